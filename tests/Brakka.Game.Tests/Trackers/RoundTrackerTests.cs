/*
 * Checks when a round counts as won or lost by running the two trackers over a small hand-built
 * world. A test creates the entities that describe one frame, sets the remaining bullets in the
 * injected session, calls Run, and counts the state entities that result. One Run passes through
 * the completion tracker and then the failure tracker, and their order is part of what is tested.
 * The world and session are built anew for each test, so no entities carry over.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Shooting;
using Modules.Brakka.States;
using Modules.Brakka.Trackers;
using Modules.Lifetime;
using Xunit;

namespace Brakka.Game.Tests.Trackers;

/// <summary>The completion and failure trackers in their game order, with the round's entities made by hand.</summary>
public sealed class RoundTrackerTests
{
    private readonly EcsWorld _world = new();
    private readonly SessionData _session = new();
    private readonly EcsSystems _systems;

    public RoundTrackerTests()
    {
        // Completion must come before failure: a frame that could be both is then recorded as a
        // win before the loss is considered.
        _systems = new EcsSystems(_world)
            .Add(new RoundCompletionTracker())
            .Add(new RoundFailedTracker())
            .Inject(_session);
        _systems.Init();
    }

    private int Count<T>() where T : struct => _world.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();

    /// <summary>
    /// Get attaches the component, which is what makes the entity visible to the filters; callers
    /// may add more to the returned entity.
    /// </summary>
    private EcsEntity New<T>() where T : struct
    {
        var entity = _world.NewEntity();
        entity.Get<T>();
        return entity;
    }

    private void Playing() => New<GamePlayState>();

    /// <summary>
    /// TotalBlocks is the size at the start of the level, while the Block entities are what is
    /// left; the trackers compare the two.
    /// </summary>
    private void Bonus(int totalBlocks, int blocksLeft)
    {
        _world.NewEntity().Get<BonusLevelTag>().TotalBlocks = totalBlocks;
        for (var i = 0; i < blocksLeft; i++)
            New<Block>();
    }

    [Fact]
    public void A_regular_round_is_won_when_no_dummy_is_left()
    {
        Playing();
        var dummy = New<TargetDummy>();
        _session.RemainingBullets = 2;
        _systems.Run();
        Assert.Equal(0, Count<RoundCompletedState>());

        dummy.Destroy();
        _systems.Run();
        Assert.Equal(1, Count<RoundCompletedState>());
        // The win also creates a StateEnter, which marks the entry frame of the new state.
        Assert.Equal(1, Count<StateEnter>());
    }

    [Fact]
    public void A_dummy_still_being_knocked_out_keeps_the_round_open()
    {
        Playing();
        // A target with a DestroyTag still exists as an entity, so it counts as left until it is
        // destroyed.
        New<TargetDummy>().Get<DestroyTag>().DestroyTime = 1f;
        _systems.Run();
        Assert.Equal(0, Count<RoundCompletedState>());
    }

    /// <summary>
    /// The limit is inclusive: with 50 blocks, 5 left wins and 6 does not; with 10 blocks, 1 wins
    /// and 2 does not.
    /// </summary>
    [Theory]
    [InlineData(50, 5, true)]
    [InlineData(50, 0, true)]
    [InlineData(50, 6, false)]
    [InlineData(10, 1, true)]
    [InlineData(10, 2, false)]
    public void A_bonus_round_is_won_when_at_most_a_tenth_of_its_blocks_remain(int total, int left, bool won)
    {
        Playing();
        Bonus(total, left);
        New<TargetDummy>(); // dummies do not matter on a bonus level
        _systems.Run();
        Assert.Equal(won ? 1 : 0, Count<RoundCompletedState>());
    }

    /// <summary>
    /// No dummy exists at any point, so the round is winnable throughout and only the state
    /// entities hold it back.
    /// </summary>
    [Fact]
    public void Completion_waits_for_the_gameplay_state_and_skips_entry_frames()
    {
        _systems.Run();
        Assert.Equal(0, Count<RoundCompletedState>());

        Playing();
        var entering = New<StateEnter>();
        _systems.Run();
        Assert.Equal(0, Count<RoundCompletedState>());

        entering.Destroy();
        _systems.Run();
        Assert.Equal(1, Count<RoundCompletedState>());
    }

    /// <summary>What holds in a losing frame, one condition broken at a time.</summary>
    public enum Broken { Nothing, NoTick, NoGamePlay, DummyDying, Entering, BonusBlockDying, BallsLeft, BallFlying }

    [Theory]
    [InlineData(Broken.Nothing, true)]
    [InlineData(Broken.NoTick, false)]
    [InlineData(Broken.NoGamePlay, false)]
    [InlineData(Broken.DummyDying, false)]
    [InlineData(Broken.Entering, false)]
    [InlineData(Broken.BonusBlockDying, false)]
    [InlineData(Broken.BallsLeft, false)]
    [InlineData(Broken.BallFlying, false)]
    public void A_round_is_lost_only_when_every_condition_holds(Broken broken, bool lost)
    {
        if (broken != Broken.NoTick) New<FixedTrack>();
        if (broken != Broken.NoGamePlay) Playing();
        // Present in every case, so the completion tracker cannot win the round and hide the
        // result being checked.
        New<TargetDummy>();
        if (broken == Broken.DummyDying) New<TargetDummy>().Get<DestroyTag>().DestroyTime = 1f;
        if (broken == Broken.Entering) New<StateEnter>();
        if (broken == Broken.BonusBlockDying)
        {
            // The bonus tag is needed because a dying block holds off the loss only on a bonus
            // level. Five blocks plus the dying one make six of ten, well over the tenth that
            // would win.
            Bonus(10, 5);
            New<Block>().Get<DestroyTag>().DestroyTime = 1f;
        }
        _session.RemainingBullets = broken == Broken.BallsLeft ? 1 : 0;
        if (broken == Broken.BallFlying) New<Bullet>();

        _systems.Run();

        Assert.Equal(lost ? 1 : 0, Count<RoundFailedState>());
    }

    /// <summary>
    /// Same dying block as in the bonus case above, but without a BonusLevelTag it is ignored.
    /// </summary>
    [Fact]
    public void A_block_being_destroyed_on_a_regular_level_does_not_hold_off_the_loss()
    {
        New<FixedTrack>();
        Playing();
        New<TargetDummy>();
        New<Block>().Get<DestroyTag>().DestroyTime = 1f;
        _systems.Run();
        Assert.Equal(1, Count<RoundFailedState>());
    }

    /// <summary>
    /// With no dummy, no bullets left and none in flight, the frame has both a cleared field and an
    /// empty supply; exactly one outcome may be recorded.
    /// </summary>
    [Fact]
    public void The_last_ball_felling_the_last_target_wins_rather_than_loses()
    {
        New<FixedTrack>();
        Playing();
        _session.RemainingBullets = 0;
        _systems.Run();
        Assert.Equal(1, Count<RoundCompletedState>());
        Assert.Equal(0, Count<RoundFailedState>());
    }
}
