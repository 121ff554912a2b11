using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brakka.Platform.Physics;

/// <summary>
/// A capsule collider along the object's local Y axis. <see cref="Height"/> is the full length, caps
/// included; the radius scales with the larger of the X and Z scales, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    /// <summary>End to end, both caps included; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale)
    {
        var (radius, length) = WorldDimensions(scale);
        return new CapsuleColliderShape(this, radius, length);
    }

    internal override void ResizeBaseShape(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        (capsule.Radius, capsule.Length) = WorldDimensions(scale);
    }

    private (float Radius, float Length) WorldDimensions(Vector3 scale)
    {
        var radius = MinimumExtent(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        var height = MathF.Abs(_height) * scale.Y;
        return (radius, MathF.Max(0f, height - 2f * radius));
    }
}
