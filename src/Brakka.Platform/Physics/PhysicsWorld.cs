using System.Numerics;
using System.Runtime.InteropServices;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.Timing;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Brakka.Platform.Physics;

/// <summary>
/// The physics simulation (Jitter2) as an engine service: the host adds it with
/// <c>engine.AddService(new PhysicsWorld())</c>, game code finds it with <c>engine.GetService&lt;PhysicsWorld&gt;()</c>.
/// Units are metres, kilograms and seconds, Y is up. Each step first moves kinematic bodies towards their
/// transforms (by velocity, so they push), moves static colliders whose transforms moved and picks up
/// transforms that game code moved; then Jitter2 steps; then dynamic bodies write their poses back to their
/// transforms; then contact callbacks run — all inside <see cref="Simulate"/> or the automatic step.
/// </summary>
public sealed class PhysicsWorld : IEngineService, IDisposable
{
    public const int LayerCount = 32;

    /// <summary>A layer mask with every layer set.</summary>
    public const int AllLayers = ~0;

    /// <summary>Automatic simulation never runs more steps than this in one frame; a long stall drops the rest.</summary>
    public const int MaxStepsPerFrame = 8;

    public const int DefaultSubsteps = 2;

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static int _warnedMissing;

    private readonly World _world;
    private readonly uint[] _collisionMasks = new uint[LayerCount];
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _statics = [];
    private readonly List<PhysicsBody> _dirty = [];
    private readonly List<Joint> _pendingJoints = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<(ulong Low, ulong High)> _staleContacts = [];
    private readonly TriggerTracker _triggers = new();
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RaycastHit> _scratchHits = [];
    private readonly List<PhysicsBody> _nestedAwake = [];
    private readonly List<PhysicsBody> _released = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayCollector;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private uint _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    private float _queryMaxDistance;
    private float _accumulator;
    private float _dampingStep = GameTime.DefaultFixedDeltaTime;
    private bool _stepping;

    public PhysicsWorld()
    {
        // Two substeps keep ragdoll joints tight when limbs slam into the ground or are hit by a ball.
        _world = new World { BroadPhaseFilter = new PairFilter(this), SubstepCount = DefaultSubsteps };
        Array.Fill(_collisionMasks, uint.MaxValue);
        _rayFilter = AcceptsProxy;
        _sweepFilter = AcceptsProxy;
        _rayCollector = CollectRayHit;
    }

    /// <summary>Acceleration of bodies that use gravity, m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>
    /// When true (the default) the world steps by the engine's fixed step (<c>Time.FixedDeltaTime</c>) as game
    /// time passes, after LateUpdate. Switch it off to step explicitly with <see cref="Simulate"/>.
    /// </summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>The longest single step <see cref="Simulate"/> takes, in seconds; longer times are split.</summary>
    public float FixedStep { get; set; } = GameTime.DefaultFixedDeltaTime;

