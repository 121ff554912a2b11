using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>Marks its entity hit the first time a ball enters its trigger, then leaves the object.</summary>
public sealed class BallHitListener : ViewComponent, ITriggerEnterHandler
{
    private EcsEntity _entity;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) => _entity = ecsEntity;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != HitLayers.Ball || !_entity.IsAlive())
            return;
        _entity.Get<BulletHit>();
        // Disabled at once so a second contact in the same step is ignored; removed at frame end.
        Enabled = false;
        Engine.Destroy(this);
    }
}
