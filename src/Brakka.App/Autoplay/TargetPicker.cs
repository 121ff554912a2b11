using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Lifetime;
using Modules.Views;

namespace Brakka.App.Autoplay;

/// <summary>
/// Where the bot shoots next. On a regular level: the nearest standing dummy the arc reaches without
/// meeting anything else first (chest, then head, then knees), leading one that walks. On a bonus
/// level: the block whose hit should bring down the most, low in the biggest heap of standing blocks.
/// A key holder gets one ball when few dummies are left to knock out, as a player after keys would.
/// </summary>
internal sealed class TargetPicker(float launchSpeed)
{
    private static readonly float[] DummyHeights = [0.9f, 1.5f, 0.45f];
    private const float ArcStep = 0.04f;
    // A little more than a ball's radius: an arc that only just clears a wall's edge is not clear.
    private const float BallRadius = 0.3f;
    private const float ArcSeconds = 2f;
    private const float HeapRadius = 1.7f;
    private const int MaxCandidates = 64;
    private const int MaxDummiesForKeyShot = 2;

    private readonly (Vector3 Point, float Distance, EcsEntity Entity)[] _dummies = new (Vector3, float, EcsEntity)[MaxCandidates];
    private readonly Vector3[] _blocks = new Vector3[MaxCandidates * 4];
    private EcsEntity _tracked;
    private int _trackedFrame = int.MinValue;
    private Vector3 _trackedLast;
    private Vector3 _trackedVelocity;
    private EcsEntity _keyHolderTried;

    /// <summary>The current target is a key holder: once the shot is off, it is not tried again.</summary>
    public bool AimsAtKeyHolder { get; private set; }

    /// <summary>Tells the picker a ball left the slingshot at its last target.</summary>
    public void Fired()
    {
        if (AimsAtKeyHolder)
            _keyHolderTried = _tracked;
    }

    /// <summary>The point to aim at, or null when nothing is left standing.</summary>
    public Vector3? Pick(EcsWorld world, PhysicsWorld? physics, Vector3 from, float gravity, float deltaTime, int frame)
    {
        AimsAtKeyHolder = false;
        if (world.GetFilter(typeof(EcsFilter<BonusLevelTag>)).GetEntitiesCount() > 0)
            return BlockHeap(world) ?? Dummy(world, physics, from, gravity, deltaTime, frame);
        if (KeyHolder(world, from, deltaTime, frame) is { } key)
            return key;
        return Dummy(world, physics, from, gravity, deltaTime, frame) ?? BlockHeap(world);
    }

    private Vector3? KeyHolder(EcsWorld world, Vector3 from, float deltaTime, int frame)
    {
        var standing = world.GetFilter(typeof(EcsFilter<TargetDummy>.Exclude<DestroyTag>)).GetEntitiesCount();
        if (standing == 0 || standing > MaxDummiesForKeyShot)
            return null;
        var holders = (EcsFilter<KeyHolder>.Exclude<DestroyTag>)world.GetFilter(typeof(EcsFilter<KeyHolder>.Exclude<DestroyTag>));
        foreach (var i in holders)
        {
            var entity = holders.GetEntity(i);
            if (entity == _keyHolderTried || holders.Get1(i).HitCollider is not { Enabled: true } collider)
                continue;
            AimsAtKeyHolder = true;
            return Lead(entity, collider.Bounds.Center, from, deltaTime, frame);
        }
        return null;
    }

    private Vector3? Dummy(EcsWorld world, PhysicsWorld? physics, Vector3 from, float gravity, float deltaTime, int frame)
    {
        var filter = (EcsFilter<TargetDummy, SceneObjectView>.Exclude<DestroyTag>)world.GetFilter(typeof(EcsFilter<TargetDummy, SceneObjectView>.Exclude<DestroyTag>));
        var count = 0;
        foreach (var i in filter)
            if (filter.Get2(i).Transform is { } t && count < MaxCandidates)
                _dummies[count++] = (t.Position, Vector3.DistanceSquared(t.Position, from), filter.GetEntity(i));
        if (count == 0)
            return null;
        Array.Sort(_dummies, 0, count, DummyOrder.Instance);
        KeepTrackedFirst(count);
        // A dummy frozen in a zone goes down with the zone: a ball reaching the zone's box drops all it holds.
        if (FrozenIn(world, _dummies[0].Entity) is { } zone)
            return zone;
        for (var i = 0; i < count; i++)
            foreach (var height in DummyHeights)
            {
                var (point, _, entity) = _dummies[i];
                var raise = new Vector3(0f, height, 0f);
                if (physics is null || ArcIsClear(physics, from, point + raise, entity, gravity))
                    return Lead(entity, point, from, deltaTime, frame) + raise;
            }
        // Everything is hidden: knock the cover away from the nearest one.
        return Lead(_dummies[0].Entity, _dummies[0].Point, from, deltaTime, frame) + new Vector3(0f, DummyHeights[0], 0f);
    }

