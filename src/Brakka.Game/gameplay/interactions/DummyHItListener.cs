using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Lifetime;

namespace Modules.Brakka.Interactions;

/// <summary>On every dummy: a ball passing through any of its triggers knocks it out.</summary>
public sealed class DummyHItListener : Behaviour, ITriggerEnterHandler
{
    public EcsEntity Entity;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != HitLayers.Ball || !Entity.IsAlive() || Entity.Has<DestroyTag>())
            return;
        Entity.Get<DestroyTag>().DestroyTime = HitLayers.TriggerKillLifeTime;
    }
}
