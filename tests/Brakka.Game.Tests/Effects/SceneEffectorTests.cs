/*
 * Covers effectors and components that act on scene objects: the shrinking of blocks, the puff of
 * a dying dummy, the win confetti and an effect that removes itself. The first three tests build
 * an ECS group through Systems, put marker components on entities and run the group by hand with a
 * fixed 0.02 s step. The last one has no ECS part and depends on the engine's own frames.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Lifetime;
using Modules.UserInput;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Effects;

public sealed class SceneEffectorTests : IDisposable
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly TimeService _time = new() { DeltaTime = 0.02f };

    public void Dispose() => _engine.Shutdown();

    /// <summary>
    /// Adds the systems in the order given and injects the clock before Init, so every system has
    /// it when it starts. The returned group is ready to run.
    /// </summary>
    private EcsSystems Systems(params IEcsSystem[] systems)
    {
        var group = new EcsSystems(_world);
        foreach (var system in systems)
            group.Add(system);
        group.Inject(_time).Init();
        return group;
    }

    /// <summary>
    /// Inside the window the scale is the spawn scale times timeLeft / 0.25, so 0.2 s left gives 2
    /// * 0.8 = 1.6 and 0.025 s gives 0.2. Both ends belong to the window.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2f)]
    [InlineData(0.25f, 2f)]
    [InlineData(0.2f, 1.6f)]
    [InlineData(0.025f, 0.2f)]
    [InlineData(0.02f, 0.5f)]
    public void A_block_shrinks_linearly_through_its_last_quarter_second(float timeLeft, float expectedScale)
    {
        var systems = Systems(new BlockDisposalEffector(0.25f, 0.025f));
        var block = _engine.CreateObject("Block");
        // Drawn at half size before the countdown reaches the window, spawned at 2.
        block.Transform.LocalScale = new Vector3(0.5f);
        var entity = _world.NewEntity();
        entity.Get<Block>();
        // The spawn scale differs from the drawn one, so a shrink computed from the current 0.5
        // would fail the test.
        entity.Get<InitialPoint>().Scale = new Vector3(2f);
        entity.Get<SceneObjectView>() = new SceneObjectView { SceneObject = block, Transform = block.Transform };
        entity.Get<DestroyTag>().DestroyTime = timeLeft;

        systems.Run();

        // Outside the window the block must keep its drawn 0.5, so the expected column is ignored
        // for the 0.3 and 0.02 rows.
        var expected = timeLeft is < 0.025f or > 0.25f ? 0.5f : expectedScale;
        Assert.Equal(expected, block.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The step is 0.02 s, so a dummy is in its last frame when the time left is no more than that:
    /// 0.02 and 0 count, 0.021 does not.
    /// </summary>
    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0f, true)]
    [InlineData(0.021f, false)]
    public void A_puff_marks_a_dummy_in_its_last_frame_only(float timeLeft, bool puff)
    {
        // The pool is not a system of the group, so it gets the clock by hand.
        var pool = new ParticlesPool(_engine, new Template("Puff", () => new SceneObject("Puff")), 1f) { TimeService = _time };
        var systems = Systems(new DummyDestroyEffector(pool));
        var point = _engine.CreateObject("FXPoint");
        point.Transform.Position = new Vector3(1f, 2f, 3f);
        var dummy = _world.NewEntity();
        dummy.Get<TargetDummy>().KillFXPoint = point.Transform;
        dummy.Get<DestroyTag>().DestroyTime = timeLeft;

        systems.Run();

        Assert.Equal(puff ? 1 : 0, pool.ActiveCount);
    }

    [Fact]
    public void Confetti_shows_on_a_win_and_is_put_away_for_the_next_level()
    {
        var built = 0;
        var effector = new RoundCompletedParticlesEffector(_engine, new Template("Confetti", () => { built++; return new SceneObject("Confetti"); }));
        var systems = Systems(effector);
        // Init has already built the confetti, switched off, so it is there before any state is
        // entered.
        var confetti = effector.Confetti!;
        Assert.False(confetti.ActiveSelf);

        var won = _world.NewEntity();
        won.Get<RoundCompletedState>();
        won.Get<StateEnter>();
        systems.Run();
        Assert.True(confetti.ActiveSelf);

        // The won state is removed first, so the next run sees only the entry into the next level.
        won.Destroy();
        var next = _world.NewEntity();
        next.Get<NextLevelState>();
        next.Get<StateEnter>();
        systems.Run();
        Assert.False(confetti.ActiveSelf);
        // Still one build after both states, which shows that the same object is switched on and
        // off and not created anew.
        Assert.Equal(1, built);
    }

    [Fact]
    public void A_left_behind_effect_removes_itself_after_its_duration()
    {
        var fx = _engine.CreateObject("Blast");
        var destroier = fx.AddComponent(new FxDelayedDestroier { particleSystem = fx.AddComponent(new ParticleSystem { Duration = 0.5f, Looping = false }) });
        destroier.DelayedDestroy();

        for (var i = 0; i < 20; i++)
            _engine.RunFrame(1 / 60.0);
        Assert.False(fx.IsDestroyed);
        // The first 20 frames come to 0.33 s, short of the 0.5 s duration, and these bring the
        // total to 0.67 s, past it.
        for (var i = 0; i < 20; i++)
            _engine.RunFrame(1 / 60.0);
        Assert.True(fx.IsDestroyed);
    }
}
