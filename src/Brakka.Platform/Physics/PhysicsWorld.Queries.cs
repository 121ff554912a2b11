using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Brakka.Platform.Physics;

// Ray and sphere casts, and whether anything is still moving.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly List<RaycastHit> _scratchHits = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayCollector;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private uint _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    private float _queryMaxDistance;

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
}
