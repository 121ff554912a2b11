namespace Brakka.Platform.UI;

/// <summary>A side of the parent rectangle, for placing an element against it.</summary>
public enum RectEdge
{
    Left,
    Right,
    Bottom,
    Top,
}
