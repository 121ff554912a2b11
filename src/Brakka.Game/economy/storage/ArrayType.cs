namespace Modules.Storage;

/// <summary>Type tag of a stored array, its first byte. The game stores only <see cref="Int32"/> arrays.</summary>
public enum ArrayType : byte
{
    Float = 0,
    Int32 = 1,
    Bool = 2,
    String = 3,
    Vector2 = 4,
    Vector3 = 5,
    Quaternion = 6,
    Color = 7,
}
