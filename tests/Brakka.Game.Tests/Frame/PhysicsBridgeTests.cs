/*
 * Checks how frame time becomes physics steps and how contacts reach the entity world.
 * FixedTrackIssuer turns frame deltas into FixedTrack entities and writes the owed time to the
 * injected TimeService, and PhysicsRunner then steps the physics world for them. The contact test
 * leaves these systems out and steps physics by hand, with a CollisionListener writing to the
 * ball's entity.
 */
using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.Trackers;
using Modules.UPhysics;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Frame;

public sealed class PhysicsBridgeTests
{
    /// <summary>
    /// Builds the issuer and the runner in the order they depend on: the tick must exist before the
    /// runner looks for it, and OneFrame clears it afterwards so that it is not stepped again in
    /// the next run.
    /// </summary>
    private static (EcsWorld World, EcsSystems Systems, TimeService Time) Ticking(PhysicsWorld physics)
    {
        var world = new EcsWorld();
        var time = new TimeService();
        var systems = new EcsSystems(world)
            .Add(new FixedTrackIssuer(0.02f))
            .Add(new PhysicsRunner(physics))
            .OneFrame<FixedTrack>()
            .Inject(time);
        systems.Init();
        return (world, systems, time);
    }

    private static int Ticks(EcsWorld world) => world.GetFilter(typeof(EcsFilter<FixedTrack>)).GetEntitiesCount();

    [Fact]
    public void The_first_tick_comes_after_half_a_step_and_at_most_one_tick_per_frame_carries_all_owed_time()
    {
        using var physics = new PhysicsWorld();
        var world = new EcsWorld();
        var time = new TimeService();
        // OneFrame is left out here, so issued ticks pile up and the count is a running total over
        // the frames.
        var systems = new EcsSystems(world).Add(new FixedTrackIssuer(0.02f)).Inject(time);
        systems.Init();

        // The issuer behaves as if 0.01 s, half a step, were already owed: 0.01 + 0.009 = 0.019 is
        // short of 0.02, and another 0.002 brings it to 0.021, which is issued whole.
        time.DeltaTime = 0.009f;
        systems.Run();
        Assert.Equal(0, Ticks(world));
        time.DeltaTime = 0.002f;
        systems.Run();
        Assert.Equal(1, Ticks(world));
        Assert.Equal(0.021f, time.FixedTrackDelta, 5);

        // This is three and a half steps of time, yet the total rises by one tick that carries the
        // full 0.07. Nothing is left over from the 0.021 before it.
        time.DeltaTime = 0.07f;
        systems.Run();
        Assert.Equal(2, Ticks(world));
        Assert.Equal(0.07f, time.FixedTrackDelta, 5);
    }

    [Fact]
    public void The_runner_takes_over_stepping_and_replaces_a_huge_owed_time_by_one_fixed_step()
    {
        using var physics = new PhysicsWorld();
        var (_, systems, time) = Ticking(physics);
        Assert.False(physics.AutoSimulation);

        // Sixty steps' worth of time in one frame. The runner drops the excess, overwrites the
        // delta with 0.02 and steps once.
        time.DeltaTime = 1.2f;
        systems.Run();

        Assert.Equal(0.02f, time.FixedTrackDelta);
        Assert.Equal(1, physics.StepCount);
    }

    [Fact]
    public void Physics_is_frozen_while_the_next_level_state_exists()
    {
        using var physics = new PhysicsWorld();
        var (world, systems, time) = Ticking(physics);
        StateFactory.CreateState<NextLevelState>(world);
        // Well over one step in each of the two runs, so a step count of zero comes from the state
        // and not from too little time.
        time.DeltaTime = 0.05f;
        systems.Run();
        systems.Run();
        Assert.Equal(0, physics.StepCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_contact_names_the_other_entity_only_when_the_other_object_has_one(bool groundLinked)
    {
        var engine = TestScenes.NewEngine();
        var physics = engine.AddService(new PhysicsWorld { AutoSimulation = false });
        var world = new EcsWorld();
        var ground = engine.CreateObject("ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        var groundEntity = world.NewEntity();
        if (groundLinked)
            ground.AddComponent(new EntityRef { Entity = groundEntity });
        var ball = engine.CreateObject("ball");
        ball.Transform.Position = new Vector3(0, 1.2f, 0);
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        ball.AddComponent(new Rigidbody { Mass = 1 });
        var listener = ball.AddComponent(new CollisionListener());
        var ballEntity = world.NewEntity();
        ballEntity.Get<SceneObjectView>().SceneObject = ball;
        listener.EntityInit(ballEntity, world, parentOnScene: true);
        engine.RunFrame(1 / 60.0);

        // The ball's underside starts at 1.2 - 0.5 = 0.7 and the ground's top is at 0.5, so it has
        // 0.2 to fall. The limit of 60 steps, 1.2 s, keeps a missed contact from looping forever.
        for (var i = 0; i < 60 && !ballEntity.Has<Collidied>(); i++)
            physics.Simulate(0.02f);

        Assert.True(ballEntity.Has<Collidied>());
        Assert.Equal(groundLinked ? groundEntity : EcsEntity.Null, ballEntity.Get<Collidied>().Other);
    }
}
