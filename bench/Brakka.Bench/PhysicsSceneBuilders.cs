/*
 * Turns one scene description into two physics worlds with the same bodies and joints, so that a
 * step of each can be timed side by side. BuildBridge makes scene objects with colliders,
 * rigidbodies and joints and attaches them to an engine, while BuildRaw creates bodies and
 * constraints directly in a Jitter2 world. Both go over the parts first and the joints second,
 * because a joint names its two bodies by part index. A setting changed in one builder needs its
 * counterpart in the other, or the timings no longer compare.
 */
using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Brakka.Bench;

/// <summary>Builds a <see cref="PhysicsBenchScene"/> as engine objects (through the bridge) or straight on Jitter2.</summary>
internal static class PhysicsSceneBuilders
{
    public static PhysicsWorld BuildBridge(PhysicsBenchScene scene, Engine engine, bool allowSleeping)
    {
        var physics = engine.AddService(new PhysicsWorld { AutoSimulation = false, AllowSleeping = allowSleeping });
        var objects = new SceneObject[scene.Parts.Count];
        for (var i = 0; i < scene.Parts.Count; i++)
        {
            var part = scene.Parts[i];
            var obj = new SceneObject(part.Name);
            obj.Transform.Position = part.Position;
            obj.Transform.Rotation = part.Rotation;
            // The pose set above is in world space, and worldPositionStays keeps it. A parent must
            // come before its children in Parts, as its slot in objects is still null otherwise.
            if (part.Parent >= 0)
                obj.Transform.SetParent(objects[part.Parent].Transform, worldPositionStays: true);
            obj.AddComponent<Collider>(part.Shape switch
            {
                BenchShape.Box => new BoxCollider { Size = part.Size },
                BenchShape.Sphere => new SphereCollider { Radius = part.Size.X },
                _ => new CapsuleCollider { Radius = part.Size.X, Height = part.Size.Y },
            });
            if (!part.IsStatic)
                obj.AddComponent(new Rigidbody { Mass = part.Mass, AngularDrag = PhysicsBenchScene.AngularDrag });
            objects[i] = obj;
        }
        foreach (var joint in scene.Joints)
        {
            var body = objects[joint.Body];
            // The scene gives anchor and axis in world space but the joint components take them
            // relative to the body, so they are converted while it has its starting pose.
            var anchor = body.Transform.InverseTransformPoint(joint.Anchor);
            var axis = body.Transform.InverseTransformDirection(joint.Axis);
            var connected = objects[joint.Connected].GetComponent<Rigidbody>();
            body.AddComponent<Platform.Physics.Joint>(joint.IsHinge
                ? new Platform.Physics.HingeJoint { ConnectedBody = connected, Anchor = anchor, Axis = axis, UseLimits = true, MinAngle = joint.A, MaxAngle = joint.B }
                : new BallSocketJoint { ConnectedBody = connected, Anchor = anchor, Axis = axis, ConeLimit = joint.A, TwistLimit = joint.B });
        }
        // Only roots are attached, once components and joints are complete; children come along
        // under their parents.
        for (var i = 0; i < objects.Length; i++)
            if (scene.Parts[i].Parent < 0)
                engine.Attach(objects[i]);
        return physics;
    }

    /// <summary>
    /// The step must be the one the world is later stepped with, since the damping depends on it.
    /// The caller disposes the world.
    /// </summary>
    public static World BuildRaw(PhysicsBenchScene scene, bool allowSleeping, float step)
    {
        var world = new World
        {
            SubstepCount = PhysicsWorld.DefaultSubsteps,
            AllowDeactivation = allowSleeping,
            BroadPhaseFilter = new JointedPairFilter(),
        };
        var bodies = new RigidBody[scene.Parts.Count];
        // The share of spin lost in one step, leaving 1 / (1 + drag * step). A drag of 1 with a
        // step of 0.02 gives 0.02 / 1.02, about 0.0196.
        var angularDamping = PhysicsBenchScene.AngularDrag * step / (1f + PhysicsBenchScene.AngularDrag * step);
        for (var i = 0; i < scene.Parts.Count; i++)
        {
            var part = scene.Parts[i];
            var body = world.CreateRigidBody();
            body.Position = new JVector(part.Position.X, part.Position.Y, part.Position.Z);
            body.Orientation = new JQuaternion(part.Rotation.X, part.Rotation.Y, part.Rotation.Z, part.Rotation.W);
            // Jitter2 takes a capsule's length without its caps, the scene's height includes them:
            // radius 0.5 and height 2 give length 1. A height below the diameter gives 0.
            RigidBodyShape shape = part.Shape switch
            {
                BenchShape.Box => new BoxShape(part.Size.X, part.Size.Y, part.Size.Z),
                BenchShape.Sphere => new SphereShape(part.Size.X),
                _ => new CapsuleShape(part.Size.X, MathF.Max(0f, part.Size.Y - 2 * part.Size.X)),
            };
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Friction = PhysicsBenchScene.Friction;
            if (part.IsStatic)
            {
                body.MotionType = MotionType.Static;
            }
            else
            {
                // Must follow AddShape, because the inertia for this mass is worked out from the
                // attached shape.
                body.SetMassInertia(part.Mass);
                body.Damping = (0f, angularDamping);
            }
            // Static bodies get a list too, since the joint pass casts the tag unchecked.
            body.Tag = new JointPartners();
            bodies[i] = body;
        }
        foreach (var joint in scene.Joints)
        {
            var own = bodies[joint.Body];
            var connected = bodies[joint.Connected];
            var anchor = new JVector(joint.Anchor.X, joint.Anchor.Y, joint.Anchor.Z);
            var axis = new JVector(joint.Axis.X, joint.Axis.Y, joint.Axis.Z);
            world.CreateConstraint<BallSocket>(connected, own).Initialize(anchor);
            if (joint.IsHinge)
            {
                world.CreateConstraint<HingeAngle>(connected, own).Initialize(axis, AngularLimit.FromDegree(joint.A, joint.B));
            }
            else
            {
                // Here A and B are half-ranges: 40 and 20 allow a swing of up to 40 degrees and a
                // twist from -20 to 20. For a hinge they are the lowest and highest angle.
                world.CreateConstraint<ConeLimit>(connected, own).Initialize(axis, AngularLimit.FromDegree(0f, joint.A));
                world.CreateConstraint<TwistAngle>(connected, own).Initialize(axis, axis, AngularLimit.FromDegree(-joint.B, joint.B));
            }
            ((JointPartners)own.Tag!).Bodies.Add(connected);
            ((JointPartners)connected.Tag!).Bodies.Add(own);
        }
        return world;
    }

    /// <summary>What any Jitter2 game needs for ragdolls: limbs that share a joint do not collide.</summary>
    private sealed class JointedPairFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets the pair go on to collision detection. Searching A's partners alone is enough,
        /// because each joint enters both bodies in each other's list.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody.Tag is not JointPartners partners)
                return true;
            var other = b.RigidBody;
            foreach (var body in partners.Bodies)
                if (ReferenceEquals(body, other))
                    return false;
            return true;
        }
    }

    private sealed class JointPartners
    {
        public List<RigidBody> Bodies { get; } = [];
    }
}
