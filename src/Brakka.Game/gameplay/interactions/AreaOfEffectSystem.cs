using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>
/// Spreads a blast to everything within its radius: fire and electricity char the blocks, and every
/// dummy in reach takes the blast's hit records as if shot directly.
/// </summary>
public sealed class AreaOfEffectSystem(FireConfig config) : IEcsRunSystem
{
    private readonly FireConfig _config = config;
    private readonly EcsFilter<AreaOfEffect> _blasts = null!;
    private readonly EcsFilter<TargetDummy, SceneObjectView> _dummies = null!;
    private readonly EcsFilter<Block, SceneObjectView> _blocks = null!;

    public void Run()
    {
        foreach (var i in _blasts)
        {
            var area = _blasts.Get1(i);
            var blast = _blasts.GetEntity(i);
            if (blast.Has<FireHit>() || blast.Has<ElectroHit>())
                Burn(area);
            if (blast.Has<BulletHit>() || blast.Has<IceHit>() || blast.Has<FireHit>() || blast.Has<ElectroHit>())
                HitDummies(area, blast);
        }
    }

    private void Burn(AreaOfEffect area)
    {
        foreach (var i in _blocks)
        {
            var renderer = _blocks.Get1(i).MeshRenderer;
            if (renderer is not null && InReach(area, _blocks.Get2(i).Transform))
                renderer.SharedMaterial = _config.BurnedMaterial;
        }
    }

    private void HitDummies(AreaOfEffect area, EcsEntity blast)
    {
        foreach (var i in _dummies)
        {
            if (!InReach(area, _dummies.Get2(i).Transform))
                continue;
            var dummy = _dummies.GetEntity(i);
            if (blast.Has<BulletHit>()) dummy.Get<BulletHit>();
            if (blast.Has<IceHit>()) dummy.Get<IceHit>();
            if (blast.Has<FireHit>()) dummy.Get<FireHit>();
            if (blast.Has<ElectroHit>()) dummy.Get<ElectroHit>();
        }
    }

    private static bool InReach(AreaOfEffect area, Transform? transform) =>
        transform is not null && Vector3.Distance(transform.Position, area.Position) <= area.Radius;
}
