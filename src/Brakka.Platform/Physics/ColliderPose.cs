using System.Numerics;

namespace Brakka.Platform.Physics;

/// <summary>A collider's placement in its body's frame: offset and rotation of its centre, and its world scale.</summary>
internal readonly record struct ColliderPose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    public bool NearlyEquals(in ColliderPose other) =>
        Vector3.DistanceSquared(Offset, other.Offset) < 1e-10f &&
        Vector3.DistanceSquared(Scale, other.Scale) < 1e-10f &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f;

    public bool SameRotation(in ColliderPose other) => MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f;
}
