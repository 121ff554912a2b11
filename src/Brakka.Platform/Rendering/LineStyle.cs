namespace Brakka.Platform.Rendering;

public enum LineStyle
{
    /// <summary>A continuous ribbon (slingshot bands).</summary>
    Solid,

    /// <summary>Ribbon pieces of <see cref="LineRenderer.DashLength"/> separated by <see cref="LineRenderer.GapLength"/>.</summary>
    Dashed,

    /// <summary>Round dots every <see cref="LineRenderer.DotSpacing"/> (the trajectory preview).</summary>
    Dotted,
}
