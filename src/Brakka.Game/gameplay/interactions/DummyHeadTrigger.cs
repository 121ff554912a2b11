using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>
/// A dummy's head: a ball, or a level object falling on it, knocks the dummy out. The trigger
/// switches itself off once the dummy is out, so it cannot fire again.
/// </summary>
public sealed class DummyHeadTrigger : ViewComponent, ITriggerEnterHandler
{
    public EcsEntity entity;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) => entity = ecsEntity;

    public void OnTriggerEnter(Collider other)
    {
        if (!entity.IsAlive())
            return;
        if (entity.Has<DestroyTag>())
        {
            SceneObject.SetActive(false);
            return;
        }
        var layer = other.SceneObject.Layer;
        if (layer != HitLayers.Default && layer != HitLayers.Ball)
            return;
        entity.Get<DestroyTag>().DestroyTime = HitLayers.TriggerKillLifeTime;
        SceneObject.SetActive(false);
    }
}
