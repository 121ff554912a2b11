using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

/// <summary>
/// A standing dummy as the game builds it: a dynamic body with a standing collider and a hit trigger, and
/// a jointed rig of limbs that are kinematic and without colliders while an animation poses them. Such
/// limbs touch nothing, so they must cost nothing per step, yet be exactly where their transforms are
/// once they matter again.
/// </summary>
public sealed class IdleKinematicBodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly RagdollTests.Ragdoll _rig;
    private readonly List<Rigidbody> _limbs;
    private readonly List<Collider> _limbColliders;
    private float _clock;

    public IdleKinematicBodyTests()
    {
        _scene.Ground();
        _rig = RagdollTests.Ragdoll.Build(_scene.Engine, new Vector3(0, 0.05f, 0));
        _limbs = _rig.Parts.Select(p => p.GetComponent<Rigidbody>()!).ToList();
        _limbColliders = _rig.Parts.Select(p => p.GetComponent<Collider>()!).ToList();
        Stand();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Animated_limbs_without_colliders_leave_the_simulation_while_colliders_keep_them_in()
    {
        Animate(seconds: 2f);
        Assert.All(_limbs, limb => Assert.False(limb.Body!.Jitter.IsActive, $"{limb.Name} is still simulated"));

        // A limb that has a collider again is touched by things, so it follows its animation once more.
        _limbColliders[0].Enabled = true;
        var start = _rig.Pelvis.Transform.Position;
        for (var i = 0; i < 20; i++)
        {
            _rig.Pelvis.Transform.Position = start + new Vector3(0.01f * i, 0, 0);
            _scene.Steps(1);
            Assert.True(_rig.Pelvis.Body!.Jitter.IsActive);
        }
        Near(_rig.Pelvis.Transform.Position, _rig.Pelvis.Body!.Jitter.Position.ToNumerics(), 0.02f);
    }

    [Fact]
    public void A_limb_released_after_idling_starts_from_its_animated_pose_with_its_joints_holding()
    {
        Animate(seconds: 2f);
        var posed = _rig.Parts.Select(p => p.Transform.Position).ToArray();

        Release();
        _scene.Steps(1);

        for (var i = 0; i < posed.Length; i++)
            Near(posed[i], _rig.Parts[i].Transform.Position, 0.03f);
        Assert.True(_rig.WorstSeparation() < 0.02f, $"a joint opened by {_rig.WorstSeparation()} m");
    }

    [Fact]
    public void A_ball_hits_a_dummy_that_has_stood_idle()
    {
        var dummy = _scene.Engine.CreateObject("Dummy");
        dummy.Transform.Position = new Vector3(3, 0, 0);
        var stand = dummy.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        dummy.AddComponent(new BoxCollider { Size = new Vector3(0.55f, 0.1f, 0.55f), Center = new Vector3(0, 0.05f, 0) });
        var trigger = dummy.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.42f, Height = 1.9f, Center = new Vector3(0, 0.95f, 0) });
        dummy.AddComponent(new Rigidbody { Mass = 4f });
        Animate(seconds: 2f);

        var ball = _scene.Ball(new Vector3(3, 1.2f, -4), radius: 0.15f, gravity: false);
        var hits = ball.SceneObject.AddComponent(new ContactRecorder());
        ball.Velocity = new Vector3(0, 0, 20);
        Animate(seconds: 0.5f);

        Assert.Contains(trigger, hits.TriggerEnters);
        Assert.Contains(hits.Enters, c => c.Collider == stand);
    }

    [Fact]
    public void A_kinematic_body_without_colliders_keeps_pulling_a_dynamic_body_jointed_to_it()
    {
        var hand = _scene.Engine.CreateObject("Hand");
        hand.Transform.Position = new Vector3(-3, 3, 0);
        hand.AddComponent(new Rigidbody { IsKinematic = true });
        var weight = _scene.Box(new Vector3(-3, 2, 0), size: 0.3f);
        weight.SceneObject.AddComponent(new BallSocketJoint { ConnectedBody = hand.GetComponent<Rigidbody>(), Anchor = new Vector3(0, 1, 0) });
        _scene.Seconds(1f);

        for (var i = 0; i < 100; i++)
        {
            hand.Transform.Position += new Vector3(0.02f, 0, 0);
            _scene.Steps(1);
        }

        Assert.InRange(weight.Transform.Position.X, -1.5f, -0.5f);
    }

    // The rig as it stands: limbs kinematic, their colliders off.
    private void Stand()
    {
        foreach (var collider in _limbColliders)
            collider.Enabled = false;
        foreach (var limb in _limbs)
            limb.IsKinematic = true;
    }

    private void Release()
    {
        foreach (var collider in _limbColliders)
            collider.Enabled = true;
        foreach (var limb in _limbs)
            limb.IsKinematic = false;
    }

    // An idle animation: the upper body turns about the spine every step, carrying the arms and head.
    private void Animate(float seconds)
    {
        for (var t = 0f; t < seconds; t += PhysicsScene.Step)
        {
            _clock += PhysicsScene.Step;
            _rig.Chest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f * MathF.Sin(2f * _clock));
            _scene.Steps(1);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
