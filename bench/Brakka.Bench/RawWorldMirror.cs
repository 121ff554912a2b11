/*
 * Rebuilds a running physics world in plain Jitter2, so that both can be stepped from the same
 * state. Copy turns the layer settings into bit masks, copies the bodies while recording which
 * copy belongs to which source, then uses that map to connect the joints found under the given
 * roots. The partner lists in the bodies' tags are filled by CopyJoint and read by LayerFilter
 * when it judges a pair. The result is a snapshot: later changes in the source do not reach it.
 */
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Brakka.Bench;

/// <summary>
/// A plain Jitter2 world holding a copy of the game's physics world as it is now: every body with the
/// same shapes (kind, size, offset), mass and inertia, pose, velocities, motion type, material, damping,
/// gravity flag and sleep state; the ragdolls' joints with the same constraints and limits; the same
/// substeps, solver iterations, gravity and sleeping. Its broad-phase filter does what any Jitter2 game
/// needs: the layer matrix, triggers kept out of the narrow phase, jointed limbs not colliding.
/// </summary>
internal static class RawWorldMirror
{
    public static World Copy(PhysicsWorld physics, IEnumerable<SceneObject> roots)
    {
        var source = physics.JitterWorld;
        // Bit b of masks[a] is set when layers a and b collide: a layer that meets only layers 0
        // and 2 has the mask 5. A uint has room for 32 layers.
        var masks = new uint[PhysicsWorld.LayerCount];
        for (var a = 0; a < masks.Length; a++)
            for (var b = 0; b < masks.Length; b++)
                if (!physics.GetIgnoreLayerCollision(a, b))
                    masks[a] |= 1u << b;
        var world = new World
        {
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            AllowDeactivation = source.AllowDeactivation,
            Gravity = source.Gravity,
            BroadPhaseFilter = new LayerFilter(masks),
        };
        var copies = new Dictionary<RigidBody, RigidBody>();
        // A Jitter2 world brings its own null body, so the source's is left out; CopyJoint uses
        // the new world's instead. All bodies must be in the map before the joints are copied.
        foreach (var body in source.RigidBodies)
            if (!ReferenceEquals(body, source.NullBody))
                copies.Add(body, CopyBody(world, body));
        var joints = new List<Platform.Physics.Joint>();
        foreach (var root in roots)
            root.GetComponentsInChildren(joints, includeInactive: false);
        foreach (var joint in joints)
            if (joint.IsConnected)
                CopyJoint(world, joint, copies);
        return world;
    }

    private static RigidBody CopyBody(World world, RigidBody body)
    {
        var copy = world.CreateRigidBody();
        // Set on each copy, jointed or not, because CopyJoint and LayerFilter cast the tag
        // unchecked.
        copy.Tag = new Partners();
        foreach (var shape in body.Shapes)
            copy.AddShape(CopyShape(shape), MassInertiaUpdateMode.Preserve);
        copy.Position = body.Position;
        copy.Orientation = body.Orientation;
        copy.MotionType = body.MotionType;
        if (body.MotionType != MotionType.Static)
        {
            var inverseInertia = body.InverseInertia;
            // With setAsInverse the mass argument is an inverse as well: a mass of 4 is passed as
            // 0.25. Taking both from the source avoids working them out again from the shapes.
            copy.SetMassInertia(in inverseInertia, 1f / body.Mass, setAsInverse: true);
            copy.Velocity = body.Velocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.Damping = body.Damping;
            copy.AffectedByGravity = body.AffectedByGravity;
        }
        copy.Friction = body.Friction;
        copy.Restitution = body.Restitution;
        copy.EnableCcd = body.EnableCcd;
        copy.EnableGyroscopicForces = body.EnableGyroscopicForces;
        copy.DeactivationThreshold = body.DeactivationThreshold;
        copy.DeactivationTime = body.DeactivationTime;
        // Comes after the setters above, since changing a pose or velocity can wake a body that
        // should stay asleep.
        copy.SetActivationState(body.IsActive);
        return copy;
    }

    private static RigidBodyShape CopyShape(RigidBodyShape shape)
    {
        // Each source shape must carry its collider, including the one inside a TransformedShape,
        // which the recursion casts in the same way.
        var collider = ((IColliderShape)shape).Collider;
        return shape switch
        {
            TransformedShape t => new Offset(collider, CopyShape(t.OriginalShape), t.Translation, t.Transformation),
            BoxShape box => new Box(collider, box.Size),
            SphereShape sphere => new Sphere(collider, sphere.Radius),
            CapsuleShape capsule => new Capsule(collider, capsule.Radius, capsule.Length),
            _ => throw new NotSupportedException($"No copy for the shape {shape.GetType().Name}."),
        };
    }