    /// <summary>Constraint solver iterations per step (Jitter2 default 6); more makes stacks and ragdolls stiffer.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (value, _world.SolverIterations.relaxation);
    }

    /// <summary>
    /// Solves contacts and joints in a fixed order, so the same inputs give the same motion on every
    /// run (Jitter2's default solver does not promise that even on one thread). Slower; runs with a
    /// fixed frame time switch it on.
    /// </summary>
    public bool Repeatable
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Substeps Jitter2 takes per step (default 2); more helps fast, heavily jointed scenes.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Whether resting bodies go to sleep (default true).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>A kinematic body whose transform jumps farther than this in one step is moved at once instead of pushed there.</summary>
    public float KinematicTeleportDistance { get; set; } = 2f;

    /// <summary>Bodies in the Jitter2 world (rigidbodies and static colliders); for leak checks.</summary>
    public int BodyCount => _world.RigidBodies.Count - 1;

    /// <summary>Bodies whose object is <paramref name="root"/> or lies under it; for leak checks of one subtree.</summary>
    public int CountBodiesUnder(Transform root)
    {
        var count = 0;
        foreach (var body in _world.RigidBodies)
            if (body.Tag is PhysicsBody { Frame: var frame } && frame.IsChildOf(root))
                count++;
        return count;
    }

    /// <summary>
    /// Whether any awake dynamic body on one of <paramref name="layerMask"/>'s layers moves faster
    /// than <paramref name="speed"/> (metres per second), or turns faster than twice that in radians
    /// per second: that part of the scene is still settling.
    /// </summary>
    public bool AnyBodyMovingFasterThan(float speed, int layerMask = AllLayers)
    {
        var linear = speed * speed;
        var angular = 4f * linear;
        foreach (var body in _world.RigidBodies)
            if (body.MotionType == MotionType.Dynamic && body.IsActive
                && body.Tag is PhysicsBody { Frame: var frame } && (layerMask & (1 << frame.SceneObject.Layer)) != 0
                && (body.Velocity.LengthSquared() > linear || body.AngularVelocity.LengthSquared() > angular))
                return true;
        return false;
    }

    /// <summary>Joints currently connected in the world.</summary>
    public int JointCount { get; private set; }

    /// <summary>Collider pairs currently overlapping with a trigger among them.</summary>
    public int TriggerOverlapCount => _triggers.Count;

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    public bool IsDisposed => _world.IsDisposed;

    internal World JitterWorld => _world;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _collisionMasks[a] &= ~(1u << b);
            _collisionMasks[b] &= ~(1u << a);
        }
        else
        {
            _collisionMasks[a] |= 1u << b;
            _collisionMasks[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_collisionMasks[a] & (1u << b)) == 0;
    }

    /// <summary>
    /// Advances the simulation by <paramref name="seconds"/>, in equal steps no longer than <see cref="FixedStep"/>.
    /// Contact callbacks of every step run before this returns.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f))
            return;
        if (float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Cannot simulate an infinite time.");
        var steps = Math.Max(1, (int)MathF.Ceiling(seconds / FixedStep - 1e-4f));
        RunSteps(steps, seconds / steps);
    }

    void IEngineService.AfterLateUpdate(Engine engine)
    {
        if (!AutoSimulation || IsDisposed)
            return;
        var step = engine.Time.FixedDeltaTime;
        if (!(step > 0f))
            return;
        _accumulator += engine.Time.DeltaTime;
        var steps = (int)((_accumulator + 1e-6f) / step);
        if (steps == 0)
            return;
        _accumulator = steps > MaxStepsPerFrame ? 0f : MathF.Max(0f, _accumulator - steps * step);
        RunSteps(Math.Min(steps, MaxStepsPerFrame), step);
    }

    /// <summary>Casts a ray that hits triggers too.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, includeTriggers: true, out hit);

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!BeginQuery(origin, direction, maxDistance, layerMask, includeTriggers))
            return false;
        if (!_world.DynamicTree.RayCast(origin.ToJitter(), _queryDirection.ToJitter(), maxDistance, _rayFilter, null, out var proxy, out var normal, out var lambda))
            return false;
        hit = MakeRayHit(proxy!, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; answers how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, Span<RaycastHit> results)
    {
        if (results.IsEmpty || !BeginQuery(origin, direction, maxDistance, layerMask, includeTriggers))
            return 0;
        _scratchHits.Clear();
        // The collector keeps every hit and rejects it, so the tree visits all candidates.
        _world.DynamicTree.RayCast(origin.ToJitter(), _queryDirection.ToJitter(), maxDistance, _rayFilter, _rayCollector, out _, out _, out _);
        var hits = CollectionsMarshal.AsSpan(_scratchHits);
        hits.Sort(ByDistance);
        var count = Math.Min(hits.Length, results.Length);
        hits[..count].CopyTo(results);
        _scratchHits.Clear();
        return count;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along the ray: the first collider it would touch. A sphere
    /// that starts overlapping something hits it at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!(radius > 0f) || !BeginQuery(origin, direction, maxDistance, layerMask, includeTriggers))
            return false;
        var position = origin.ToJitter();
        var sweep = _queryDirection.ToJitter();
        if (!_world.DynamicTree.SweepCastSphere(radius, in position, in sweep, maxDistance, _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        // Jitter2's sweep normal points from the sphere into the hit shape; ours faces the caster.
        var n = -normal.ToNumerics();
        if (n.LengthSquared() < 1e-12f)
            n = -_queryDirection;
        var point = lambda > 0f ? pointB.ToNumerics() : origin;
        hit = new RaycastHit(point, Vector3.Normalize(n), lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        foreach (var body in _bodies)
        {
            body.Owner!.Body = null;
            body.Remove(_world);
        }
        foreach (var body in _statics)
            body.Remove(_world);
        _bodies.Clear();
        _statics.Clear();
        _dirty.Clear();
        _pendingJoints.Clear();
        _events.Clear();
        _world.Dispose();
    }

    /// <summary>The engine's physics world, or null (with one warning per run) when the host added none.</summary>
    internal static PhysicsWorld? Find(Engine engine)
    {
        var physics = engine.GetService<PhysicsWorld>();
        if (physics is null && Interlocked.Exchange(ref _warnedMissing, 1) == 0)
            Log.Warning("Physics: the engine has no PhysicsWorld service; colliders and rigidbodies stay inert.");
        return physics is { IsDisposed: false } ? physics : null;
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(this, _world, rigidbody.Transform, rigidbody);
        rigidbody.Body = body;
        rigidbody.ConfigureBody(body, _dampingStep);
        _bodies.Add(body);
        if (!rigidbody.IsKinematic)
            Released(body);
        // Colliders already live below the rigidbody join it, unless a nearer rigidbody owns them.
        _scratchColliders.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            if (!collider.IsActiveAndEnabled || !ReferenceEquals(collider.SceneObject.GetComponentInParent<Rigidbody>(), rigidbody))
                continue;
            DetachCollider(collider);
            AddToBody(body, collider);
        }
        _scratchColliders.Clear();
        MarkShapesDirty(body);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        rigidbody.Body = null;
        DisconnectJoints(body);
        _bodies.Remove(body);
        body.Remove(_world);
    }

    /// <summary>Colliders left without a body (their rigidbody was destroyed) join the next body up, or turn static.</summary>
    internal void AdoptOrphanColliders(Rigidbody destroyed)
    {
        _scratchColliders.Clear();
        destroyed.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
            if (collider.IsActiveAndEnabled && collider.Body is null)
                AttachCollider(collider);
        _scratchColliders.Clear();
    }

    internal void AttachCollider(Collider collider)
    {
        if (collider.Body is not null)
            return;
        var owner = collider.SceneObject.GetComponentInParent<Rigidbody>();
        if (owner is not null)
        {
            // A rigidbody that is switched off takes its colliders out of the simulation with it.
            if (owner.Body is { } body)
                AddToBody(body, collider);
            return;
        }
        var host = new PhysicsBody(this, _world, collider.Transform, null);
        _statics.Add(host);
        AddToBody(host, collider);
    }

    internal void DetachCollider(Collider collider)
    {
        if (collider.Body is not { } body)
            return;
        if (body.Owner is null)
        {
            _statics.Remove(body);
            body.Remove(_world);
            return;
        }
        body.Colliders.Remove(collider);
        if (collider.Proxy is not null)
            body.Jitter.RemoveShape(collider.Proxy, MassInertiaUpdateMode.Preserve);
        collider.Proxy = null;
        collider.BaseShape = null;
        collider.Body = null;
        MarkShapesDirty(body);
    }

    internal void MarkShapesDirty(PhysicsBody body)
    {
        if (!body.ShapesDirty && !body.MassDirty)
            _dirty.Add(body);
        body.ShapesDirty = true;
    }

    internal void MarkMassDirty(PhysicsBody body)
    {
        if (!body.ShapesDirty && !body.MassDirty)
            _dirty.Add(body);
        body.MassDirty = true;
    }

    /// <summary>Builds the shapes of bodies whose colliders changed; runs before each step and each query.</summary>
    internal void FlushPendingShapes()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            if (body.IsRemoved)
                continue;
            if (body.ShapesDirty)
                body.Rebuild();
            else if (body.MassDirty && body.Owner is not null)
                body.UpdateMass();
            body.ShapesDirty = false;
            body.MassDirty = false;
        }
        _dirty.Clear();
    }

    internal void UpdateProxy(RigidBodyShape proxy) => _world.DynamicTree.Update(proxy);

    internal void UpdateDamping(PhysicsBody body) => body.ApplyDamping(_dampingStep);

    internal void AddJoint(Joint joint)
    {
        if (!_pendingJoints.Contains(joint))
            _pendingJoints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        _pendingJoints.Remove(joint);
        joint.Disconnect(this);
    }

    internal void OnJointConnected() => JointCount++;

    internal void OnJointDisconnected() => JointCount--;

    /// <summary>The body's centre of mass moved: its joints are rebuilt at the current poses before the next step.</summary>
    internal void ReconnectJoints(PhysicsBody body) => DisconnectJoints(body);

    /// <summary>Jitter2 reports a new or ended contact on one body; kept until the step is over.</summary>
    internal void RecordContact(PhysicsBody self, Arbiter arbiter, bool entering)
    {
        var body1 = arbiter.Body1;
        var selfIsFirst = ReferenceEquals(body1, self.Jitter);
        if ((selfIsFirst ? arbiter.Body2 : body1).Tag is not PhysicsBody other)
            return;
        ref var data = ref arbiter.Handle.Data;
        var selfCollider = self.FindCollider(data.Key.Key1, data.Key.Key2);
        var otherCollider = other.FindCollider(data.Key.Key1, data.Key.Key2);
        if (selfCollider is null || otherCollider is null)
            return;
        Vector3 point = default, normal = default;
        if (entering)
        {
            ContactGeometry(ref data, arbiter, out point, out normal);
            // Jitter2's normal pushes body 2 along it and body 1 against it.
            if (selfIsFirst)
                normal = -normal;
        }
        var relative = other.Jitter.Velocity.ToNumerics() - self.Jitter.Velocity.ToNumerics();
        _events.Add(new ContactEvent(entering ? ContactKind.CollisionEnter : ContactKind.CollisionExit, selfCollider, otherCollider, point, normal, relative));
    }

    /// <summary>Jitter2's broad-phase test for a pair of shapes whose boxes touch; runs inside the step.</summary>
    internal bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        var colliderA = a.Collider;
        var colliderB = b.Collider;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        if ((_collisionMasks[colliderA.Layer] & (1u << colliderB.Layer)) != 0)
        {
            if (colliderA.IsSolid && colliderB.IsSolid)
            {
                if (colliderA.Body is not { } bodyA || colliderB.Body is not { } bodyB || !bodyA.Ignores(bodyB))
                    return true;
            }
            else
            {
                // Triggers never reach the narrow phase, so they never push; the overlap test here is exact.
                TrackTriggerOverlap(shapeA, colliderA, shapeB, colliderB);
            }
        }
        ForgetContact(shapeA.ShapeId, shapeB.ShapeId);
        return false;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }

    private static void ContactGeometry(ref ContactData data, Arbiter arbiter, out Vector3 point, out Vector3 normal)
    {
        var mask = data.UsageMask;
        ref var contact = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0)
                contact = ref data.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0)
                contact = ref data.Contact2;
            else if ((mask & ContactData.MaskContact3) != 0)
                contact = ref data.Contact3;
            else
            {
                point = (arbiter.Body1.Position.ToNumerics() + arbiter.Body2.Position.ToNumerics()) * 0.5f;
                normal = Vector3.Zero;
                return;
            }
        }
        var onFirst = arbiter.Body1.Position.ToNumerics() + contact.RelativePosition1.ToNumerics();
        var onSecond = arbiter.Body2.Position.ToNumerics() + contact.RelativePosition2.ToNumerics();
        point = (onFirst + onSecond) * 0.5f;
        normal = contact.Normal.ToNumerics();
    }

    /// <summary>
    /// A pair that may no longer touch (its layers, a trigger flag or a joint changed) can still hold a contact
    /// from before; it is removed after the step, or it would go on pushing.
    /// </summary>
    private void ForgetContact(ulong shapeA, ulong shapeB)
    {
        var pair = shapeA < shapeB ? (shapeA, shapeB) : (shapeB, shapeA);
        if (_world.GetArbiter(pair.Item1, pair.Item2, out _))
            _staleContacts.Add(pair);
    }

    private void RemoveStaleContacts()
    {
        foreach (var (low, high) in _staleContacts)
        {
            if (!_world.GetArbiter(low, high, out var arbiter))
                continue;
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            _world.Remove(arbiter);
        }
        _staleContacts.Clear();
    }

    private void TrackTriggerOverlap(RigidBodyShape shapeA, Collider colliderA, RigidBodyShape shapeB, Collider colliderB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        if (NarrowPhase.Overlap(shapeA, shapeB, in orientationA, in orientationB, in positionA, in positionB))
            _triggers.Touch(colliderA, shapeA.ShapeId, colliderB, shapeB.ShapeId, _events);
    }

    private void RunSteps(int steps, float seconds)
    {
        if (_stepping)
            throw new InvalidOperationException("The physics world cannot be stepped from inside its own step (a contact callback).");
        if (IsDisposed)
            return;
        _stepping = true;
        try
        {
            for (var i = 0; i < steps; i++)
                StepOnce(seconds, (steps - i) * seconds);
        }
        finally
        {
            _stepping = false;
            _events.Clear();
        }
    }

    private void StepOnce(float seconds, float timeToTarget)
    {
        FlushPendingShapes();
        // Drag is per second but Jitter2 damps per step: refit it when the step length really changes.
        if (MathF.Abs(seconds - _dampingStep) > 1e-3f * _dampingStep)
        {
            _dampingStep = seconds;
            foreach (var body in _bodies)
                body.ApplyDamping(seconds);
        }
        ReadTransforms(timeToTarget);
        if (_pendingJoints.Count > 0)
            ConnectPendingJoints();
        if (_released.Count > 0)
            PrepareReleasedBodies(seconds);
        _triggers.BeginStep();
        _world.Step(seconds, multiThread: false);
        _triggers.EndStep(_events);
        if (_staleContacts.Count > 0)
            RemoveStaleContacts();
        WriteTransforms();
        StepCount++;
        DispatchContacts();
    }

    /// <summary>A body that just became dynamic; its first step must already feel gravity.</summary>
    internal void Released(PhysicsBody body) => _released.Add(body);

    /// <summary>
    /// Jitter2 works out each body's per-substep velocity change from gravity at the end of the step
    /// before, when a just-released body was still kinematic (or not there), so it would float for its
    /// whole first step and fly above the aim's preview for the rest of its flight.
    /// </summary>
    private void PrepareReleasedBodies(float seconds)
    {
        var substepGravity = (Gravity * (seconds / _world.SubstepCount)).ToJitter();
        foreach (var body in _released)
            if (!body.IsRemoved && !body.IsKinematic && body.Jitter.AffectedByGravity)
                body.Jitter.Data.DeltaVelocity = substepGravity;
        _released.Clear();
    }

    /// <summary>
    /// Kinematic bodies head for their transforms; dynamic bodies and static colliders whose transforms game
    /// code moved jump to them. A body whose transform version is unchanged costs one comparison.
    /// </summary>
    private void ReadTransforms(float timeToTarget)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var moved = body.Frame.Version != body.SyncedVersion;
            if (body.IsKinematic)
                body.FollowTransform(timeToTarget, KinematicTeleportDistance);
            else if (moved)
                body.TeleportIfMoved();
            if (moved || body.HasChildColliders)
                body.RefreshGeometry();
        }
        for (var i = 0; i < _statics.Count; i++)
        {
            var body = _statics[i];
            if (body.Frame.Version == body.SyncedVersion)
                continue;
            body.Teleport();
            body.RefreshGeometry();
        }
    }

    /// <summary>
    /// Awake dynamic bodies write their poses to their transforms, parents before children (a parent's
    /// move would otherwise carry off a child already placed). Sleeping bodies are not visited at all.
    /// </summary>
    private void WriteTransforms()
    {
        var awake = _world.RigidBodies.Active;
        var deepest = 0;
        foreach (var jitter in awake)
        {
            if (jitter.Tag is not PhysicsBody { IsKinematic: false, Owner: not null } body)
                continue;
            if (body.Depth == 0)
            {
                body.WriteBack();
                continue;
            }
            _nestedAwake.Add(body);
            deepest = Math.Max(deepest, body.Depth);
        }
        for (var depth = 1; depth <= deepest; depth++)
            foreach (var body in _nestedAwake)
                if (body.Depth == depth)
                    body.WriteBack();
        _nestedAwake.Clear();
    }

    private void ConnectPendingJoints()
    {
        for (var i = _pendingJoints.Count - 1; i >= 0; i--)
            if (_pendingJoints[i].TryConnect(this))
                _pendingJoints.RemoveAt(i);
    }

    private void DisconnectJoints(PhysicsBody body)
    {
        if (body.Joints is not { Count: > 0 } joints)
            return;
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var joint = joints[i];
            joint.Disconnect(this);
            if (joint.IsActiveAndEnabled)
                AddJoint(joint);
        }
    }

    private void DispatchContacts()
    {
        // Callbacks run after the Jitter2 step, so they may switch colliders and bodies on and off safely.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var self = e.Self;
            if (!self.IsActiveAndEnabled)
                continue;
            var receiver = self.SceneObject;
            Deliver(receiver, in e);
            var owner = self.AttachedRigidbody;
            if (owner is not null && !ReferenceEquals(owner.SceneObject, receiver))
                Deliver(owner.SceneObject, in e);
        }
        _events.Clear();
    }

    private static void Deliver(Scenes.SceneObject receiver, in ContactEvent e)
    {
        var behaviours = receiver.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.IsActiveAndEnabled)
                continue;
            switch (e.Kind)
            {
                case ContactKind.CollisionEnter when behaviour is ICollisionEnterHandler handler:
                    handler.OnCollisionEnter(new Collision(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                    break;
                case ContactKind.CollisionExit when behaviour is ICollisionExitHandler handler:
                    handler.OnCollisionExit(new Collision(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                    break;
                case ContactKind.TriggerEnter when behaviour is ITriggerEnterHandler handler:
                    handler.OnTriggerEnter(e.Other);
                    break;
                case ContactKind.TriggerExit when behaviour is ITriggerExitHandler handler:
                    handler.OnTriggerExit(e.Other);
                    break;
            }
        }
    }

    private void AddToBody(PhysicsBody body, Collider collider)
    {
        body.Colliders.Add(collider);
        collider.Body = body;
        MarkShapesDirty(body);
    }

    private bool BeginQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        var length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || IsDisposed)
            return false;
        FlushPendingShapes();
        _queryOrigin = origin;
        _queryDirection = direction / length;
        _queryMaxDistance = maxDistance;
        _queryMask = (uint)layerMask;
        _queryTriggers = includeTriggers;
        return true;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var collider } &&
        (_queryMask & (1u << collider.Layer)) != 0 &&
        (_queryTriggers || collider.IsSolid);

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda < _queryMaxDistance)
            _scratchHits.Add(MakeRayHit(result.Entity!, result.Normal.ToNumerics(), result.Lambda));
        return false;
    }

    private RaycastHit MakeRayHit(IDynamicTreeProxy proxy, Vector3 normal, float distance)
    {
        // A ray that starts inside a shape hits it at once, with no surface normal.
        if (normal.LengthSquared() < 1e-12f)
            normal = -_queryDirection;
        return new RaycastHit(_queryOrigin + _queryDirection * distance, normal, distance, ((IColliderShape)proxy).Collider);
    }
}
