/*
 * Checks the motion of single rigid bodies against physics worked out by hand: falling, forces,
 * drag, kinematic following, teleporting and sleep. Each test opens a fresh PhysicsScene, adds
 * boxes or balls, and advances it by steps or seconds before comparing the body with its Transform
 * and with the expected numbers. Continuous forces and kinematic poses are given anew before each
 * step, while velocity changes and impulses are given once. Ranges and rounding leave room for the
 * error of stepping in fixed intervals.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void BoxFallsUnderGravityAndComesToRestOnTheGround()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0, 5.5f, 0));

        scene.Seconds(0.5f);
        // Free fall from rest: 0.5 · 9.81 · 0.5² ≈ 1.23 m in half a second.
        Assert.InRange(5.5f - box.Transform.Position.Y, 1.15f, 1.30f);
        // After half a second the speed should be 9.81 · 0.5 ≈ 4.9 m/s downwards.
        Assert.InRange(box.Velocity.Y, -5.1f, -4.7f);

        scene.Seconds(3f);
        // The box is 1 m high, so its centre rests at 0.5; the range lets it sink in by up to 3
        // cm.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Fact]
    public void GravityCanBeChangedOrIgnoredPerBody()
    {
        using var scene = new PhysicsScene();
        // Gravity points along −Z only, so after one second the falling box moves at −2 m/s in Z
        // and has kept its height of 3.
        scene.Physics.Gravity = new Vector3(0, 0, -2f);
        var floating = scene.Box(new Vector3(0, 3, 0));
        floating.UseGravity = false;
        var falling = scene.Box(new Vector3(3, 3, 0));

        scene.Seconds(1f);

        Assert.Equal(new Vector3(0, 3, 0), floating.Transform.Position);
        Assert.InRange(falling.Velocity.Z, -2.05f, -1.95f);
        Assert.Equal(3f, falling.Transform.Position.Y, 3);
    }

    // A shot ball is held kinematic in the pouch and then let go: it must fall from its very first step.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_feels_gravity_in_its_first_step_whether_new_or_just_released(bool heldFirst)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0, 5, 0));
        if (heldFirst)
        {
            // A few held steps let the body settle into its kinematic state, so that the release
            // is a real change and not undone before the world saw it.
            ball.IsKinematic = true;
            scene.Steps(3);
            ball.IsKinematic = false;
        }

        scene.Steps(1);

        // Exactly one step's worth of gravity, about −0.196 m/s at 0.02 s. A body that missed its
        // first step would still read 0.
        Assert.Equal(-9.81f * PhysicsScene.Step, ball.Velocity.Y, 3);
    }

    /// <summary>
    /// VelocityChange ignores the mass, while Impulse is divided by it: 3 / 4 kg = 0.75 m/s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 3f)]
    [InlineData(ForceMode.VelocityChange, 4f, 3f)]
    [InlineData(ForceMode.Impulse, 1f, 3f)]
    [InlineData(ForceMode.Impulse, 4f, 0.75f)]
    public void InstantForcesChangeVelocityAtOnce(ForceMode mode, float mass, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero, mass: mass);
        box.UseGravity = false;
        // With drag the speed would fall off, and the distance after one second would no longer
        // equal the speed.
        box.Drag = 0;

        box.AddForce(new Vector3(3, 0, 0), mode);

        // Read before any step has run, so the force must act inside AddForce itself.
        Assert.Equal(expectedSpeed, box.Velocity.X, 4);
        scene.Seconds(1f);
        Assert.Equal(expectedSpeed, box.Transform.Position.X, 2);
    }

    [Fact]
    public void ContinuousForceDependsOnMass()
    {
        using var scene = new PhysicsScene();
        var light = scene.Box(Vector3.Zero, mass: 1f);
        // Set 5 m apart in Z so that the two boxes do not touch as they speed up along X.
        var heavy = scene.Box(new Vector3(0, 0, 5), mass: 4f);
        light.UseGravity = heavy.UseGravity = false;

        for (var i = 0; i < 50; i++)
        {
            light.AddForce(new Vector3(4, 0, 0));
            heavy.AddForce(new Vector3(4, 0, 0));
            scene.Steps(1);
        }

        // 4 N for about a second: 4 m/s for 1 kg, 1 m/s for 4 kg (forces act one step late in Jitter2).
        Assert.InRange(light.Velocity.X, 3.7f, 4.05f);
        // The ratio is held more tightly than the speed itself, because whatever delays or slows
        // one box does the same to the other.
        Assert.Equal(light.Velocity.X / 4f, heavy.Velocity.X, 3);
    }

    [Fact]
    public void VelocityChangeTorqueSpinsTheBodyWhateverItsMass()
    {
        using var scene = new PhysicsScene();
        // The mass of 7 would show up in the result if the torque were divided by the body's
        // inertia.
        var box = scene.Box(Vector3.Zero, mass: 7f);
        box.UseGravity = false;
        box.AngularDrag = 0;

        box.AddTorque(new Vector3(0, 2f, 0), ForceMode.VelocityChange);
        scene.Seconds(0.5f);

        Assert.Equal(2f, box.AngularVelocity.Y, 2);
        // Half a second at 2 rad/s about +Y turns the box by 1 radian.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // The absolute value is needed because q and −q are the same rotation. A dot product of
        // 0.999 allows about 5° of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, box.Transform.Rotation)) > 0.999f);
    }

    [Fact]
    public void DragSlowsAFreeBody()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero);
        box.UseGravity = false;
        box.Drag = 1f;
        box.Velocity = new Vector3(10, 0, 0);

        // Fifty steps of 0.02 s divide the speed by 1.02 each time: 10 / 1.02^50 ≈ 3.7 m/s.
        scene.Seconds(1f);

        // v / (1 + drag · dt) per step, about v · e^−1 after one second.
        Assert.InRange(box.Velocity.X, 3.4f, 3.9f);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityFollowsItsTransformAndFallsWithItsVelocityWhenReleased()
    {
        using var scene = new PhysicsScene();
        var body = scene.Box(new Vector3(0, 5, 0));
        body.IsKinematic = true;

        for (var i = 1; i <= 25; i++)
        {
            // Moving 0.04 m per 0.02 s step amounts to 2 m/s, the velocity the body must report
            // although nobody set it.
            body.Transform.Position = new Vector3(i * 0.04f, 5, 0);
            scene.Steps(1);
        }

        Assert.Equal(new Vector3(1, 5, 0), body.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(1, 5, 0), body.Position) < 1e-3f);
        Assert.Equal(2f, body.Velocity.X, 2);

        body.IsKinematic = false;
        // From (1, 5) at 2 m/s the released body travels 1 m further in X and drops about 1.25 m,
        // ending near (2, 3.75).
        scene.Seconds(0.5f);

        Assert.InRange(body.Transform.Position.X, 1.95f, 2.05f);
        Assert.InRange(body.Transform.Position.Y, 3.7f, 3.85f);
    }

    [Fact]
    public void AVelocityGivenToAKinematicBodyDoesNotCarryItOffItsTransform()
    {
        using var scene = new PhysicsScene();
        var body = scene.Box(new Vector3(0, 5, 0));
        body.IsKinematic = true;
        scene.Steps(2);

        // Left to itself, 10 m/s would carry the body 1 m in five steps. The 0.25 m limit below
        // tolerates one step's drift of 0.2 m, but no build-up.
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, 3, 0);
        scene.Steps(5);

        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), body.Position) < 0.25f, $"body at {body.Position}");
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
    }

    [Fact]
    public void KinematicBodyPushesDynamicBodiesAside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Box(new Vector3(-2, 0.5f, 0));
        pusher.IsKinematic = true;
        var box = scene.Box(new Vector3(0, 0.5f, 0));
        // Lets the box settle on the ground, so that what moves it afterwards is the pusher.
        scene.Seconds(0.5f);

        for (var i = 1; i <= 50; i++)
        {
            // Runs from −2 to 0.5 at 2.5 m/s. Both boxes are 1 m wide, so they meet when the
            // pusher's centre reaches −1, and the box must be shoved well past its start.
            pusher.Transform.Position = new Vector3(-2 + i * 0.05f, 0.5f, 0);
            scene.Steps(1);
        }

        Assert.Equal(new Vector3(0.5f, 0.5f, 0), pusher.Transform.Position);
        Assert.True(box.Transform.Position.X > 0.9f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void BallInAMovingPouchTravelsWithItAndLeavesFromWhereThePouchIs()
    {
        using var scene = new PhysicsScene();
        var slingshot = scene.Engine.CreateObject("Slingshot");
        var pouch = scene.Engine.CreateObject("Pouch");
        pouch.Transform.SetParent(slingshot.Transform, false);
        pouch.Transform.LocalPosition = new Vector3(0, 2, -1);
        pouch.AddComponent(new Rigidbody { IsKinematic = true });
        var ball = scene.Ball(Vector3.Zero, gravity: true);
        ball.IsKinematic = true;
        // Parented without keeping the world pose and then zeroed, so the ball sits exactly at the
        // pouch's centre.
        ball.Transform.SetParent(pouch.Transform, false);
        ball.Transform.LocalPosition = Vector3.Zero;

        for (var i = 1; i <= 20; i++)
        {
            // Only the grandparent is moved. The ball's body has to pick up the pose through two
            // levels of parents within the same step.
            slingshot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.03f);
            slingshot.Transform.Position = new Vector3(i * 0.01f, 0, 0);
            scene.Steps(1);
            Assert.True(Vector3.Distance(pouch.Transform.Position, ball.Position) < 1e-3f, $"step {i}: ball {ball.Position}, pouch {pouch.Transform.Position}");
        }

        var launchPoint = pouch.Transform.Position;
        // The ball leaves the pouch with its world position kept, then turns dynamic, and gets its
        // velocity last, when it no longer follows a Transform that would overrule it.
        ball.Transform.SetParent(null, worldPositionStays: true);
        ball.IsKinematic = false;
        ball.Velocity = new Vector3(0, 0, 20);
        scene.Steps(1);

        Assert.Equal(launchPoint.X, ball.Transform.Position.X, 3);
        // One step at 20 m/s carries the ball 0.4 m on from the launch point.
        Assert.Equal(launchPoint.Z + 20 * PhysicsScene.Step, ball.Transform.Position.Z, 2);
    }

    [Fact]
    public void SettingPositionMovesBodyAndTransformTogether()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero);
        box.UseGravity = false;

        box.Position = new Vector3(3, 4, 5);

        // Checked before any step, so the setter itself must move the Transform; the steps
        // afterwards show that the pose is not pulled back.
        Assert.Equal(new Vector3(3, 4, 5), box.Transform.Position);
        Assert.Equal(new Vector3(3, 4, 5), box.Position);
        scene.Steps(3);
        Assert.Equal(new Vector3(3, 4, 5), box.Transform.Position);
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsIt()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero);
        box.UseGravity = false;
        box.Velocity = new Vector3(1, 0, 0);
        scene.Steps(5);

        // Taken as motion, this jump would mean a speed of nearly 500 m/s. As a teleport it keeps
        // the old 1 m/s, which adds one step's travel to the 10.
        box.Transform.Position = new Vector3(10, 10, 10);
        scene.Steps(1);

        Assert.Equal(10f + PhysicsScene.Step, box.Transform.Position.X, 3);
        Assert.Equal(1f, box.Velocity.X, 3);
    }

    [Fact]
    public void RestingBodiesFallAsleepAndWakeWhenPushed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0, 0.5f, 0));
        scene.Seconds(3f);
        Assert.True(box.IsSleeping);

        // At 5 m/s the box rises almost 0.2 m in two steps, clearly above the 0.55 checked below,
        // and it has to wake for that.
        box.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        scene.Steps(2);

        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.Y > 0.55f);
    }
}
