using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Interactions;
using Modules.Views;

namespace Modules.Brakka.Rewards;

/// <summary>The view element of a spinning key holder: puts the holder's parts on its entity.</summary>
public sealed class RadialKeyHolder : ViewElement
{
    public Rigidbody? Rb;
    public Collider? HitCollider;
    public Collider? KeyCollider;

    public override void OnSpawn(EcsEntity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        entity.Get<RadialHolderMovement>();
        ref var holder = ref entity.Get<KeyHolder>();
        holder.Rb = Rb;
        holder.HitCollider = HitCollider;
        holder.KeyCollider = KeyCollider;
        // A ball passing through the holder's trigger counts as a hit even when the probe missed it.
        if (Rb is not null)
        {
            var listener = Rb.SceneObject.AddComponent(new BallHitListener());
            _components.Add(listener);
        }
    }
}
