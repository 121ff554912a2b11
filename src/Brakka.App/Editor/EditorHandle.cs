namespace Brakka.App.Editor;

/// <summary>The handles drawn on the selected object: an arrow per axis to slide it along, and a ring to turn it.</summary>
public enum EditorHandle
{
    MoveX,
    MoveY,
    MoveZ,
    Rotate,
}
