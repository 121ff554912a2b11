using Brakka.Platform.Ecs;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>
/// A hit zone touched by a ball wakes its bodies once; the zone's entity is done with then. The
/// zone's listener runs too, so the zones that depend on it wake whether the ball's probe or the
/// zone's trigger noticed the ball first.
/// </summary>
public sealed class HitZoneActivator : IEcsRunSystem
{
    private readonly EcsFilter<HitZone, BulletHit> _hitZones = null!;

    public void Run()
    {
        foreach (var i in _hitZones)
        {
            _hitZones.Get1(i).Activate();
            var entity = _hitZones.GetEntity(i);
            if (entity.Has<SceneObjectView>() && entity.Get<SceneObjectView>().SceneObject is { IsAlive: true } zone)
                zone.GetComponent<HItZoneListener>()?.EnablePhysics();
            entity.Destroy();
        }
    }
}
