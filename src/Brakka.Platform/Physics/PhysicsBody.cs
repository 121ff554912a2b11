using System.Numerics;
using Brakka.Platform.Scenes;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brakka.Platform.Physics;

/// <summary>
/// One Jitter2 body and the colliders that make it up: a <see cref="Rigidbody"/>'s (dynamic or kinematic)
/// or a lone static collider's. It keeps the body's frame (the object's transform) and the body in step:
/// the Jitter2 body sits at the centre of mass, the transform at the object's origin.
/// </summary>
internal sealed class PhysicsBody
{
    private const float Epsilon = 1e-6f;

    private readonly PhysicsWorld _physics;
    private bool _kinematicAtRest;
    private bool _parked;
    private bool _canPark;
    private int _canParkLayout = -1;

    public PhysicsBody(PhysicsWorld physics, World world, Transform frame, Rigidbody? owner)
    {
        _physics = physics;
        Frame = frame;
        Owner = owner;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.Orientation = frame.Rotation.ToJitter();
        Jitter.Position = frame.Position.ToJitter();
        SyncedVersion = frame.Version;
        Jitter.BeginCollide += OnBeginCollide;
        Jitter.EndCollide += OnEndCollide;
        for (var t = frame.Parent; t is not null; t = t.Parent)
            Depth++;
        if (owner is null)
            Jitter.MotionType = MotionType.Static;
    }

    public RigidBody Jitter { get; }

    /// <summary>The transform the body belongs to: the rigidbody's object, or the static collider's.</summary>
    public Transform Frame { get; }

    /// <summary>The rigidbody behind this body; null for a static collider.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Centre of mass in the frame's axes (world units, relative to the frame's origin).</summary>
    public Vector3 CenterOfMass { get; private set; }

    /// <summary>The frame's transform version when body and transform last agreed.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>Hierarchy depth of the frame when the body was made: parents write their transforms back before their children.</summary>
    public int Depth { get; }

    public bool ShapesDirty { get; set; }

    public bool MassDirty { get; set; }

    /// <summary>Joints that end on this body.</summary>
    public List<Joint>? Joints { get; private set; }

    /// <summary>Bodies this one must not collide with (the other ends of its joints).</summary>
    public List<PhysicsBody>? IgnoredBodies { get; private set; }

    public bool IsRemoved { get; private set; }

    /// <summary>Mirrors the rigidbody's flag, read by the per-step loops without going through the behaviour.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether some collider sits on a child object, whose transform can change on its own.</summary>
    public bool HasChildColliders { get; private set; }

    /// <summary>
    /// A kinematic body without colliders whose joints tie it to nothing dynamic has no effect on the
    /// simulation (a standing dummy's limbs, posed by its animator): it need not follow its transform.
    /// </summary>
    public bool CanPark
    {
        get
        {
            // Worked out again only after colliders, joints or motion types changed somewhere in the world.
            var layout = _physics.BodyLayoutVersion;
            if (_canParkLayout != layout)
            {
                _canParkLayout = layout;
                _canPark = NothingDependsOnPose();
            }
            return _canPark;
        }
    }

