/*
 * Covers how bodies, colliders and joints enter and leave the physics world as their objects are
 * created, toggled, instantiated and destroyed, and how simulated time turns into fixed steps.
 * Most tests drive a PhysicsScene by hand and compare body or step counts before and after a
 * change. The ones on automatic stepping and on a missing world build a bare Engine instead,
 * because PhysicsScene adds a world with automatic simulation off.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class LifecycleTests
{
    [Fact]
    public void DestroyingObjectsFreesTheirBodiesAndJoints()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Steps(1);
        var baseline = scene.Physics.BodyCount;

        // Repeating the cycle shows up anything left behind, since the counts must return to the
        // same baseline each time.
        for (var cycle = 0; cycle < 30; cycle++)
        {
            var spawned = new List<SceneObject>();
            for (var i = 0; i < 5; i++)
                spawned.Add(scene.Box(new Vector3(i * 1.5f, 2, 0)).SceneObject);
            spawned.Add(scene.Ball(new Vector3(0, 5, 3)).SceneObject);
            // Even cycles spawn a trigger and odd ones a solid box, so both kinds are torn down.
            spawned.Add(scene.StaticBox(new Vector3(0, 3, 6), new Vector3(1), trigger: cycle % 2 == 0));
            // Only the pelvis is listed, so destroying it has to take the other ragdoll parts and
            // their joints with it.
            spawned.Add(RagdollTests.Ragdoll.Build(scene.Engine, new Vector3(-5, 2, 0)).Pelvis.SceneObject);
            scene.Steps(10);
            // 18 is five boxes, one ball, one static box and eleven ragdoll bodies.
            Assert.Equal(baseline + 18, scene.Physics.BodyCount);

            foreach (var obj in spawned)
                scene.Engine.Destroy(obj);
            // Destruction is deferred to the end of a frame, so without this the bodies would
            // still be counted.
            scene.EndFrame();
            Assert.Equal(baseline, scene.Physics.BodyCount);
            Assert.Equal(0, scene.Physics.JointCount);
        }
        scene.Steps(5);
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void DeactivatingAnObjectTakesItOutAndReactivatingPutsItBack()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0, 0.5f, 0));
        scene.Seconds(0.5f);
        var baseline = scene.Physics.BodyCount;

        box.SceneObject.SetActive(false);
        Assert.Equal(baseline - 1, scene.Physics.BodyCount);
        Assert.False(box.IsSimulated);
        // The ray runs from y = 5 down to 0.8. That would reach the box's top at 1 but stops above
        // the ground at 0, so any hit would be the box.
        Assert.False(scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.2f, PhysicsWorld.AllLayers, out _));

        // The box is moved while inactive, and the ray below must find it straight after
        // reactivation, with no step in between.
        box.Transform.Position = new Vector3(0, 3, 0);
        box.SceneObject.SetActive(true);
        Assert.Equal(baseline, scene.Physics.BodyCount);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(box, hit.Rigidbody);
        scene.Seconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ADisabledRigidbodyTakesItsCollidersWithIt()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0, 2, 0));
        var collider = box.SceneObject.GetComponent<BoxCollider>()!;

        box.Enabled = false;
        Assert.False(collider.IsSimulated);

        box.Enabled = true;
        Assert.True(collider.IsSimulated);
        // Enabling the body again must also link the collider back to it, not just return the
        // collider to the simulation.
        Assert.Same(box, collider.AttachedRigidbody);
    }

    [Fact]
    public void ObjectsBuiltByATemplateJoinWhenAttached()
    {
        using var scene = new PhysicsScene();
        // The factory creates its objects with plain constructors, outside any engine, so their
        // components meet the physics world only when Instantiate attaches them.
        var template = new Template("Crate", () =>
        {
            var crate = new SceneObject("Crate");
            crate.AddComponent(new BoxCollider());
            crate.AddComponent(new Rigidbody { Mass = 3f, IsKinematic = true });
            var lid = new SceneObject("Lid");
            lid.Transform.SetParent(crate.Transform, false);
            lid.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            lid.AddComponent(new BoxCollider { Size = new Vector3(1, 0.2f, 1) });
            return crate;
        });
        var before = scene.Physics.BodyCount;

        var instance = scene.Engine.Instantiate(template);

        // Two colliders add just one body: the lid has no Rigidbody of its own, so its collider
        // belongs to the crate's.
        Assert.Equal(before + 1, scene.Physics.BodyCount);
        var body = instance.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.Same(body, instance.Transform.Find("Lid")!.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void AutomaticSimulationStepsByTheFixedStepAsGameTimePasses()
    {
        var engine = new Engine();
        var physics = engine.AddService(new PhysicsWorld());
        var box = engine.CreateObject("Box");
        box.AddComponent(new BoxCollider());
        var body = box.AddComponent(new Rigidbody());

        for (var i = 0; i < 6; i++)
            engine.RunFrame(1 / 60.0);
        // Six frames of 1/60 s make 0.1 s, which is five steps of 0.02 s.
        Assert.Equal(5, physics.StepCount);
        Assert.True(body.Velocity.Y < 0f);

        engine.Time.TimeScale = 0f;
        // With a time scale of zero no game time passes, so the frame adds no step.
        engine.RunFrame(1 / 60.0);
        Assert.Equal(5, physics.StepCount);

        engine.Time.TimeScale = 1f;
        physics.AutoSimulation = false;
        // This frame alone would be worth five steps if automatic simulation were still on.
        engine.RunFrame(0.1);
        Assert.Equal(5, physics.StepCount);
        engine.Shutdown();
    }

    /// <summary>
    /// A leftover part counts as a whole step: 0.05 s is 2.5 steps and gives 3, and 0.001 s gives
    /// 1. An exact multiple such as 0.8 s must stay at 40 and not gain a step from float rounding,
    /// and zero time does nothing.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 3)]
    [InlineData(0.8f, 40)]
    [InlineData(0.001f, 1)]
    [InlineData(0f, 0)]
    public void SimulateSplitsLongTimesIntoFixedSteps(float seconds, int steps)
    {
        using var scene = new PhysicsScene();

        scene.Physics.Simulate(seconds);

        Assert.Equal(steps, scene.Physics.StepCount);
    }

    [Fact]
    public void SteppingFromInsideACallbackIsRefused()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0, 0.6f, 0));
        box.SceneObject.AddComponent(new StepOnContact { Physics = scene.Physics });

        // The box starts 0.1 above the ground, so it soon lands and its callback calls Simulate
        // again. The exception travels out through the outer Simulate call to reach this
        // assertion.
        Assert.Throws<InvalidOperationException>(() => scene.Seconds(1f));
        // The world must remain usable after the refusal, so a failed step may not leave it marked
        // as still stepping.
        scene.Steps(1);
    }

    [Fact]
    public void SimulatingOneLongStretchMatchesManyShortOnes()
    {
        using var a = new PhysicsScene();
        using var b = new PhysicsScene();
        var boxA = a.Box(new Vector3(0, 10, 0));
        var boxB = b.Box(new Vector3(0, 10, 0));

        // 0.6 s is 30 steps of 0.02 s, the same number scene b takes one by one.
        a.Physics.Simulate(0.6f);
        b.Steps(30);

        Assert.Equal(boxB.Transform.Position.Y, boxA.Transform.Position.Y, 4);
    }

    [Fact]
    public void SteppingASettledSceneAllocatesNothing()
    {
        using var scene = new PhysicsScene();
        // With sleeping allowed, the settled boxes could drop out of the step and the measurement
        // would cover an idle world.
        scene.Physics.AllowSleeping = false;
        scene.Ground();
        // Two rows of five: the upper row starts 0.01 above the lower one and settles onto it,
        // giving contacts between boxes as well as with the ground.
        for (var i = 0; i < 10; i++)
            scene.Box(new Vector3(i % 5 * 1.2f, 0.5f + i / 5 * 1.01f, 0)).SceneObject.AddComponent(new ContactRecorder());
        var zone = scene.StaticBox(new Vector3(0, 0.5f, 0), new Vector3(1.5f), trigger: true);
        zone.AddComponent(new ContactRecorder());
        var pusher = scene.Box(new Vector3(-3, 0.5f, 3));
        pusher.IsKinematic = true;
        var hits = new RaycastHit[4];
        void Frame(int i)
        {
            pusher.Transform.Position = new Vector3(-3 + i * 0.01f, 0.5f, 3);
            scene.Physics.Simulate(PhysicsScene.Step);
            scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _);
            scene.Physics.RaycastAll(new Vector3(-5, 0.5f, 0), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, true, hits);
            scene.Physics.SphereCast(new Vector3(0, 5, 0), 0.2f, -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, true, out _);
        }
        // These warm-up frames let the boxes settle and let buffers and first-use work get their
        // allocations done before measuring.
        for (var i = 0; i < 100; i++)
            Frame(i);

        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The index carries on from 100 so the pusher keeps its steady pace instead of jumping
        // back to its start.
        for (var i = 100; i < 200; i++)
            Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WithoutAPhysicsWorldCollidersStayInert()
    {
        var engine = new Engine();
        var box = engine.CreateObject("Box");
        var collider = box.AddComponent(new BoxCollider());
        var body = box.AddComponent(new Rigidbody());

        engine.RunFrame(1 / 60.0);

        Assert.False(collider.IsSimulated);
        Assert.False(body.IsSimulated);
        engine.Shutdown();
    }

    /// <summary>
    /// Tries to step the world from within the collision callback that a running step delivers.
    /// </summary>
    private sealed class StepOnContact : Behaviour, ICollisionEnterHandler
    {
        public required PhysicsWorld Physics { get; init; }

        public void OnCollisionEnter(Collision collision) => Physics.Simulate(0.02f);
    }
}
