namespace Brakka.Platform.Rendering;

/// <summary>How the lit shader softens shadow edges.</summary>
public enum ShadowFilter
{
    /// <summary>The four nearest shadow texels blended by position.</summary>
    Bilinear,

    /// <summary>Percentage-closer filtering: a 3×3 grid of filtered depth comparisons, a soft edge about four texels wide.</summary>
    Pcf3x3,
}
