using Brakka.Platform.Ecs;

namespace UICoreECS;

/// <summary>
/// One per created screen, on the screen's own entity. Recycling the component (removal or entity
/// destruction) destroys the screen object, so a screen lives exactly as long as its entity.
/// </summary>
public struct UIScreen : IEcsAutoReset<UIScreen>
{
    public int Layer;
    public int ID;

    /// <summary>True while the screen is meant to be visible.</summary>
    public bool Active;

    public ECSUIScreen? Screen;

    public void AutoReset(ref UIScreen c)
    {
        if (c.Screen is { IsDestroyed: false } screen && screen.SceneObject.Engine is { } engine)
            engine.Destroy(screen.SceneObject);
        c.Screen = null;
        c.Active = false;
        c.Layer = 0;
        c.ID = 0;
    }
}
