/*
 * Runs the three destructor systems over hand-placed objects and checks which entities receive a
 * DestroyTag, and with what countdown. Placed records a starting point, MoveBy shifts the object
 * away from it, and Frame advances the injected clock before running the systems. The timed
 * destructor is not part of the set, so tagged entities stay alive to be inspected. Bonus-level
 * coins go through a wallet facade that writes to a temporary preferences store.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.Wallets;
using Modules.Lifetime;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Interactions;

/// <summary>Fall-off, displacement and shot-dummy rules on hand-made level objects.</summary>
[Collection(PrefsCollection.Name)]
public sealed class DestructorTests : IDisposable
{
    /// <summary>
    /// The limits the tests are built around: more than 1 unit of displacement, a height below -5,
    /// and a countdown of 2 seconds.
    /// </summary>
    private static readonly PhysicsConfig Config = new() { MinKillDisplacement = 1f, YBorder = -5f, DestructedItemLifeTime = 2f };

    /// <summary>
    /// Field initialisers run before the constructor body, so the temporary store exists by the
    /// time the wallets are created.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly TimeService _time = new();
    private readonly WalletsFacade _wallets;
    private readonly EcsSystems _systems;

    public DestructorTests()
    {
        _wallets = new WalletsFacade(3, _world);
        // BulletHit is cleared at the end of each run, after the dummy system has read it, so a
        // hit counts for a single frame.
        _systems = new EcsSystems(_world)
            .Add(new FallOffDestructor(Config.YBorder))
            .Add(new DisplacementDestructor(Config))
            .Add(new DummyHItDestructor(Config))
            .OneFrame<BulletHit>()
            .Inject(_time).Inject(_wallets);
        _systems.Init();
    }

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// The clock moves before the systems run, so a check made in the first default frame sees the
    /// time 0.1, not 0.
    /// </summary>
    private void Frame(float dt = 0.1f)
    {
        _time.DeltaTime = dt;
        _time.Time += dt;
        _systems.Run();
    }

    private EcsEntity Placed(Vector3 at)
    {
        var obj = _engine.CreateObject("placed");
        obj.Transform.Position = at;
        var entity = _world.NewEntity();
        ref var view = ref entity.Get<SceneObjectView>();
        view.SceneObject = obj;
        view.Transform = obj.Transform;
        // Displacement is measured from this point. MoveBy changes only the transform, so the
        // offset passed there is exactly the displacement.
        entity.Get<InitialPoint>().Point = at;
        return entity;
    }

    private static void MoveBy(EcsEntity entity, Vector3 offset) => entity.Get<SceneObjectView>().Transform!.Position += offset;

    /// <summary>
    /// The limit is exclusive: moving exactly 1.0 keeps the object in, 1.001 knocks it out.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.001f, true)]
    [InlineData(0.5f, false)]
    public void An_object_is_knocked_out_only_beyond_the_kill_displacement(float moved, bool knockedOut)
    {
        _world.NewEntity().Get<GamePlayState>();
        var block = Placed(Vector3.Zero);
        MoveBy(block, new Vector3(moved, 0, 0));
        Frame();
        Assert.Equal(knockedOut, block.Has<DestroyTag>());
        if (knockedOut)
            Assert.Equal(Config.DestructedItemLifeTime, block.Get<DestroyTag>().DestroyTime);
    }

    [Fact]
    public void Displacement_is_judged_only_during_play_and_at_most_twice_a_second()
    {
        var block = Placed(Vector3.Zero);
        MoveBy(block, new Vector3(3, 0, 0));
        // Without GamePlayState a displacement of 3 is ignored. This idle frame does not use up
        // the half-second interval either, since the block is tagged in the very next frame.
        Frame();
        Assert.False(block.Has<DestroyTag>());

        _world.NewEntity().Get<GamePlayState>();
        var other = Placed(new Vector3(10, 0, 0));
        Frame();
        Assert.True(block.Has<DestroyTag>());

        MoveBy(other, new Vector3(3, 0, 0));
        // The last check was at 0.2 s and this frame is at 0.3 s, too soon for another. Five more
        // frames reach 0.8 s, which is past the half second.
        Frame();
        Assert.False(other.Has<DestroyTag>());
        for (var i = 0; i < 5; i++) Frame();
        Assert.True(other.Has<DestroyTag>());
    }

    [Fact]
    public void A_displaced_block_on_a_bonus_level_earns_one_coin_once()
    {
        _world.NewEntity().Get<GamePlayState>();
        _world.NewEntity().Get<BonusLevelTag>().TotalBlocks = 10;
        var block = Placed(Vector3.Zero);
        block.Get<Block>();
        // The dummy is displaced just as far and is tagged as well, but it has no Block component
        // and so must not add a coin.
        var dummy = Placed(new Vector3(5, 0, 0));
        dummy.Get<TargetDummy>();
        MoveBy(block, new Vector3(2, 0, 0));
        MoveBy(dummy, new Vector3(2, 0, 0));
        // Twenty frames make 2 seconds and so span several checks; a block paid again at each of
        // them would push the total above 1.
        for (var i = 0; i < 20; i++) Frame();
        Assert.True(dummy.Has<DestroyTag>());
        Assert.Equal(1, _wallets.RoundReward.Amount);
    }

    [Fact]
    public void Blocks_pushed_out_together_on_a_bonus_level_pay_their_coins_in_one_stored_write()
    {
        _world.NewEntity().Get<GamePlayState>();
        _world.NewEntity().Get<BonusLevelTag>().TotalBlocks = 30;
        // Each block starts one unit from the next along x and is pushed along z, so all 25 exceed
        // the limit in the same check.
        var blocks = Enumerable.Range(0, 25).Select(i => Placed(new Vector3(i, 0, 0))).ToArray();
        foreach (var block in blocks)
        {
            block.Get<Block>();
            MoveBy(block, new Vector3(0, 0, 2));
        }
        var writes = 0;
        // Subscribed after the setup, so only writes made during the frame are counted.
        PlayerPrefs.Store.Written += _ => writes++;
        Frame();
        Assert.All(blocks, block => Assert.True(block.Has<DestroyTag>()));
        Assert.Equal(25, _wallets.RoundReward.Amount);
        Assert.Equal(1, writes);
        // Reading the amount back after a restart shows that the single write carried the full 25
        // and not just the first coin.
        Assert.Equal(25, _prefs.Restart().GetInt(Wallet.WALLET_SAVE_KEY + _wallets.RoundReward.ID));
    }

    /// <summary>
    /// The block is tagged as on a bonus level, but with no BonusLevelTag entity in the world there
    /// is no coin.
    /// </summary>
    [Fact]
    public void A_displaced_block_on_a_regular_level_earns_nothing()
    {
        _world.NewEntity().Get<GamePlayState>();
        var block = Placed(Vector3.Zero);
        block.Get<Block>();
        MoveBy(block, new Vector3(2, 0, 0));
        Frame();
        Assert.True(block.Has<DestroyTag>());
        Assert.Equal(0, _wallets.RoundReward.Amount);
    }

    /// <summary>
    /// No GamePlayState is created here, so the fall-off rule works outside play too. With the
    /// border at -5, the object at -6 has its countdown of 3 overwritten with 0, while the one at
    /// -4 gets no tag.
    /// </summary>
    [Fact]
    public void An_object_below_the_border_gets_a_zero_countdown_in_any_state_even_over_an_existing_one()
    {
        var fallen = Placed(new Vector3(0, -6, 0));
        fallen.Get<TrackFallOff>();
        fallen.Get<DestroyTag>().DestroyTime = 3f;
        var standing = Placed(new Vector3(0, -4, 0));
        standing.Get<TrackFallOff>();
        Frame();
        Assert.Equal(0f, fallen.Get<DestroyTag>().DestroyTime);
        Assert.False(standing.Has<DestroyTag>());
    }

    [Fact]
    public void A_falling_object_is_caught_within_half_a_second_and_a_frame()
    {
        var ball = Placed(Vector3.Zero);
        ball.Get<TrackFallOff>();
        // Runs one check while the ball is still above the border, so the drop that follows falls
        // inside a fresh interval.
        Frame();
        MoveBy(ball, new Vector3(0, -10, 0));
        var frames = 0;
        // The cap of 100 frames, 5 seconds, ends the loop if the ball is never caught; the range
        // check then fails.
        while (!ball.Has<DestroyTag>() && frames < 100)
        {
            Frame(0.05f);
            frames++;
        }
        // The worst case is a full half-second interval plus the 0.05 s frame in which it runs
        // out; 1e-4 absorbs rounding.
        Assert.InRange(frames * 0.05f, 0.001f, 0.5f + 0.05f + 1e-4f);
        // Being caught in the first frame would mean that the height is checked each frame and not
        // at intervals.
        Assert.True(frames > 1);
    }

    [Fact]
    public void A_shot_dummy_is_tagged_with_the_lifetime_and_an_earlier_tag_stays()
    {
        var shot = _world.NewEntity();
        shot.Get<TargetDummy>();
        shot.Get<BulletHit>();
        var headHit = _world.NewEntity();
        headHit.Get<TargetDummy>();
        // A dummy that is already leaving keeps its 1.5 s; the hit must not stretch it to the
        // configured 2 s.
        headHit.Get<DestroyTag>().DestroyTime = 1.5f;
        headHit.Get<BulletHit>();
        var untouched = _world.NewEntity();
        untouched.Get<TargetDummy>();
        Frame();
        Assert.Equal(Config.DestructedItemLifeTime, shot.Get<DestroyTag>().DestroyTime);
        Assert.Equal(1.5f, headHit.Get<DestroyTag>().DestroyTime);
        Assert.False(untouched.Has<DestroyTag>());
    }
}
