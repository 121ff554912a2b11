using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>
/// Spreads a blast to everything within its radius: fire and electricity char the blocks, every
/// dummy in reach takes the blast's hit records as if shot directly, and the blast throws the loose
/// blocks in reach outwards and up, hardest at its centre. A bomb vanishes in its blast before it
/// touches anything, so without that push it could never clear a bonus level, where only moved
/// blocks count.
/// </summary>
public sealed class AreaOfEffectSystem(FireConfig config) : IEcsRunSystem
{
    /// <summary>Speed (m/s) a block at the blast's centre is thrown at; it falls off to a third at the rim.</summary>
    public const float PushSpeed = 6f;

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
            {
                HitDummies(area, blast);
                PushBlocks(area);
            }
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

    private void PushBlocks(AreaOfEffect area)
    {
        foreach (var i in _blocks)
        {
            var transform = _blocks.Get2(i).Transform;
            if (!InReach(area, transform) || transform!.SceneObject.GetComponent<Rigidbody>() is not { IsKinematic: false } body)
                continue;
            var away = transform.Position - area.Position;
            var distance = away.Length();
            var direction = Vector3.Normalize((distance > 1e-4f ? away / distance : Vector3.Zero) + Vector3.UnitY * 0.6f);
            var strength = area.Radius > 0f ? 1f - 2f / 3f * Math.Clamp(distance / area.Radius, 0f, 1f) : 1f;
            body.WakeUp();
            body.AddForce(direction * (PushSpeed * strength), ForceMode.VelocityChange);
        }
    }

    private static bool InReach(AreaOfEffect area, Transform? transform) =>
        transform is not null && Vector3.Distance(transform.Position, area.Position) <= area.Radius;
}
