using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Input;
using Brakka.Platform.Physics;
using Modules.Brakka.Analytics;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Modules.Lifetime;

namespace Modules.Brakka.AdActions;

/// <summary>
/// Skipping a level (after its video, or the tester's key A): every dummy goes limp, is flung away
/// and removed 1.5 s later, every hit zone wakes, and the ordinary tracking wins the round.
/// </summary>
public sealed class SkipLevelSystem(KeyboardInput keyboard, Random random) : IEcsRunSystem
{
    public const float DestroyTime = 1.5f;
    public static readonly Vector3 MinPush = new(-1f, 5f, -40f);
    public static readonly Vector3 MaxPush = new(1f, 15f, -10f);

    private readonly KeyboardInput _keyboard = keyboard;
    private readonly Random _random = random;
    private readonly EcsFilter<SkipLevelSignal> _signal = null!;
    private readonly EcsFilter<TargetDummy, RagdollComponent> _targets = null!;
    private readonly EcsFilter<HitZone> _hitZone = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_signal.IsEmpty() && !_keyboard.WasPressed(GameKey.A))
            return;
        foreach (var i in _targets)
        {
            KnockOut(_targets.Get2(i));
            _targets.GetEntity(i).Get<DestroyTag>().DestroyTime = DestroyTime;
        }
        foreach (var i in _hitZone)
            _hitZone.Get1(i).Activate();
        _signal.DestroyAll();
        _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.SkipLevel, AdWatchResults.Watched);
    }

    // One push per dummy, shared by its limbs, so the body flies off in one piece.
    private void KnockOut(in RagdollComponent ragdoll)
    {
        ragdoll.SetMode(true);
        if (ragdoll.Rigidbodies is null)
            return;
        var push = new Vector3(Range(MinPush.X, MaxPush.X), Range(MinPush.Y, MaxPush.Y), Range(MinPush.Z, MaxPush.Z));
        foreach (var body in ragdoll.Rigidbodies)
            body.AddForce(push, ForceMode.VelocityChange);
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
