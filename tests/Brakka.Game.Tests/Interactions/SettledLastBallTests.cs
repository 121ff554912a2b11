/*
 * Checks when the last ball is removed early: after the final shot, the system waits for the level
 * to come to rest and then ends the ball's life. The constructor creates a block at rest and a
 * launched ball entity with 4 of its 5 seconds left. The tests set velocities or the number of
 * balls left, call Run, and read the ball's DestroyTime. No timed destructor runs here, so a
 * change in that value comes from the system under test.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka;
using Modules.Brakka.Interactions;
using Modules.Brakka.Shooting;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Lifetime;
using Xunit;

namespace Brakka.Game.Tests.Interactions;

/// <summary>The wait after the last ball, with a real physics world holding a block (and a rolling ball) and a ball entity made by hand.</summary>
public sealed class SettledLastBallTests : IDisposable
{
    // One second into the ball's five-second life.
    private const float LifeLeft = 4f;
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly PhysicsWorld _physics;
    private readonly EcsWorld _world = new();
    private readonly SessionData _session = new();
    private readonly RoundData _round = new();
    /// <summary>
    /// The step is fixed, so each run counts as 0.1 s: Run(8) is 0.8 s and Run(20) is 2 s.
    /// </summary>
    private readonly TimeService _time = new() { DeltaTime = 0.1f };
    private readonly EcsSystems _systems;
    private readonly Rigidbody _block;
    private readonly EcsEntity _ball;

    public SettledLastBallTests()
    {
        // With no gravity and no automatic simulation, a velocity set by a test stays as it was
        // set through all the runs.
        _physics = _engine.AddService(new PhysicsWorld { AutoSimulation = false, Gravity = Vector3.Zero });
        _block = Body("Block", layer: 0);
        _engine.RunFrame(TestScenes.Frame);
        _world.NewEntity().Get<GamePlayState>();
        _ball = _world.NewEntity();
        // The bullet has no view at first; only the rolling-ball test gives it a physical body.
        _ball.Get<Bullet>();
        _ball.Get<LaunchedBullet>();
        _ball.Get<DestroyTag>().DestroyTime = LifeLeft;
        _systems = new EcsSystems(_world)
            .Add(new SettledLastBallDestructor(_physics, new ShootingConfig { BulletLifeTime = 5f }))
            .Inject(_session)
            .Inject(_round)
            .Inject(_time);
        _systems.Init();
    }

    public void Dispose() => _physics.Dispose();

    /// <summary>
    /// Read afresh on each use, so a value needed for a later comparison has to be copied first.
    /// </summary>
    private float BallLife => _ball.Get<DestroyTag>().DestroyTime;

    private Rigidbody Body(string name, int layer)
    {
        var obj = _engine.CreateObject(name);
        obj.Layer = layer;
        obj.AddComponent(new BoxCollider { Size = Vector3.One });
        return obj.AddComponent(new Rigidbody { Mass = 1f });
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
            _systems.Run();
    }

    [Fact]
    public void While_the_level_still_moves_the_last_ball_is_left_alone()
    {
        _block.Velocity = new Vector3(0f, 0f, 3f);

        Run(20);

        // The round already counts as being decided while the block moves; only the ball's removal
        // waits.
        Assert.True(_round.Deciding);
        Assert.Equal(LifeLeft, BallLife);
    }

    [Fact]
    public void Once_the_level_has_rested_a_moment_the_ball_goes_at_once()
    {
        // Three runs, 0.3 s of rest, are not enough; eight in all, 0.8 s, are. The wait lies
        // between the two.
        Run(3);
        var early = BallLife;
        Run(5);

        Assert.Equal(LifeLeft, early);
        Assert.True(BallLife <= 0f);
    }

    /// <summary>
    /// One second after launch, a ball at speed 1 counts as rolling and one at 20 as in flight. At
    /// 8 with 2.5 s left the ball is 2.5 s old, and its motion no longer holds the decision back.
    /// </summary>
    [Theory]
    [InlineData(1f, LifeLeft, true)]
    [InlineData(20f, LifeLeft, false)]
    [InlineData(8f, 2.5f, true)]
    public void A_ball_rolling_away_or_bouncing_on_does_not_hold_the_verdict_back_but_one_in_flight_does(float ballSpeed, float lifeLeft, bool decided)
    {
        _ball.Get<DestroyTag>().DestroyTime = lifeLeft;
        var body = Body("Ball", HitLayers.Ball);
        _ball.Get<Bullet>().View = body.SceneObject.AddComponent(new BulletView { Rigidbody = body });
        _engine.RunFrame(TestScenes.Frame);
        body.Velocity = new Vector3(ballSpeed, 0f, 0f);

        Run(8);

        Assert.Equal(decided, BallLife <= 0f);
        if (!decided)
            Assert.Equal(lifeLeft, BallLife);
    }

    [Fact]
    public void With_balls_still_to_shoot_nothing_is_decided()
    {
        // The level is at rest for 2 seconds, long enough to decide, so the ball left to shoot is
        // the only thing that prevents it.
        _session.RemainingBullets = 1;

        Run(20);

        Assert.False(_round.Deciding);
        Assert.Equal(LifeLeft, BallLife);
    }
}
