using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brakka.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale) => new BoxColliderShape(this, WorldSize(scale).ToJitter());

    internal override void ResizeBaseShape(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = WorldSize(scale).ToJitter();

    private Vector3 WorldSize(Vector3 scale)
    {
        var s = Vector3.Abs(_size) * scale;
        return new Vector3(MinimumExtent(s.X), MinimumExtent(s.Y), MinimumExtent(s.Z));
    }
}
