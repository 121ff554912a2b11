using Brakka.Platform.Ecs;

namespace Modules.Brakka.Interactions;

/// <summary>A hit zone touched by a ball wakes its bodies once; the zone's entity is done with then.</summary>
public sealed class HitZoneActivator : IEcsRunSystem
{
    private readonly EcsFilter<HitZone, BulletHit> _hitZones = null!;

    public void Run()
    {
        foreach (var i in _hitZones)
        {
            _hitZones.Get1(i).Activate();
            _hitZones.GetEntity(i).Destroy();
        }
    }
}