    /// <summary>The joint's constraints again, at the current poses, between the copied bodies.</summary>
    private static void CopyJoint(World world, Platform.Physics.Joint joint, Dictionary<RigidBody, RigidBody> copies)
    {
        // A body that was not copied makes the lookup throw. A joint without a connected body is
        // tied to the null body, that is, to the world.
        var own = copies[joint.SceneObject.GetComponent<Rigidbody>()!.Body!.Jitter];
        var connected = joint.ConnectedBody?.Body is { } body ? copies[body.Jitter] : world.NullBody;
        var axis = JVector.Normalize(ToJitter(joint.Transform.TransformDirection(joint.Axis)));
        // Initialize reads the poses the two bodies have at this moment, so CopyBody must already
        // have placed them.
        world.CreateConstraint<BallSocket>(connected, own).Initialize(ToJitter(joint.WorldAnchor));
        switch (joint)
        {
            case Platform.Physics.HingeJoint hinge:
                var limit = hinge.UseLimits ? AngularLimit.FromDegree(hinge.MinAngle, hinge.MaxAngle) : AngularLimit.Full;
                world.CreateConstraint<HingeAngle>(connected, own).Initialize(axis, limit);
                break;
            case BallSocketJoint socket:
                // A limit at or above Unlimited gets no constraint. Others are kept within 0.5 to
                // 179.5 degrees, so a cone of 0 becomes 0.5 while 90 stays as it is.
                if (socket.ConeLimit < BallSocketJoint.Unlimited)
                    world.CreateConstraint<ConeLimit>(connected, own).Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(socket.ConeLimit, 0.5f, 179.5f)));
                if (socket.TwistLimit < BallSocketJoint.Unlimited)
                {
                    // The range is symmetric: a limit of 30 allows -30 to 30 degrees.
                    var twist = Math.Clamp(socket.TwistLimit, 0f, 179.5f);
                    world.CreateConstraint<TwistAngle>(connected, own).Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
                }
                break;
        }
        // The null body is skipped because it has no Partners tag to add to. Both lists are
        // filled, as the filter searches only one of them.
        if (!joint.EnableCollision && !ReferenceEquals(connected, world.NullBody))
        {
            ((Partners)own.Tag!).Bodies.Add(connected);
            ((Partners)connected.Tag!).Bodies.Add(own);
        }
    }

    private static JVector ToJitter(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Lets the filter read layer and solidity alike from copies that derive from different Jitter2
    /// shape classes.
    /// </summary>
    private interface ILayered
    {
        int Layer { get; }

        bool IsSolid { get; }
    }

    private sealed class Box(Collider c, JVector size) : BoxShape(size), ILayered
    {
        /// <summary>
        /// Read once at construction, so the filter does not go back to the game's collider during
        /// a step.
        /// </summary>
        public int Layer { get; } = c.Layer;

        public bool IsSolid { get; } = c.IsSolid;
    }

    private sealed class Sphere(Collider c, float radius) : SphereShape(radius), ILayered
    {
        public int Layer { get; } = c.Layer;

        public bool IsSolid { get; } = c.IsSolid;
    }

    private sealed class Capsule(Collider c, float radius, float length) : CapsuleShape(radius, length), ILayered
    {
        public int Layer { get; } = c.Layer;

        public bool IsSolid { get; } = c.IsSolid;
    }

    private sealed class Offset(Collider c, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : TransformedShape(inner, in translation, in rotation), ILayered
    {
        public int Layer { get; } = c.Layer;

        public bool IsSolid { get; } = c.IsSolid;
    }

    private sealed class Partners
    {
        public List<RigidBody> Bodies { get; } = [];
    }

    private sealed class LayerFilter(uint[] masks) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not (RigidBodyShape and ILayered a) || proxyB is not (RigidBodyShape and ILayered b))
                return true;
            // Only A's row is tested, which relies on the layer matrix being symmetric. With a
            // mask of 5 and B on layer 1, 5 & 2 is 0 and the pair is dropped.
            if (!a.IsSolid || !b.IsSolid || (masks[a.Layer] & (1u << b.Layer)) == 0)
                return false;
            var other = ((RigidBodyShape)proxyB).RigidBody;
            foreach (var body in ((Partners)((RigidBodyShape)proxyA).RigidBody.Tag!).Bodies)
                if (ReferenceEquals(body, other))
                    return false;
            return true;
        }
    }
}
