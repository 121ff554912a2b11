/*
 * Takes its entity in EntityInit, then overwrites that entity's single contact component on every
 * collision the physics reports.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Views;

namespace Modules.UPhysics;

/// <summary>Records the latest contact of its object on its entity as <see cref="Collidied"/>.</summary>
public sealed class CollisionListener : ViewComponent, ICollisionEnterHandler
{
    public EcsEntity Entity;
    public bool LightMode;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) => Entity = ecsEntity;

    public void OnCollisionEnter(Collision collision)
    {
        if (!Entity.IsAlive())
            return;
        ref var collided = ref Entity.Get<Collidied>();
        collided.Collision = collision;
        // LightMode skips the ancestor search, so Other is null even when the touched object has
        // an entity.
        collided.Other = LightMode ? EcsEntity.Null : EntityLinks.Find(collision.SceneObject);
    }
}
