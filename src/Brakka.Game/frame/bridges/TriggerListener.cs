using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Views;

namespace Modules.UPhysics;

/// <summary>Records the latest collider to enter its trigger on its entity as <see cref="Triggered"/>.</summary>
public sealed class TriggerListener : ViewComponent, ITriggerEnterHandler
{
    public EcsEntity Entity;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) => Entity = ecsEntity;

    public void OnTriggerEnter(Collider other)
    {
        if (!Entity.IsAlive())
            return;
        ref var triggered = ref Entity.Get<Triggered>();
        triggered.Collider = other;
        triggered.Other = EntityLinks.Find(other.SceneObject);
    }
}
