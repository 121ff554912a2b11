/*
 * Builds a jointed dummy of eleven bodies and ten joints and checks that the joints hold when it
 * falls, is hit, is pushed against a hinge limit or loses some of its bodies. Each test opens its
 * own PhysicsScene, lets Ragdoll.Build assemble the dummy three metres up, then advances the scene
 * step by step and reads positions, angles or the joint count. Build poses a body before it makes
 * that body's joint, because anchors and axes are converted into the body's local space, and it
 * attaches the finished tree to the engine last.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class RagdollTests
{
    [Fact]
    public void RagdollDroppedAndHitByAFastBallStaysJointed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ragdoll = Ragdoll.Build(scene.Engine, new Vector3(0, 3, 0));
        // Carried through both loops, so a joint that opens for a single step and closes again
        // still counts against the limit below.
        var worst = 0f;

        for (var i = 0; i < 150; i++)
        {
            scene.Steps(1);
            worst = MathF.Max(worst, ragdoll.WorstSeparation());
        }
        Assert.Equal(10, scene.Physics.JointCount);
        // The pelvis starts at 3 + 1 = 4 m, so a height under 0.6 m shows that the dummy came
        // down, and one above 0 that it did not sink in.
        Assert.InRange(ragdoll.Pelvis.Transform.Position.Y, 0f, 0.6f);

        // ToArray fixes the positions now. Left lazy, the query would read them after the hit and
        // each distance would come out as 0.
        var landed = ragdoll.Parts.Select(p => p.Transform.Position).ToArray();
        var chest = ragdoll.Chest.Transform.Position;
        // Three metres to the side and without gravity, the ball flies straight at the point where
        // the chest lies now.
        var ball = scene.Ball(chest + new Vector3(-3, 0.2f, 0), radius: 0.15f, mass: 3f, gravity: false, name: "Ball");
        // At 35 m/s and 0.02 s a step the ball covers 0.7 m per step, more than twice its 0.3 m
        // diameter, so it could pass a limb between two steps without continuous collision.
        ball.ContinuousCollision = true;
        var ballHits = ball.SceneObject.AddComponent(new ContactRecorder());
        ball.Velocity = Vector3.Normalize(chest - ball.Transform.Position) * 35f;
        for (var i = 0; i < 150; i++)
        {
            scene.Steps(1);
            worst = MathF.Max(worst, ragdoll.WorstSeparation());
        }

        // Contact with any part will do, since an arm may lie between the ball and the chest.
        Assert.Contains(ballHits.Enters, c => ragdoll.Parts.Contains(c.SceneObject));
        var moved = ragdoll.Parts.Select((p, i) => Vector3.Distance(landed[i], p.Transform.Position)).Max();
        Assert.True(moved > 0.3f, "the hit moves the ragdoll");
        // The peak may reach 6 cm because the impact strains the joints for a moment; once the
        // dummy has settled, the next check allows only 2 cm.
        Assert.True(worst < 0.06f, $"a joint opened by {worst} m");
        Assert.True(ragdoll.WorstSeparation() < 0.02f, $"a joint rests {ragdoll.WorstSeparation()} m open");
        foreach (var part in ragdoll.Parts)
            Assert.True(part.Transform.Position.Y > -0.1f, $"{part.Name} fell through the ground");
    }

    [Theory]
    [InlineData(30f, -120f)]
    [InlineData(-30f, 0f)]
    public void HingeLimitsHoldTheLowerLegUnderASteadyPush(float push, float limit)
    {
        using var scene = new PhysicsScene();
        var ragdoll = Ragdoll.Build(scene.Engine, new Vector3(0, 3, 0));
        // Pelvis and thigh are both pinned, so the shin is the only body of this leg that can move
        // and the knee angle depends on the push alone.
        ragdoll.Pelvis.IsKinematic = true;
        var shin = ragdoll.LowerLegLeft;
        var knee = shin.SceneObject.GetComponent<HingeJoint>()!;
        knee.ConnectedBody!.IsKinematic = true;

        // The knee folds from 0° to −120°. Pushed up and forwards (or backwards) the free shin would swing
        // 135° from hanging; the hinge stops it at its limit.
        for (var i = 0; i < 50; i++)
        {
            // Given again before each step to make a steady push. Less gravity, the pull is 40 −
            // 9.81 ≈ 30 up and 30 along Z, which is 45° above the horizontal and so 135° from
            // hanging.
            shin.AddForce(new Vector3(0, 40f, push), ForceMode.Acceleration);
            scene.Steps(1);
        }

        Assert.InRange(knee.Angle, limit - 6f, limit + 6f);
    }

    [Fact]
    public void JointsReconnectWhenTheirBodiesComeBack()
    {
        using var scene = new PhysicsScene();
        var ragdoll = Ragdoll.Build(scene.Engine, new Vector3(0, 3, 0));
        scene.Steps(1);
        Assert.Equal(10, scene.Physics.JointCount);

        // No step follows before the count, so the joints must leave the world as soon as the
        // object is switched off. Of the ten, two hips and two knees remain.
        ragdoll.Chest.SceneObject.SetActive(false);
        // Chest, head and arms went: the spine, neck, shoulders and elbows are gone with them.
        Assert.Equal(4, scene.Physics.JointCount);

        ragdoll.Chest.SceneObject.SetActive(true);
        // Reconnecting is given one step, unlike the removal above.
        scene.Steps(1);
        Assert.Equal(10, scene.Physics.JointCount);
    }

    /// <summary>A jointed dummy of eleven parts, nested like an authored character.</summary>
    internal sealed class Ragdoll
    {
        private readonly List<Joint> _joints = [];

        public required Rigidbody Pelvis { get; init; }

        public required Rigidbody Chest { get; init; }

        public required Rigidbody LowerLegLeft { get; init; }

        public List<SceneObject> Parts { get; } = [];

        /// <summary>
        /// Gives the widest gap between joined anchors at this moment, not over time; callers that
        /// want the peak must ask after each step.
        /// </summary>
        public float WorstSeparation()
        {
            var worst = 0f;
            foreach (var joint in _joints)
                worst = MathF.Max(worst, joint.AnchorSeparation);
            return worst;
        }

        public static Ragdoll Build(Engine engine, Vector3 at)
        {
            var parts = new List<SceneObject>();
            var joints = new List<Joint>();
            // Places the object in world space first and then parents it with its world pose kept,
            // so all positions can be written relative to the dummy's feet instead of to the
            // parent. A null parent leaves the object as the root.
            Rigidbody Part(string name, Transform? parent, Vector3 position, Collider collider, float mass, Quaternion? rotation = null)
            {
                var obj = new SceneObject(name);
                obj.Transform.Position = at + position;
                obj.Transform.Rotation = rotation ?? Quaternion.Identity;
                if (parent is not null)
                    obj.Transform.SetParent(parent, worldPositionStays: true);
                obj.AddComponent(collider);
                parts.Add(obj);
                return obj.AddComponent(new Rigidbody { Mass = mass });
            }
            // Takes anchor and axis in the dummy's upright space and stores them in the local
            // space of the body, which must already be posed. For the spine, the chest at 1.3 and
            // the anchor at 1.125 give a local Y of −0.175, the underside of the 0.35 m box.
            void Socket(Rigidbody body, Rigidbody to, Vector3 anchor, Vector3 axis, float cone, float twist) =>
                joints.Add(body.SceneObject.AddComponent(new BallSocketJoint
                {
                    ConnectedBody = to,
                    Anchor = body.Transform.InverseTransformPoint(at + anchor),
                    Axis = body.Transform.InverseTransformDirection(axis),
                    ConeLimit = cone,
                    TwistLimit = twist,
                }));
            // Converts like Socket. For a lower arm turned 90° about Z, the world axis +Y becomes
            // local +X.
            void Hinge(Rigidbody body, Rigidbody to, Vector3 anchor, Vector3 axis, float min, float max) =>
                joints.Add(body.SceneObject.AddComponent(new HingeJoint
                {
                    ConnectedBody = to,
                    Anchor = body.Transform.InverseTransformPoint(at + anchor),
                    Axis = body.Transform.InverseTransformDirection(axis),
                    UseLimits = true,
                    MinAngle = min,
                    MaxAngle = max,
                }));

            // The capsules stand along Y, as the unrotated legs do; a quarter turn about Z lays
            // the arms out along X.
            var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var pelvis = Part("Pelvis", null, new Vector3(0, 1.0f, 0), new BoxCollider { Size = new Vector3(0.35f, 0.2f, 0.2f) }, 10f);
            var chest = Part("Chest", pelvis.Transform, new Vector3(0, 1.3f, 0), new BoxCollider { Size = new Vector3(0.4f, 0.35f, 0.22f) }, 12f);
            var head = Part("Head", chest.Transform, new Vector3(0, 1.62f, 0), new SphereCollider { Radius = 0.12f }, 5f);
            Socket(chest, pelvis, new Vector3(0, 1.125f, 0), Vector3.UnitY, 25f, 20f);
            Socket(head, chest, new Vector3(0, 1.5f, 0), Vector3.UnitY, 35f, 45f);
            // The side at −X is built first, and the lookup of LowerLegLeft below relies on that
            // order.
            foreach (var side in new[] { -1f, 1f })
            {
                var upperArm = Part("UpperArm", chest.Transform, new Vector3(side * 0.37f, 1.42f, 0), new CapsuleCollider { Radius = 0.06f, Height = 0.3f }, 2.5f, sideways);
                var lowerArm = Part("LowerArm", upperArm.Transform, new Vector3(side * 0.67f, 1.42f, 0), new CapsuleCollider { Radius = 0.05f, Height = 0.3f }, 1.5f, sideways);
                var upperLeg = Part("UpperLeg", pelvis.Transform, new Vector3(side * 0.1f, 0.7f, 0), new CapsuleCollider { Radius = 0.08f, Height = 0.42f }, 7f);
                var lowerLeg = Part("LowerLeg", upperLeg.Transform, new Vector3(side * 0.1f, 0.28f, 0), new CapsuleCollider { Radius = 0.07f, Height = 0.42f }, 4f);
                Socket(upperArm, chest, new Vector3(side * 0.22f, 1.42f, 0), new Vector3(side, 0, 0), 80f, 45f);
                // The elbow sits halfway between the arm centres, (0.37 + 0.67) / 2 = 0.52; the
                // knee at 0.49 is likewise midway between 0.7 and 0.28.
                Hinge(lowerArm, upperArm, new Vector3(side * 0.52f, 1.42f, 0), Vector3.UnitY, 0f, 130f);
                Socket(upperLeg, pelvis, new Vector3(side * 0.1f, 0.9f, 0), -Vector3.UnitY, 60f, 30f);
                Hinge(lowerLeg, upperLeg, new Vector3(side * 0.1f, 0.49f, 0), Vector3.UnitX, -120f, 0f);
            }
            // Only the root is attached; the nested parts and their joints come with it.
            engine.Attach(pelvis.SceneObject);
            // Both shins are named "LowerLeg", so First returns the one created first, at −X.
            var ragdoll = new Ragdoll
            {
                Pelvis = pelvis,
                Chest = chest,
                LowerLegLeft = parts.First(p => p.Name == "LowerLeg").GetComponent<Rigidbody>()!,
            };
            ragdoll.Parts.AddRange(parts);
            ragdoll._joints.AddRange(joints);
            return ragdoll;
        }
    }
}
