using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Views;

namespace Modules.UPhysics;

/// <summary>Hands its object's physics body to the entity.</summary>
public sealed class RigidbodyRef : ViewComponent
{
    public Rigidbody? _rb;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) =>
        ecsEntity.Get<RigidbodyComponent>().Rigidbody = _rb!;
}
