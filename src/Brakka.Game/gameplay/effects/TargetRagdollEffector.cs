/*
 * Each run walks the dummies that have a DestroyTag but no DummyKilled yet, switches them to
 * ragdoll and adds DummyKilled, which drops them from the filter so that each is handled once.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Modules.Brakka;
using Modules.Lifetime;

namespace Modules.Brakka.Effects;

/// <summary>
/// A knocked-out dummy goes limp with a hit sound; however many go in one frame, the player feels
/// one heavy pulse.
/// </summary>
public sealed class TargetRagdollEffector(SoundsCollections hitSounds, HapticsService? haptics, Random random) : IEcsRunSystem
{
    private readonly EcsFilter<DestroyTag, RagdollComponent>.Exclude<DummyKilled> _knockedOut = null!;
    private readonly PlayerSettings _settings = null!;
    private readonly SoundsCollections _hitSounds = hitSounds;
    private readonly HapticsService? _haptics = haptics;
    private readonly Random _random = random;

    public void Run()
    {
        // Leaving early also keeps the haptic pulse after the loop from firing in frames without a
        // new knock-out.
        if (_knockedOut.IsEmpty())
            return;
        foreach (var i in _knockedOut)
        {
            ref var ragdoll = ref _knockedOut.Get2(i);
            ragdoll.SetMode(true);
            // The clip is drawn last, so muted sounds or a missing audio source use up no random
            // number.
            if (_settings.SoundsEnabled && ragdoll.Audio is { } audio && _hitSounds.GetRandom(_random) is { } clip)
            {
                audio.Clip = clip;
                audio.Play();
            }
            _knockedOut.GetEntity(i).Get<DummyKilled>();
        }
        if (_settings.VibroEnbaled)
            _haptics?.Play(HapticPattern.HeavyImpact);
    }
}
