namespace UICoreECS;

/// <summary>A request to show screen <see cref="ID"/> on <see cref="Layer"/> (-100 hides the layer).</summary>
public struct ShowScreenTag
{
    public int Layer;
    public int ID;
}

/// <summary>Set on a screen's entity in the frame it was shown.</summary>
public struct ScreenUpdateTag;

/// <summary>One-frame request to redraw user-interface values.</summary>
public struct UIUpdate;
