/*
 * Checks the ball that breaks into two halves on its first contact, at three levels. Some tests
 * call OnCollisionEnter by hand with physics stepping off, so velocities can be compared exactly;
 * one inspects only the template's colours and collider. The longest one uses Round, which
 * combines a slingshot rig with the trackers and timed destruction, to follow a shot from the wall
 * hit through to the lost round. In Round, each Tick runs the systems, then one physics step, then
 * the rig's frame.
 */
using System.Numerics;
using Brakka.Content.Slingshots;
using Brakka.Game.Tests.Aiming;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.Shooting;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.Trackers;
using Modules.Lifetime;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Shooting;

[Collection(PrefsCollection.Name)]
public sealed class SplitBallTests
{
    private static readonly BulletsGroup SplitOnly = new()
    {
        Bullets = [new BulletData { ID = 0, DisplayName = "Split Ball", View = BallTemplates.Split, Icon = "icon_ball_split" }],
    };

    /// <summary>
    /// Second row traced: a quarter turn about Y carries the ball's X axis to -Z, so the first half
    /// leaves at (3, -2, 10) + 10 * (0, 0, -1) = (3, -2, 0) and the second at (3, -2, 20).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Flights => new()
    {
        // velocity at the contact, the ball's turn about Y (degrees), the way the first half leaves
        { new Vector3(0, 0, 25), 0f, Vector3.UnitX },
        { new Vector3(3, -2, 10), 90f, -Vector3.UnitZ },
        { Vector3.Zero, 180f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_halves_leave_at_the_contact_velocity_plus_and_minus_ten_along_the_seam_and_a_second_contact_changes_nothing(Vector3 velocity, float turn, Vector3 apart)
    {
        var engine = TestScenes.NewEngine();
        using var physics = engine.AddService(new PhysicsWorld { AutoSimulation = false });
        var ball = engine.Instantiate(new ItemTemplates(null).Find(BallTemplates.Split)!);
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        engine.RunFrame(TestScenes.Frame);
        var view = ball.GetComponent<BulletView>()!;
        var split = ball.GetComponent<SplitBallOnCollision>()!;
        // This marks the ball as launched. The pouch test leaves it out and gets no split, while
        // the zero-velocity row here still splits, so speed is not what decides.
        view.Rigidbody.IsKinematic = false;
        view.Rigidbody.Velocity = velocity;

        split.OnCollisionEnter(Touch(view));

        var halves = Bodies(split);
        Assert.True(split.firstTouch);
        Assert.True(Near(velocity + 10f * apart, halves[0].Velocity), $"first half {halves[0].Velocity}");
        Assert.True(Near(velocity - 10f * apart, halves[1].Velocity), $"second half {halves[1].Velocity}");
        Assert.All(halves, h => Assert.Equal(100f, h.AngularVelocity.Length(), 0.01f));
        Assert.All(halves, h => Assert.True(h.SceneObject.ActiveSelf));
        Assert.False(split._mainCollider.Enabled);
        Assert.All(split._mainRenderers, r => Assert.False(r.Enabled));
        Assert.All(split._touchParticles, p => Assert.True(p.IsPlaying));

        // Were the split to run again, both halves would take new velocities based on (0, 0, -40);
        // the zero and the old value show that it did not.
        halves[0].Velocity = Vector3.Zero;
        view.Rigidbody.Velocity = new Vector3(0, 0, -40);
        split.OnCollisionEnter(Touch(view));
        Assert.Equal(Vector3.Zero, halves[0].Velocity);
        Assert.True(Near(velocity - 10f * apart, halves[1].Velocity));
    }

    [Fact]
    public void A_ball_still_waiting_in_the_pouch_does_not_split()
    {
        var engine = TestScenes.NewEngine();
        using var physics = engine.AddService(new PhysicsWorld { AutoSimulation = false });
        var ball = engine.Instantiate(new ItemTemplates(null).Find(BallTemplates.Split)!);
        engine.RunFrame(TestScenes.Frame);
        var split = ball.GetComponent<SplitBallOnCollision>()!;

        split.OnCollisionEnter(Touch(ball.GetComponent<BulletView>()!));

        Assert.False(split.firstTouch);
        Assert.True(split._mainCollider.Enabled);
        Assert.All(Bodies(split), h => Assert.False(h.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_shot_that_splits_on_a_wall_flies_on_as_two_tracked_balls_that_hit_expire_and_hold_off_the_lost_round()
    {
        using var round = new Round();
        var whole = round.ShootAtWall();
        // Read after the split, because the halves must carry on with the time the whole ball had
        // left rather than start a new lifetime.
        var wholeLife = whole.Get<DestroyTag>().DestroyTime;

        Assert.False(whole.Has<Bullet>());
        Assert.False(whole.Has<LaunchedBullet>());
        Assert.Equal(2, round.Rig.Count<Bullet>());
        Assert.Equal(2, round.Rig.Count<LaunchedBullet>());
        var halves = round.Halves();
        foreach (var (entity, view) in halves)
        {
            Assert.True(entity.Has<TrackFallOff>() && entity.Has<LevelEntityTag>());
            Assert.Equal(wholeLife, entity.Get<DestroyTag>().DestroyTime, 0.001f);
            Assert.Null(view.Transform.Parent);
            // The reference must lead to the half's own entity, not to that of the whole ball.
            Assert.Equal(entity, view.GetComponent<EntityRef>()!.Entity);
            Assert.True(view.EnableOnShoot!.ActiveSelf);
        }
        var (first, second) = (halves[0].View.Rigidbody, halves[1].View.Rigidbody);
        var apart = Vector3.Normalize(first.Position - second.Position);
        // The shared velocity cancels out: (v + 10a) - (v - 10a) = 20a, so the check needs no
        // knowledge of the ball's speed after the wall.
        Assert.True(Near(20f * apart, first.Velocity - second.Velocity), $"{first.Velocity} - {second.Velocity}");
        // ShootAtWall fires along Z, so a small Z part means the halves part sideways.
        Assert.True(MathF.Abs(apart.Z) < 0.2f, "the halves split across the shot, not along it");

        round.RemoveWall();
        var target = round.TargetAhead(first);
        round.Tick();
        Assert.True(target.Has<BulletHit>());

        Assert.Equal(0, round.Rig.Session.RemainingBullets);
        // With the 0.02 s tick above, the halves have used all but about 0.08 s of their time. No
        // balls remain to shoot, yet the round is not lost while they fly. The next tick of 0.2 s
        // takes them past the end.
        round.Tick(seconds: wholeLife - 0.1f);
        Assert.Equal(2, round.Rig.Count<Bullet>());
        Assert.Equal(0, round.Rig.Count<RoundFailedState>());

        round.Tick(seconds: 0.2f);
        Assert.Equal(0, round.Rig.Count<Bullet>());
        Assert.All(halves, h => Assert.True(h.View.SceneObject.IsDestroyed));
        Assert.False(whole.IsAlive());
        // RoundFailedTracker runs before TimedDestructorSystem, so it notices that the balls are
        // gone only on the tick after they expire.
        round.Tick();
        Assert.Equal(1, round.Rig.Count<RoundFailedState>());
    }

    [Fact]
    public void The_whole_ball_shows_both_halves_colours_and_each_half_is_an_opaque_ball_of_one_of_them()
    {
        var ball = new ItemTemplates(null).Find(BallTemplates.Split)!.Build();
        var split = ball.GetComponent<SplitBallOnCollision>()!;
        // The colour comes from the first mesh renderer of each half, so a half's main ball mesh
        // has to stay first in its Renderers.
        var halfColours = split._childColliders.Select(c => c.SceneObject.GetComponent<BulletView>()!.Renderers.OfType<MeshRenderer>().First().SharedMaterial.Color).ToArray();
        var wholeColours = split._mainRenderers.OfType<MeshRenderer>().Select(r => r.SharedMaterial.Color).ToHashSet();

        Assert.Equal(2, halfColours.Distinct().Count());
        // The sum of the channels rules out a half that is nearly black.
        Assert.All(halfColours, c => Assert.True(c.A == 1f && c.R + c.G + c.B > 0.5f, $"half colour {c}"));
        Assert.All(halfColours, c => Assert.Contains(c, wholeColours));
        Assert.Same(ball.GetComponent<BulletView>()!.Collider, split._mainCollider);
    }

    /// <summary>
    /// Builds a contact against a bare wall object that belongs to no engine, which is enough for
    /// calling the handler directly.
    /// </summary>
    private static Collision Touch(BulletView ball)
    {
        var wall = new SceneObject("wall").AddComponent(new BoxCollider());
        return new Collision(ball.Collider!, wall, ball.Transform.Position, Vector3.UnitZ, Vector3.Zero);
    }

    /// <summary>
    /// Keeps the order of _childColliders, so index 0 is the half that leaves along the positive
    /// seam direction.
    /// </summary>
    private static Rigidbody[] Bodies(SplitBallOnCollision split) =>
        [.. split._childColliders.Select(c => c.SceneObject.GetComponent<Rigidbody>()!)];

    private static bool Near(Vector3 expected, Vector3 actual) => (expected - actual).Length() < 1e-3f;

    /// <summary>A slingshot loaded with split balls, the trackers and the timed destruction, stepped tick by tick.</summary>
    private sealed class Round : IDisposable
    {
        public readonly SlingshotRig Rig = new(SplitOnly);
        private readonly TimeService _time = new();
        private readonly EcsSystems _systems;
        private SceneObject? _wall;

        public Round()
        {
            // The masks hold every layer but the balls' own, so the halves cannot count each other
            // as targets. With a ball layer of 3, for instance, only bit 3 would be clear.
            var config = new PhysicsConfig { BulletHitTargets = ~(1 << BallTemplates.BallLayer), AreaDamageHitTargets = ~(1 << BallTemplates.BallLayer) };
            _systems = new EcsSystems(Rig.World)
                .Add(new BallCollisionTracker(config, Rig.Physics))
                .Add(new RoundCompletionTracker())
                .Add(new RoundFailedTracker())
                .Add(new TimedDestructorSystem())
                .Inject(Rig.Session)
                .Inject(_time);
            _systems.Init();
            // A dummy keeps the round from being won while the halves fly.
            Rig.World.NewEntity().Get<TargetDummy>();
        }

        /// <summary>Shoots the only ball straight at a wall 3 m ahead and ticks until it splits; returns the whole ball's entity.</summary>
        public EcsEntity ShootAtWall()
        {
            Rig.Session.RemainingBullets = 1;
            Rig.Frame();
            // The identity rotation makes the shot run along Z, which the sideways check on the
            // halves relies on.
            Rig.View.Transform.Rotation = Quaternion.Identity;
            _wall = Rig.Wall(Rig.View.BulletSpawnPoint.Position, 3f);
            Rig.Shoot();
            // Taken before the ticks, because after the split the filter holds the halves and no
            // longer the whole ball.
            var whole = Rig.Filter<Bullet>().GetEntity(0);
            var split = Rig.Filter<Bullet>().Get1(0).View.GetComponent<SplitBallOnCollision>()!;
            // The limit of 50 ticks is one second of physics, so a shot that misses fails the
            // assert below instead of looping for ever.
            for (var i = 0; i < 50 && !split.firstTouch; i++)
                Tick();
            Assert.True(split.firstTouch, "the ball never touched the wall");
            return whole;
        }

        /// <summary>Clears the way, so the halves fly free.</summary>
        public void RemoveWall()
        {
            Rig.Engine.Destroy(_wall!);
            Rig.Engine.RunFrame(TestScenes.Frame);
        }

        /// <summary>
        /// Copies the entities and views out of the filter, so they can still be checked once the
        /// balls have expired and the filter is empty.
        /// </summary>
        public List<(EcsEntity Entity, BulletView View)> Halves()
        {
            var filter = Rig.Filter<Bullet>();
            var halves = new List<(EcsEntity, BulletView)>();
            foreach (var i in filter)
                halves.Add((filter.GetEntity(i), filter.Get1(i).View));
            return halves;
        }

        /// <summary>A static target with its entity 2 m along the body's flight.</summary>
        public EcsEntity TargetAhead(Rigidbody body)
        {
            var entity = Rig.World.NewEntity();
            entity.Get<TargetDummy>();
            var obj = Rig.Engine.CreateObject("target");
            // A layer other than the balls' own, so the hit masks include the target.
            obj.Layer = HitLayers.Ball + 1;
            // The body must be moving, since normalising a zero velocity gives NaN.
            obj.Transform.Position = body.Position + 2f * Vector3.Normalize(body.Velocity);
            obj.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
            obj.AddComponent(new EntityRef { Entity = entity });
            Rig.Engine.RunFrame(TestScenes.Frame);
            return entity;
        }

        /// <summary>One physics tick of 0.02 s; <paramref name="seconds"/> is the game time the timers see.</summary>
        public void Tick(float seconds = 0.02f)
        {
            // Only the timers see this value; physics below steps 0.02 s whatever is passed, so a
            // long wait does not carry the balls far.
            _time.DeltaTime = seconds;
            // The FixedTrack entity lives for this tick alone and is made anew each time, so the
            // systems see exactly one per run.
            var tick = Rig.World.NewEntity();
            tick.Get<FixedTrack>();
            _systems.Run();
            Rig.Physics.Simulate(0.02f);
            tick.Destroy();
            Rig.Frame();
        }

        public void Dispose() => Rig.Dispose();
    }
}
