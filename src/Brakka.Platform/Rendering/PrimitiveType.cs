namespace Brakka.Platform.Rendering;

/// <summary>
/// The built-in shapes, sized like the usual engine primitives: a 1 m cube, a sphere 1 m across,
/// a cylinder and a capsule 2 m tall and 1 m across, and a 10 m × 10 m plane facing up.
/// All are centred on their object's origin.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