    public Collider? FindCollider(ulong shapeA, ulong shapeB)
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            var id = Colliders[i].Proxy?.ShapeId;
            if (id == shapeA || id == shapeB)
                return Colliders[i];
        }
        return null;
    }

    public bool Ignores(PhysicsBody other)
    {
        var ignored = IgnoredBodies;
        if (ignored is null)
            return false;
        for (var i = 0; i < ignored.Count; i++)
            if (ReferenceEquals(ignored[i], other))
                return true;
        return false;
    }

    public void AddJoint(Joint joint)
    {
        (Joints ??= []).Add(joint);
        _physics.OnBodyLayoutChanged();
    }

    public void RemoveJoint(Joint joint)
    {
        Joints?.Remove(joint);
        _physics.OnBodyLayoutChanged();
    }

    public void AddIgnored(PhysicsBody other) => (IgnoredBodies ??= []).Add(other);

    public void RemoveIgnored(PhysicsBody other) => IgnoredBodies?.Remove(other);

    /// <summary>Refits every collider and recomputes mass and centre of mass from scratch.</summary>
    public void Rebuild()
    {
        ShapesDirty = false;
        var previousCenter = CenterOfMass;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Proxy is not null)
                Jitter.RemoveShape(c.Proxy, MassInertiaUpdateMode.Preserve);
            c.Proxy = null;
            c.Pose = c.ComputePose(Frame);
            c.GeometryVersion = c.Transform.Version;
            c.BaseShape = c.CreateBaseShape(c.Pose.Scale);
        }
        CenterOfMass = Owner is null ? Vector3.Zero : SolidCentroid();
        HasChildColliders = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            HasChildColliders |= !ReferenceEquals(c.Transform, Frame);
            c.Proxy = MakeProxy(c);
            Jitter.AddShape(c.Proxy, MassInertiaUpdateMode.Preserve);
        }
        if (Owner is not null)
        {
            UpdateMass();
            Jitter.SetActivationState(true);
        }
        if (Vector3.DistanceSquared(previousCenter, CenterOfMass) > Epsilon * Epsilon)
        {
            // The body sits at its centre of mass: move it so the geometry stays where the transform says.
            Teleport();
            _physics.ReconnectJoints(this);
        }
        ApplyMaterial();
        // Shapes added to a parked body must stand where its transform is, not where it was parked.
        Unpark();
    }

    /// <summary>Follows scale or placement changes of the colliders' transforms; refits in place where it can.</summary>
    public void RefreshGeometry()
    {
        var refitted = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var version = c.Transform.Version;
            if (version == c.GeometryVersion)
                continue;
            c.GeometryVersion = version;
            var pose = c.ComputePose(Frame);
            if (pose.NearlyEquals(c.Pose))
                continue;
            if (!TryRefit(c, pose))
            {
                Rebuild();
                return;
            }
            refitted = true;
        }
        if (!refitted)
            return;
        // Jitter2 keeps contact points from the old geometry (a shrunk block would hover where it stood).
        Jitter.ClearContactCache();
        if (Owner is null)
            return;
        if (Vector3.DistanceSquared(SolidCentroid(), CenterOfMass) > Epsilon * Epsilon)
        {
            Rebuild();
            return;
        }
        UpdateMass();
        Jitter.SetActivationState(true);
    }

    public void UpdateMass()
    {
        MassDirty = false;
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsSolid || c.Proxy is null)
                continue;
            c.Proxy.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volume += shapeVolume;
        }
        var mass = Owner!.Mass;
        // Without solid shapes (triggers only) give it the inertia of a small ball so it can still turn.
        inertia = volume > 0f
            ? JSymmetricMatrix.Multiply(inertia, mass / volume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f);
        Jitter.SetMassInertia(in inertia, mass, false);
    }

    public void ApplyMaterial()
    {
        var material = PhysicsMaterial.Default;
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i] is { IsSolid: true, Material: { } m })
            {
                material = m;
                break;
            }
        }
        Jitter.Friction = material.Friction;
        Jitter.Restitution = material.Bounciness;
    }

    /// <summary>Puts the body exactly where its transform is (a jump, not a move).</summary>
    public void Teleport()
    {
        var rotation = Frame.Rotation;
        Jitter.Orientation = rotation.ToJitter();
        Jitter.Position = (Frame.Position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        SyncedVersion = Frame.Version;
    }

    /// <summary>
    /// Follows a transform that game code changed. Only a real move jumps the body: setting the pose makes
    /// Jitter2 drop its contact cache, which a change of scale alone should not cost.
    /// </summary>
    public void TeleportIfMoved()
    {
        var rotation = Frame.Rotation;
        var target = Frame.Position + Vector3.Transform(CenterOfMass, rotation);
        var turned = MathF.Abs(Quaternion.Dot(rotation, Jitter.Orientation.ToNumerics())) < 1f - 1e-7f;
        if (turned || Vector3.DistanceSquared(target, Jitter.Position.ToNumerics()) > 1e-10f)
            Teleport();
        else
            SyncedVersion = Frame.Version;
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    public void WriteBack()
    {
        var rotation = Jitter.Orientation.ToNumerics();
        Frame.Rotation = rotation;
        Frame.Position = Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, rotation);
        SyncedVersion = Frame.Version;
        // Moving the frame moved child colliders' transforms too; their placement in the body did not change.
        for (var i = 0; i < Colliders.Count; i++)
            Colliders[i].GeometryVersion = Colliders[i].Transform.Version;
    }

    /// <summary>
    /// Gives a kinematic body the velocities that bring it to its transform's pose in <paramref name="seconds"/>,
    /// so it pushes what it meets; a jump longer than <paramref name="teleportDistance"/> is made at once.
    /// </summary>
    public void FollowTransform(float seconds, float teleportDistance)
    {
        if (_parked)
        {
            Unpark();
            return;
        }
        var version = Frame.Version;
        if (version == SyncedVersion && _kinematicAtRest)
            return;
        SyncedVersion = version;
        var rotation = Frame.Rotation;
        var target = Frame.Position + Vector3.Transform(CenterOfMass, rotation);
        var delta = target - Jitter.Position.ToNumerics();
        if (delta.LengthSquared() > teleportDistance * teleportDistance)
        {
            Teleport();
            Stop();
            return;
        }
        var angular = JitterMath.AngularVelocityBetween(Jitter.Orientation.ToNumerics(), rotation, seconds);
        if (delta.LengthSquared() < 1e-12f && angular.LengthSquared() < 1e-10f)
        {
            if (!_kinematicAtRest)
                Stop();
            return;
        }
        Jitter.Velocity = (delta / seconds).ToJitter();
        Jitter.AngularVelocity = angular.ToJitter();
        _kinematicAtRest = false;
    }

    /// <summary>Called when the motion type changes: a kinematic body must look at its transform again.</summary>
    public void ResetFollow()
    {
        _physics.OnBodyLayoutChanged();
        _kinematicAtRest = false;
        // A body released while parked is not where its transform is: the version check teleports it there.
        _parked = false;
    }

    /// <summary>
    /// Stops following the transform (see <see cref="CanPark"/>): the body halts where it is and Jitter2
    /// lets it sleep, so an idle animated limb costs nothing per step. Its synced version stays old, so the
    /// body is known to be out of place when it matters again.
    /// </summary>
    public void Park()
    {
        if (_parked)
            return;
        Stop();
        _parked = true;
    }

    /// <summary>Brings a parked body to its transform's pose at once, at rest; a body that is not parked is left alone.</summary>
    public void Unpark()
    {
        if (!_parked)
            return;
        _parked = false;
        Teleport();
        Stop();
    }

    public void ApplyDamping(float stepSeconds)
    {
        var owner = Owner!;
        Jitter.Damping = (DampingFactor(owner.Drag, stepSeconds), DampingFactor(owner.AngularDrag, stepSeconds));
    }

    public void Remove(World world)
    {
        if (IsRemoved)
            return;
        IsRemoved = true;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            c.Proxy = null;
            c.BaseShape = null;
            c.Body = null;
        }
        Colliders.Clear();
        Jitter.BeginCollide -= OnBeginCollide;
        Jitter.EndCollide -= OnEndCollide;
        if (!world.IsDisposed)
            world.Remove(Jitter);
    }

    /// <summary>Jitter2 damps by a factor per step; drag here means v' = v / (1 + drag · dt), per second of drag.</summary>
    private static float DampingFactor(float drag, float stepSeconds)
    {
        var k = MathF.Max(0f, drag) * stepSeconds;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    private bool NothingDependsOnPose()
    {
        if (Colliders.Count > 0)
            return false;
        var joints = Joints;
        if (joints is null)
            return true;
        for (var i = 0; i < joints.Count; i++)
            if (joints[i].OtherEnd(this) is { IsKinematic: false, Owner: not null })
                return false;
        return true;
    }

    private void Stop()
    {
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        _kinematicAtRest = true;
    }

    private Jitter2.Collision.Shapes.RigidBodyShape MakeProxy(Collider c)
    {
        var translation = c.Pose.Offset - CenterOfMass;
        if (translation.LengthSquared() < Epsilon * Epsilon && JitterMath.IsNearlyIdentity(c.Pose.Rotation))
            return c.BaseShape!;
        return new OffsetColliderShape(c, c.BaseShape!, translation.ToJitter(), c.Pose.Rotation.ToJitterMatrix());
    }

    private bool TryRefit(Collider c, in ColliderPose pose)
    {
        if (!pose.SameRotation(c.Pose))
            return false;
        var translation = pose.Offset - CenterOfMass;
        var offset = c.Proxy as OffsetColliderShape;
        if (offset is null && translation.LengthSquared() >= Epsilon * Epsilon)
            return false;
        c.ResizeBaseShape(c.BaseShape!, pose.Scale);
        if (offset is not null)
            offset.Translation = translation.ToJitter();
        c.Pose = pose;
        _physics.UpdateProxy(c.Proxy!);
        return true;
    }

    /// <summary>Volume-weighted centre of the solid colliders (their primitives are symmetric about their centres).</summary>
    private Vector3 SolidCentroid()
    {
        var weighted = Vector3.Zero;
        var volume = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsSolid || c.BaseShape is null)
                continue;
            c.BaseShape.CalculateMassInertia(out _, out _, out var v);
            weighted += c.Pose.Offset * v;
            volume += v;
        }
        return volume > 0f ? weighted / volume : Vector3.Zero;
    }

    private void OnBeginCollide(Arbiter arbiter) => _physics.RecordContact(this, arbiter, entering: true);

    private void OnEndCollide(Arbiter arbiter) => _physics.RecordContact(this, arbiter, entering: false);
}
