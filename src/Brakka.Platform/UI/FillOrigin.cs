namespace Brakka.Platform.UI;

/// <summary>The edge a fill starts from; for a radial fill, the edge midpoint the sweep starts at.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
