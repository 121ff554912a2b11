using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;

namespace Modules.UPhysics;

/// <summary>The object of this entity started touching another collider.</summary>
public struct Collidied
{
    public Collision Collision;
    public EcsEntity Other;
}

/// <summary>Another collider entered this entity's trigger.</summary>
public struct Triggered
{
    public Collider Collider;
    public EcsEntity Other;
}

/// <summary>The physics body of this entity's object.</summary>
public struct RigidbodyComponent
{
    public Rigidbody Rigidbody;
}
