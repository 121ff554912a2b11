/*
 * Checks when collision and trigger callbacks arrive, what they carry and which objects hear them.
 * A ContactRecorder added to an object keeps the callbacks for that object, and each test steps
 * its own PhysicsScene and then counts entries and exits. The speeds, distances and spans of time
 * belong together: changing one shifts the moment at which a contact begins or ends, and with it
 * the expected counts. SwitchOffOnContact differs from the recorder in that it changes the physics
 * from within a callback.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class ContactCallbackTests
{
    [Fact]
    public void CollisionEnterArrivesInsideSimulateWithTheImpactNormalAndSpeed()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundRecorder = ground.AddComponent(new ContactRecorder());
        var box = scene.Box(new Vector3(0, 2.5f, 0));
        var recorder = box.SceneObject.AddComponent(new ContactRecorder());
        var inside = false;
        // The flag is true only while Simulate runs, so a true probe result shows that the
        // callback came from inside the step and was not delivered afterwards.
        recorder.Probe = () => inside;

        // The step limit makes a contact that never comes fail at the asserts below instead of
        // looping forever.
        while (recorder.Enters.Count == 0 && scene.Physics.StepCount < 200)
        {
            inside = true;
            scene.Physics.Simulate(PhysicsScene.Step);
            inside = false;
        }

        var hit = Assert.Single(recorder.Enters);
        Assert.True(recorder.ProbeResults[0]);
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(box.SceneObject.GetComponent<BoxCollider>(), hit.ThisCollider);
        // The ground has no rigidbody, so the hit has none to name, but it still names the ground
        // object.
        Assert.Null(hit.Rigidbody);
        Assert.Same(ground, hit.SceneObject);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // Dropped 2 m: it meets the ground at about √(2 · 9.81 · 2) ≈ 6.3 m/s; the ground rises towards it.
        Assert.InRange(hit.RelativeVelocity.Y, 5.6f, 6.8f);

        var seen = Assert.Single(groundRecorder.Enters);
        // The ground hears the same contact from its own side, so the normal and the relative
        // velocity change sign.
        Assert.True(Vector3.Dot(seen.Normal, -Vector3.UnitY) > 0.99f);
        Assert.Same(box, seen.Rigidbody);
        Assert.InRange(seen.RelativeVelocity.Y, -6.8f, -5.6f);
    }

    [Fact]
    public void CollisionEnterFiresOncePerEntryAndAgainAfterLeaving()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0, 1.5f, 0));
        var recorder = box.SceneObject.AddComponent(new ContactRecorder());

        scene.Seconds(2f);
        Assert.Single(recorder.Enters);
        Assert.Empty(recorder.Exits);

        // At 6 m/s upwards the flight lasts about 2 · 6 / 9.81 ≈ 1.2 s, so the box is in the air
        // after 0.3 s and has landed again within the next 2 s.
        box.Velocity = new Vector3(0, 6, 0);
        scene.Seconds(0.3f);
        Assert.Single(recorder.Exits);

        scene.Seconds(2f);
        Assert.Equal(2, recorder.Enters.Count);
        Assert.Single(recorder.Exits);
    }

    [Fact]
    public void ChildColliderContactsReachTheColliderObjectAndTheBodyObject()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = scene.Engine.CreateObject("Dummy");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rootRecorder = root.AddComponent(new ContactRecorder());
        root.AddComponent(new Rigidbody());
        var foot = scene.Engine.CreateObject("Foot");
        foot.Transform.SetParent(root.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        var footRecorder = foot.AddComponent(new ContactRecorder());

        scene.Seconds(2f);

        // The root has no collider of its own; it hears the foot's contact because it holds the
        // body.
        Assert.Single(rootRecorder.Enters);
        var contact = Assert.Single(footRecorder.Enters);
        Assert.Same(foot.GetComponent<BoxCollider>(), contact.ThisCollider);
    }

    [Fact]
    public void DisabledHandlersHearNothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0, 1f, 0));
        var recorder = box.SceneObject.AddComponent(new ContactRecorder());
        recorder.Enabled = false;

        scene.Seconds(1f);

        Assert.Empty(recorder.Enters);
    }

    [Fact]
    public void TriggerEnterFiresOncePerEntryOnBothSidesAndAgainOnReentry()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox(Vector3.Zero, new Vector3(2), trigger: true, name: "Zone");
        var zoneRecorder = zone.AddComponent(new ContactRecorder());
        var ball = scene.Ball(new Vector3(-3, 0, 0), gravity: false);
        var ballRecorder = ball.SceneObject.AddComponent(new ContactRecorder());
        ball.Velocity = new Vector3(5, 0, 0);

        // The zone spans x -1 to 1. From -3 at 5 m/s the ball is at 0 after 0.6 s, inside, so
        // there is an entry but no exit yet.
        scene.Seconds(0.6f);
        Assert.Single(zoneRecorder.TriggerEnters);
        Assert.Same(ball.SceneObject.GetComponent<SphereCollider>(), zoneRecorder.TriggerEnters[0]);
        Assert.Same(zone.GetComponent<BoxCollider>(), Assert.Single(ballRecorder.TriggerEnters));
        Assert.Empty(zoneRecorder.TriggerExits);

        // After 1.4 s in total the ball is at x = 4, clear of the zone.
        scene.Seconds(0.8f);
        Assert.Single(zoneRecorder.TriggerEnters);
        Assert.Single(zoneRecorder.TriggerExits);
        Assert.Single(ballRecorder.TriggerExits);

        ball.Velocity = new Vector3(-5, 0, 0);
        // The way back covers 6 m, from 4 to -2, which crosses the whole zone and adds one entry
        // and one exit.
        scene.Seconds(1.2f);
        Assert.Equal(2, zoneRecorder.TriggerEnters.Count);
        Assert.Equal(2, zoneRecorder.TriggerExits.Count);
    }

    [Fact]
    public void TriggersDoNotPushAndRaiseNoCollisions()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox(Vector3.Zero, new Vector3(2), trigger: true);
        var recorder = zone.AddComponent(new ContactRecorder());
        var ball = scene.Ball(new Vector3(-3, 0, 0), gravity: false);
        ball.Velocity = new Vector3(5, 0, 0);

        scene.Seconds(1.2f);

        // Unchanged velocity and a final x of -3 + 5 · 1.2 = 3 show that the zone did not slow the
        // ball.
        Assert.Equal(new Vector3(5, 0, 0), ball.Velocity);
        Assert.Equal(3f, ball.Transform.Position.X, 2);
        Assert.Empty(recorder.Enters);
        Assert.Single(recorder.TriggerEnters);
    }

    [Fact]
    public void ABodySleepingInsideATriggerStaysInside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.StaticBox(new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var recorder = zone.AddComponent(new ContactRecorder());
        var box = scene.Box(new Vector3(0, 1, 0));

        // Long enough for the box to settle and fall asleep. Its centre rests near y = 0.5, well
        // within the zone's 0 to 2, and sleeping must not count as leaving.
        scene.Seconds(4f);

        Assert.True(box.IsSleeping);
        Assert.Single(recorder.TriggerEnters);
        Assert.Empty(recorder.TriggerExits);
    }

    [Fact]
    public void KinematicBodiesSetOffStaticTriggers()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox(Vector3.Zero, new Vector3(1), trigger: true);
        var recorder = zone.AddComponent(new ContactRecorder());
        var ball = scene.Ball(new Vector3(-2, 0, 0));
        ball.IsKinematic = true;

        // Moves the ball from -2 to 2 in steps of 0.1, small against the 1 m zone, so it cannot
        // jump across between two steps.
        for (var i = 1; i <= 40; i++)
        {
            ball.Transform.Position = new Vector3(-2 + i * 0.1f, 0, 0);
            scene.Steps(1);
        }

        Assert.Single(recorder.TriggerEnters);
        Assert.Single(recorder.TriggerExits);
    }

    [Fact]
    public void TurningATriggerSolidMakesItCatchBodies()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.StaticBox(new Vector3(0, 0, 0), new Vector3(4, 0.2f, 4), trigger: true);
        var box = scene.Box(new Vector3(0, 3, 0));
        // The box falls only about 0.2 m in this time, so it is still above the shelf when the
        // shelf turns solid.
        scene.Seconds(0.2f);

        shelf.GetComponent<BoxCollider>()!.IsTrigger = false;
        scene.Seconds(2f);

        // The shelf's top is at 0.1 and half the box is 0.5, so it rests near 0.6.
        Assert.InRange(box.Transform.Position.Y, 0.55f, 0.62f);
    }

    [Fact]
    public void ACallbackMaySwitchCollidersOffWithoutBreakingTheStep()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0, 1f, 0));
        box.SceneObject.AddComponent(new SwitchOffOnContact());

        scene.Seconds(1.5f);

        Assert.False(box.SceneObject.GetComponent<BoxCollider>()!.IsSimulated);
        Assert.True(box.Transform.Position.Y < -1f, "without its collider the box falls through the ground");
    }

    /// <summary>
    /// Changes the collider during the very step that reported the contact, which is the case the
    /// test above needs the step to survive.
    /// </summary>
    private sealed class SwitchOffOnContact : Scenes.Behaviour, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => collision.ThisCollider.Enabled = false;
    }
}