    /// <summary>The middle of the not yet woken zone that holds the dummy, or null when it stands free.</summary>
    private static Vector3? FrozenIn(EcsWorld world, EcsEntity dummy)
    {
        if (!dummy.Has<SceneObjectView>() || dummy.Get<SceneObjectView>().SceneObject?.GetComponent<Rigidbody>() is not { IsKinematic: true } body)
            return null;
        var zones = (EcsFilter<HitZone, SceneObjectView>)world.GetFilter(typeof(EcsFilter<HitZone, SceneObjectView>));
        foreach (var i in zones)
        {
            if (zones.Get1(i).Targets is not { } targets || Array.IndexOf(targets, body) < 0)
                continue;
            if (zones.Get2(i).SceneObject?.GetComponent<BoxCollider>() is { Enabled: true } box)
                return box.Bounds.Center;
        }
        return null;
    }

    /// <summary>The dummy aimed at last stays first, so two at the same distance do not swap every frame.</summary>
    private void KeepTrackedFirst(int count)
    {
        for (var i = 1; i < count; i++)
            if (_dummies[i].Entity == _tracked)
            {
                (_dummies[0], _dummies[i]) = (_dummies[i], _dummies[0]);
                return;
            }
    }

    /// <summary>Aims ahead of a dummy that moves, by its speed over the ball's flight time.</summary>
    private Vector3 Lead(EcsEntity entity, Vector3 position, Vector3 from, float deltaTime, int frame)
    {
        if (entity != _tracked || frame != _trackedFrame + 1)
        {
            _tracked = entity;
            _trackedVelocity = Vector3.Zero;
        }
        else if (deltaTime > 0f)
            _trackedVelocity = Vector3.Lerp(_trackedVelocity, (position - _trackedLast) / deltaTime, 0.3f);
        _trackedLast = position;
        _trackedFrame = frame;
        return position + _trackedVelocity * FlightTime(position, from);
    }

    private float FlightTime(Vector3 position, Vector3 from) =>
        Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(from.X, from.Z)) / launchSpeed;

    /// <summary>Sweeps a ball along the arc to the point and says whether the first thing it meets is the target itself.</summary>
    private bool ArcIsClear(PhysicsWorld physics, Vector3 from, Vector3 to, EcsEntity target, float gravity)
    {
        if (ShotPlanner.Aim(from, to, launchSpeed, gravity) is not { } aim)
            return false;
        var velocity = ShotPlanner.Direction(aim.Yaw, aim.Elevation) * launchSpeed;
        var g = new Vector3(0f, -gravity, 0f);
        var previous = from;
        for (var t = ArcStep; t <= ArcSeconds; t += ArcStep)
        {
            var point = from + velocity * t + 0.5f * g * t * t;
            var step = point - previous;
            var length = step.Length();
            if (length > 0f && physics.SphereCast(previous, BallRadius, step / length, length, ~(1 << HitLayers.Ball), includeTriggers: false, out var hit))
                return Vector3.Distance(hit.Point, to) < 0.6f || hit.SceneObject.GetComponentInParent<EntityRef>() is { } link && link.Entity == target;
            previous = point;
        }
        return false;
    }

    /// <summary>
    /// The middle of the biggest heap of standing blocks: the block nearest the centre of the blocks
    /// around the one with the most neighbours. A hit there knocks the upper blocks off and topples
    /// what stands on thin legs; blocks already lying alone come last.
    /// </summary>
    private Vector3? BlockHeap(EcsWorld world)
    {
        var filter = (EcsFilter<Block, SceneObjectView>.Exclude<DestroyTag>)world.GetFilter(typeof(EcsFilter<Block, SceneObjectView>.Exclude<DestroyTag>));
        var count = 0;
        foreach (var i in filter)
            if (filter.Get2(i).SceneObject is { } block && count < _blocks.Length)
                _blocks[count++] = Centre(block);
        if (count == 0)
            return null;
        var core = _blocks[0];
        var most = -1;
        for (var i = 0; i < count; i++)
        {
            var near = Neighbours(_blocks[i], count, out _);
            if (near > most)
            {
                most = near;
                core = _blocks[i];
            }
        }
        Neighbours(core, count, out var centre);
        var best = core;
        for (var i = 0; i < count; i++)
            if (Vector3.DistanceSquared(_blocks[i], centre) < Vector3.DistanceSquared(best, centre))
                best = _blocks[i];
        return best;
    }

    /// <summary>How many standing blocks lie within the heap radius of a point (sideways), and their centre.</summary>
    private int Neighbours(Vector3 of, int count, out Vector3 centre)
    {
        var near = 0;
        var sum = Vector3.Zero;
        for (var j = 0; j < count; j++)
        {
            var d = _blocks[j] - of;
            if (d.X * d.X + d.Z * d.Z >= HeapRadius * HeapRadius)
                continue;
            near++;
            sum += _blocks[j];
        }
        centre = near > 0 ? sum / near : of;
        return near;
    }

    private static Vector3 Centre(SceneObject block) =>
        block.GetComponentInChildren<Collider>() is { } collider ? collider.Bounds.Center : block.Transform.Position + new Vector3(0f, 0.5f, 0f);

    private sealed class DummyOrder : IComparer<(Vector3 Point, float Distance, EcsEntity Entity)>
    {
        public static readonly DummyOrder Instance = new();

        public int Compare((Vector3 Point, float Distance, EcsEntity Entity) a, (Vector3 Point, float Distance, EcsEntity Entity) b) =>
            a.Distance.CompareTo(b.Distance);
    }
}
