/*
 * Exercises the skip-level system on a small world holding one dummy and one hit zone with a
 * frozen body. The constructor builds that scene and starts the system; each test then makes a
 * single pass and inspects the components, the bodies and the recorded analytics calls. No engine
 * frame or physics step runs, so what is checked is the direct effect of that pass.
 */
using Brakka.Game.Tests.Effects;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Input;
using Brakka.Platform.Physics;
using Modules.Brakka.AdActions;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Modules.Lifetime;
using Xunit;

namespace Brakka.Game.Tests.Ads;

/// <summary>Skipping a level: by the rewarded video's signal or the tester's key A.</summary>
public sealed class SkipLevelTests : IDisposable
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly EcsSystems _systems;
    private readonly DummyRigFixture _dummy;
    private readonly Rigidbody _frozen;
    private readonly EcsEntity _target;

    public SkipLevelTests()
    {
        // Physics must be registered before the dummy and cage create their bodies in this engine.
        _engine.AddService(new PhysicsWorld { AutoSimulation = false });
        _dummy = new DummyRigFixture(_engine);
        _target = _world.NewEntity();
        _target.Get<TargetDummy>();
        _target.Get<RagdollComponent>() = _dummy.Ragdoll;
        // Starts the dummy with its ragdoll off, so the mode checked after the run is the system's
        // doing.
        _dummy.Ragdoll.SetMode(false);
        var cage = _engine.CreateObject("cage");
        _frozen = cage.AddComponent(new Rigidbody { IsKinematic = true });
        _world.NewEntity().Get<HitZone>().Targets = [_frozen];
        // The fixed seed makes the push repeatable. The recorder is injected under the interface
        // type, since its own type is a different one.
        _systems = new EcsSystems(_world)
            .Add(new SkipLevelSystem(_engine.Keyboard, new Random(3)))
            .Inject(_analytics, typeof(Modules.Brakka.Analytics.IAnalyticsProvider));
        _systems.Init();
    }

    public void Dispose() => _engine.Shutdown();

    [Theory]
    [InlineData("signal")]
    [InlineData("key A")]
    public void Every_dummy_goes_limp_flies_off_and_is_removed_while_every_zone_wakes(string cause)
    {
        if (cause == "signal")
            new SkipLevel().Dispatch(_world);
        else
            _engine.Keyboard.Press(GameKey.A);

        _systems.Run();

        // Velocity is read before any simulation, so gravity has not altered it and the ranges
        // bound the push itself.
        Assert.Equal((true, false, false, false, false, true), _dummy.Mode());
        var push = _dummy.Limb.Velocity;
        Assert.InRange(push.X, -1f, 1f);
        Assert.InRange(push.Y, 5f, 15f);
        Assert.InRange(push.Z, -40f, -10f);
        Assert.Equal(SkipLevelSystem.DestroyTime, _target.Get<DestroyTag>().DestroyTime);
        Assert.False(_frozen.IsKinematic);
        Assert.Equal(["watch rewarded skip_level watched"], _analytics.Calls);
        // The signal must be gone after one pass, or the next would skip again.
        Assert.Equal(0, _world.GetFilter<EcsFilter<SkipLevelSignal>>().GetEntitiesCount());
    }

    [Fact]
    public void Nothing_happens_without_the_signal_or_the_key()
    {
        _systems.Run();

        Assert.False(_target.Has<DestroyTag>());
        Assert.True(_frozen.IsKinematic);
        Assert.Empty(_analytics.Calls);
    }
}
