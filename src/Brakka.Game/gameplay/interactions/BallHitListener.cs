using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>
/// Marks its entity hit the first time a ball enters its trigger, then leaves the object. Triggers
/// fire during the physics step, after this frame's hit processors and just before the frame's end
/// clears hit records, so the hit is put on the entity after the frame's end instead: the
/// processors see it on the next frame.
/// </summary>
public sealed class BallHitListener : ViewComponent, ITriggerEnterHandler
{
    private EcsEntity _entity;
    private bool _hit;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) => _entity = ecsEntity;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer == HitLayers.Ball && _entity.IsAlive())
            _hit = true;
    }

    protected override void LateUpdate()
    {
        if (!_hit)
            return;
        if (_entity.IsAlive())
            _entity.Get<BulletHit>();
        Enabled = false;
        Engine.Destroy(this);
    }
}
