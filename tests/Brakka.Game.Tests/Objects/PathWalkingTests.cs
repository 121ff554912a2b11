/*
 * Walks dummies and platforms along looped paths made of child transforms, running fixed frames
 * and comparing positions, headings and flags with what speed and time predict. Path builds the
 * loop, Walker puts a walking dummy on it, and Run turns seconds into frames. Other tests check
 * what halts or holds the movement: a disabled animator, a knock-out tag on the entity, or a
 * physics world that has not stepped yet. The last one checks that a rider's stored starting point
 * follows its platform. Positions are mostly compared with a tolerance of a few frames' travel,
 * because a corner need not fall exactly on a frame.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Animation;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Lifetime;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Objects;

/// <summary>Walking dummies and path movers going round their loops, frame by frame.</summary>
public sealed class PathWalkingTests
{
    private const float Dt = 1f / 50f;
    private readonly Engine _engine = TestScenes.NewEngine();

    /// <summary>
    /// Builds a path object at the origin, so the local points are also world positions. The
    /// DummyPath is added last, when its children already exist in walking order: nothing here
    /// assigns `_points`, yet the tests index it in that same order.
    /// </summary>
    private DummyPath Path(params Vector3[] points)
    {
        var path = _engine.CreateObject("Path");
        foreach (var point in points)
        {
            var child = _engine.CreateObject("Point");
            child.Transform.SetParent(path.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = point;
        }
        return path.AddComponent(new DummyPath());
    }

    /// <summary>
    /// The corners run along +x, +z, −x and then back along −z, with sides of 4 m. The expected
    /// positions and headings in the walking test rely on this order.
    /// </summary>
    private DummyPath Square() => Path(Vector3.Zero, new(4, 0, 0), new(4, 0, 4), new(0, 0, 4));

    private void Run(float seconds)
    {
        // The small slack keeps accumulated float error from adding a frame: 2 s gives 100 frames,
        // not 101. A length that is no multiple of the step is rounded up to a whole frame.
        for (var t = 0f; t < seconds - 1e-4f; t += Dt)
            _engine.RunFrame(Dt);
    }

    private DummyWalk Walker(DummyPath path, Animator? animator = null)
    {
        var dummy = _engine.CreateObject("Walker");
        // The object stays inactive until both components are on it, so its activation finds the
        // template and the walk together.
        dummy.SetActive(false);
        dummy.AddComponent(new TargetDummyTemplate());
        var walk = dummy.AddComponent(new DummyWalk { _dummyPath = path, _offsetFromGround = 0f, _animator = animator });
        dummy.SetActive(true);
        return walk;
    }

    /// <summary>
    /// On the four-point square, 0 leads to 1 and 3 wraps round to 0. The −1 is no index: it makes
    /// the test pass a transform that does not belong to the path, which must also lead to the
    /// first point.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void The_point_after_the_last_or_an_unknown_one_is_the_first(int current, int expected)
    {
        var path = Square();
        var stranger = _engine.CreateObject("elsewhere").Transform;

        var next = path.GetNextPoint(current < 0 ? stranger : path._points[current]);

        Assert.Same(path._points[expected], next);
    }

    [Fact]
    public void A_walker_on_a_four_metre_square_walks_each_side_in_two_seconds_turning_at_most_200_degrees_a_second()
    {
        var walk = Walker(Square());
        var transform = walk.Transform;
        // No frame has run yet, so the walker must already be placed on the first point when it is
        // activated.
        Assert.Equal(Vector3.Zero, transform.Position);

        // A side of 4 m in 2 s means 2 m/s, or 0.04 m a frame, so the 0.1 m tolerance allows about
        // two and a half frames of lag at a corner.
        Run(2f);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), transform.Position) < 0.1f, $"at {transform.Position}");
        Run(2f);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 4), transform.Position) < 0.1f, $"at {transform.Position}");

        // Heading along +z now (0°); the next side goes along −x (−90°): the turn takes 90 / 200 s.
        var before = transform.EulerAnglesWorld.Y;
        _engine.RunFrame(Dt);
        _engine.RunFrame(Dt);
        // One frame turns at most 200 × 0.02 = 4°. The range of 3.6° to 8.4° accepts one or two
        // turning frames, since the first of the pair may still finish the old side, but rejects
        // an instant snap to the new heading.
        Assert.InRange(MathF.Abs(Turn(before, transform.EulerAnglesWorld.Y)), 200f * Dt * 0.9f, 200f * Dt * 2.1f);
        // The whole turn needs 0.45 s, so after another 0.5 s the heading must have settled at
        // −90°.
        Run(0.5f);
        Assert.InRange(MathF.Abs(Turn(-90f, transform.EulerAnglesWorld.Y)), 0f, 0.5f);
    }

    // The signed short way from one heading to another, in degrees.
    private static float Turn(float from, float to) => PathLeg.TurnTowards(from, to, 360f) - from;

    /// <summary>
    /// The result is not wrapped back into a fixed range: from 10° towards 350° it gives −10°, and
    /// from 170° towards −170° a step of 5 gives 175°. The third case shows that a step larger than
    /// the gap stops on the target.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 5f, 175f)]
    [InlineData(-170f, 170f, 5f, -175f)]
    [InlineData(0f, 90f, 200f, 90f)]
    [InlineData(10f, 350f, 100f, -10f)]
    public void Turning_goes_the_short_way_round_by_at_most_the_step(float current, float target, float step, float expected) =>
        Assert.Equal(expected, PathLeg.TurnTowards(current, target, step), 3);

    [Fact]
    public void A_walker_is_not_tracked_for_displacement()
    {
        var walk = Walker(Square());

        // Walker does not set this flag, so it has to come from the components themselves.
        Assert.True(walk.GetComponent<TargetDummyTemplate>()!.dontTrackPosition);
    }

    [Fact]
    public void The_walk_ends_for_good_when_the_animator_is_switched_off()
    {
        var animator = _engine.CreateObject("Model").AddComponent(new Animator());
        var walk = Walker(Square(), animator);
        Run(0.5f);
        var stoppedAt = walk.Transform.Position;

        animator.Enabled = false;
        Run(0.5f);
        // Switching the animator back on must not revive the walk. A resumed walk would cover
        // about 1 m in this half second, while the limit below is 0.08 m, two frames at 2 m/s, for
        // the time it takes to notice the switch.
        animator.Enabled = true;
        Run(0.5f);

        Assert.False(walk.IsWalking);
        Assert.True(Vector3.Distance(stoppedAt, walk.Transform.Position) < 2f * Dt * 2f);
    }

    [Fact]
    public void A_walker_without_an_animator_stops_when_knocked_out()
    {
        var world = new EcsWorld();
        var walk = Walker(Square());
        var entity = world.NewEntity();
        entity.Get<TargetDummy>();
        // The entity is attached after the walker was activated, so the walk cannot rely on
        // finding it at its start.
        walk.SceneObject.AddComponent(new EntityRef { Entity = entity });
        Run(0.5f);

        entity.Get<DestroyTag>().DestroyTime = 3f;
        // Five frames let the walk notice the tag before the resting place is recorded. From then
        // on the position must not change at all, so the comparison is exact.
        Run(0.1f);
        var stoppedAt = walk.Transform.Position;
        Run(1f);

        Assert.False(walk.IsWalking);
        Assert.Equal(stoppedAt, walk.Transform.Position);
    }

    [Fact]
    public void A_path_mover_starts_on_its_point_takes_its_rotation_and_loops()
    {
        var path = Path(Vector3.Zero, new(2, 0, 0));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        path._points[1].Rotation = turned;
        var platform = _engine.CreateObject("Platform");
        // At 1 m/s the 2 m leg takes 2 s, so the two later runs of 2 s end at the first point and
        // then at the starting one again.
        var mover = platform.AddComponent(new PathMover { _dummyPath = path, _startingPointId = 1, _moveSpeed = 1f, _rotaionSpeed = 0.5f });

        _engine.RunFrame(Dt);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), platform.Transform.Position) < 0.05f);
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, platform.Transform.Rotation)) > 0.99f);

        Run(2f);
        Assert.True(Vector3.Distance(Vector3.Zero, platform.Transform.Position) < 0.05f, $"at {platform.Transform.Position}");
        Run(2f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), platform.Transform.Position) < 0.05f, $"at {platform.Transform.Position}");
        Assert.Same(path._points[1], mover.Leg.Point);
    }

    [Fact]
    public void A_platform_holds_still_while_the_physics_is_held_and_rides_once_it_steps()
    {
        // With AutoSimulation off, running frames does not step the physics, so the platform with
        // its kinematic body must wait although a full second of frames goes by.
        var physics = _engine.AddService(new PhysicsWorld { AutoSimulation = false });
        var path = Path(Vector3.Zero, new(4, 0, 0));
        var platform = _engine.CreateObject("Platform");
        platform.AddComponent(new Rigidbody { IsKinematic = true });
        platform.AddComponent(new PathMover { _dummyPath = path, _moveSpeed = 1f });

        Run(1f);
        Assert.Equal(Vector3.Zero, platform.Transform.Position);

        // One manual step is enough to release the platform. It then covers nearly 1 m in 1 s at 1
        // m/s, and the 0.9 limit leaves about five frames for getting started.
        physics.Simulate(Dt);
        Run(1f);
        Assert.True(platform.Transform.Position.X > 0.9f, $"at {platform.Transform.Position}");
    }

    [Fact]
    public void A_riders_starting_place_travels_with_its_platform()
    {
        var world = new EcsWorld();
        var platform = _engine.CreateObject("Platform");
        var rider = _engine.CreateObject("Rider");
        var entity = world.NewEntity();
        entity.Get<InitialPoint>().Point = new Vector3(0, 0.3f, 0);
        rider.AddComponent(new EntityRef { Entity = entity });
        rider.AddComponent(new PlatformRider { Platform = platform.Transform });
        // This frame lets the rider see the platform at its first position. The later move of (3,
        // 1, 0) is then added to the stored point: (0, 0.3, 0) becomes (3, 1.3, 0).
        _engine.RunFrame(Dt);

        platform.Transform.Position = new Vector3(3, 1, 0);
        _engine.RunFrame(Dt);
        Assert.Equal(new Vector3(3, 1.3f, 0), entity.Get<InitialPoint>().Point);

        // A rider knocked out and gone is left alone.
        entity.Destroy();
        platform.Transform.Position = Vector3.Zero;
        // No assertion follows: the frame only has to run through with the rider's entity
        // destroyed and the platform moved once more.
        _engine.RunFrame(Dt);
    }
}
