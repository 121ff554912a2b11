using Brakka.Platform.Ecs;
using Brakka.Platform.Tweens;
using Modules.Brakka.Effects;
using Modules.Brakka.Panels;
using Modules.Brakka.Rewards;
using Modules.Lifetime;

namespace Modules.Brakka.Interactions;

/// <summary>
/// A key holder hit by a ball drops and counts its key at once; shortly before its removal it
/// shrinks away in a puff.
/// </summary>
public sealed class KeyHolderHitProcessing(ChestsProgression chestsProgression, ParticlesPool? killParticle) : IEcsRunSystem
{
    /// <summary>Seconds left on the countdown when the holder starts to shrink.</summary>
    public const float ShrinkTimeLeft = 0.27f;
    public const float ShrinkDuration = 0.25f;
    public const float ShrinkScale = 0.1f;
    /// <summary>Seconds a hit holder stays: it falls, then shrinks away.</summary>
    public const float HitLifeTime = 1f;

    private readonly ChestsProgression _chests = chestsProgression;
    private readonly ParticlesPool? _killParticle = killParticle;
    private readonly EcsFilter<KeyHolder, BulletHit>.Exclude<DestroyTag> _hit = null!;
    private readonly EcsFilter<KeyHolder, DestroyTag> _leaving = null!;
    private readonly EcsFilter<KeyCollectionPanelView> _keyPanels = null!;

    public void Run()
    {
        foreach (var i in _leaving)
        {
            if (_leaving.Get2(i).DestroyTime <= ShrinkTimeLeft)
                Shrink(_leaving.GetEntity(i));
        }
        if (_hit.IsEmpty())
            return;
        foreach (var i in _hit)
            Drop(_hit.GetEntity(i));
        foreach (var i in _keyPanels)
            _keyPanels.Get1(i).View?.Show(_chests.CollectedKeys);
    }

    private void Shrink(EcsEntity entity)
    {
        ref var holder = ref entity.Get<KeyHolder>();
        if (holder.Rb is { } body)
        {
            body.IsKinematic = true;
            var transform = body.Transform;
            transform.DOScale(transform.LocalScale * ShrinkScale, ShrinkDuration);
            var at = transform.Position;
            _killParticle?.Spawn(at.X, at.Y, at.Z);
        }
        if (holder.HitCollider is { } hitCollider)
            hitCollider.Enabled = false;
        // Without the holder component this happens once; the countdown still removes the entity.
        entity.Del<KeyHolder>();
    }

    private void Drop(EcsEntity entity)
    {
        ref var holder = ref entity.Get<KeyHolder>();
        if (holder.HitCollider is { } hitCollider)
            hitCollider.IsTrigger = false;
        if (holder.KeyCollider is { } keyCollider)
            keyCollider.Enabled = false;
        if (holder.Rb is { } body)
            body.IsKinematic = false;
        entity.Get<DestroyTag>().DestroyTime = HitLifeTime;
        _chests.CollectedKeys++;
    }
}
