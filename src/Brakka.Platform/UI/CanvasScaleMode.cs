namespace Brakka.Platform.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend between fitting the width and fitting the height (logarithmically), by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible; the canvas grows along the spare axis.</summary>
    Expand,

    /// <summary>The reference area fills the window; the canvas shrinks along the cramped axis.</summary>
    Shrink,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
