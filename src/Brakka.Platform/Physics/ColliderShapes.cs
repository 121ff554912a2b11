using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brakka.Platform.Physics;

/// <summary>
/// A Jitter2 shape that knows the collider it was built for, so filters, queries and contacts can get
/// back from the physics world to the scene without a lookup table.
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class BoxColliderShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class SphereColliderShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class CapsuleColliderShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider's shape moved off the body's centre of mass or turned relative to the body.</summary>
internal sealed class OffsetColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, in translation, in rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
