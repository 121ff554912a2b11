using System.Numerics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The six planes of a camera's view volume, normals pointing inwards, taken from its view-projection
/// matrix (row vectors, depth −1…1). Tests are conservative: a shape counts as outside only when it lies
/// wholly behind one plane.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewFrustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(w + x);
        _right = Normalize(w - x);
        _bottom = Normalize(w + y);
        _top = Normalize(w - y);
        _near = Normalize(w + z);
        _far = Normalize(w - z);
    }

    public static ViewFrustum FromViewProjection(in Matrix4x4 viewProjection) => new(viewProjection);

    /// <summary>Whether any part of the sphere can be inside the view.</summary>
    public bool Touches(Vector3 centre, float radius) => TouchesSwept(centre, centre, radius);

    /// <summary>Whether any part of a sphere moved from <paramref name="from"/> to <paramref name="to"/> can be inside the view.</summary>
    public bool TouchesSwept(Vector3 from, Vector3 to, float radius) =>
        InFront(_left, from, to, radius) && InFront(_right, from, to, radius)
        && InFront(_bottom, from, to, radius) && InFront(_top, from, to, radius)
        && InFront(_near, from, to, radius) && InFront(_far, from, to, radius);

    private static bool InFront(Vector4 plane, Vector3 from, Vector3 to, float radius) =>
        Distance(plane, from) >= -radius || Distance(plane, to) >= -radius;

    private static float Distance(Vector4 plane, Vector3 point) => plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
