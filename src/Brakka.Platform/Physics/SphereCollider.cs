using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brakka.Platform.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest component.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale) => new SphereColliderShape(this, WorldRadius(scale));

    internal override void ResizeBaseShape(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = WorldRadius(scale);

    private float WorldRadius(Vector3 scale) => MinimumExtent(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
