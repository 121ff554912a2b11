/*
 * Run drives the sky: it spawns first, then moves, shrinks or retires the clouds its filter
 * yields. Each cloud is an entity with a Cloud and a DestroyTag, whose DestroyTime is the time it
 * has left. NewCloud gets a view and its tween from TakeView, and UpdateCloud hands the pair back
 * through ReturnToPool in the entity's last frame. The configuration's templates must be resolved
 * before the first Run, because an empty pool makes TakeView build from them.
 */
using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Modules.Brakka.Startup;
using Modules.Lifetime;

namespace Modules.Brakka.Environment;

/// <summary>
/// Keeps clouds drifting across the sky: a first handful at once, then random batches up to the
/// configured maximum. A cloud shrinks away over its last moments and its object goes back to a
/// pool for the next cloud.
/// </summary>
public sealed class CloudsSystem : IEcsRunSystem
{
    public const int InitialClouds = 4;
    public const float KillEffectTime = 1.5f;
    /// <summary>
    /// Slightly shorter than KillEffectTime, so the shrink ends about 0.03 s before the cloud's
    /// time is up.
    /// </summary>
    public const float KillEffectDuration = 1.47f;
    public const float KillScale = 0.05f;
    public const float GrowFromScale = 0.1f;
    public const float GrowDuration = 0.35f;

    /// <summary>r is drawn in [-1, 1]; below this a cloud starts on the left.</summary>
    public const float LeftSideThreshold = 0.1f;

    private readonly EcsFilter<Cloud, DestroyTag> _clouds = null!;
    private readonly EcsWorld _world = null!;
    private readonly TimeService _time = null!;
    private readonly Engine _engine;
    private readonly CloudsConfig _config;
    private readonly Queue<(SceneObject View, ScaleTween Scale)> _cloudsPool;
    private bool _initialCloudsSpawned;

    public CloudsSystem(Engine engine, CloudsConfig config)
    {
        _engine = engine;
        _config = config;
        // Sized for every cloud at once, so returning one to the pool never grows it mid-game.
        _cloudsPool = new(Math.Max(0, config.MaxClouds));
    }

    /// <summary>
    /// So far in the past that the first Run finds the initial delay of 0 exceeded and spawns a
    /// batch right after the initial clouds.
    /// </summary>
    public float LastSpawnTime { get; private set; } = -1000f;

    public float SpawnDelay { get; private set; }

    public int CloudsBatch { get; private set; }

    /// <summary>Idle cloud objects waiting to be reused.</summary>
    public int PooledClouds => _cloudsPool.Count;

    public void Run()
    {
        if (!_initialCloudsSpawned)
            SpawnInitialClouds();
        if (_time.Time - LastSpawnTime > SpawnDelay)
            SpawnBatch();
        foreach (var i in _clouds)
            UpdateCloud(ref _clouds.Get1(i), _clouds.Get2(i).DestroyTime);
    }

    public void SpawnInitialClouds()
    {
        _initialCloudsSpawned = true;
        for (var i = 0; i < InitialClouds; i++)
            NewCloud(initialSpawn: true);
    }

    public EcsEntity NewCloud(bool initialSpawn)
    {
        var entity = _world.NewEntity();
        ref var cloud = ref entity.Get<Cloud>();
        var (view, scale) = TakeView();
        var transform = view.Transform;
        cloud.View = view;
        cloud.Scale = scale;
        // Read before the scale is cut down below; ReturnToPool needs it to give the next cloud a
        // full-size view.
        cloud.InitScale = transform.LocalScale;
        cloud.KillEffectPlayed = false;

        var spread = initialSpawn ? _config.InitialSpawnDelta : _config.SpawnDelta;
        var speed = RandomRange.Float(_engine.Random, _config.MinSpeed, _config.MaxSpeed);
        // With an even draw the chance is 1.1 / 2, so about 55% of clouds start left and drift
        // right.
        if (RandomRange.Float(_engine.Random, -1f, 1f) < LeftSideThreshold)
        {
            transform.LocalPosition = GetPoint(_config.LeftSpawnPoint, spread);
            cloud.Direction = new Vector3(speed, 0f, 0f);
        }
        else
        {
            transform.LocalPosition = GetPoint(_config.RightSpawnPoint, spread);
            cloud.Direction = new Vector3(-speed, 0f, 0f);
        }

        entity.Get<DestroyTag>().DestroyTime = RandomRange.Float(_engine.Random, _config.MinLifeTime, _config.MaxLifeTime);
        var small = cloud.InitScale * GrowFromScale;
        transform.LocalScale = small;
        // The factor is 8, 9 or 10, as the upper bound is excluded, so with GrowFromScale at 0.1 a
        // cloud grows to 0.8, 0.9 or 1.0 of its InitScale.
        scale.Play(small * _engine.Random.Next(8, 11), GrowDuration);
        return entity;
    }

    /// <summary>A point around <paramref name="origin"/>, off by up to <paramref name="delta"/> on each axis.</summary>
    public Vector3 GetPoint(Vector3 origin, Vector3 delta) => origin + new Vector3(
        RandomRange.Float(_engine.Random, -delta.X, delta.X),
        RandomRange.Float(_engine.Random, -delta.Y, delta.Y),
        RandomRange.Float(_engine.Random, -delta.Z, delta.Z));

    private void SpawnBatch()
    {
        CloudsBatch = _engine.Random.Next(_config.MinCloudsPerBatch, _config.MaxCloudsPerBatch);
        // Drawn anew even when the cap below leaves no room, so a full sky is tried again only
        // after another delay.
        SpawnDelay = RandomRange.Float(_engine.Random, _config.MinSpawnTime, _config.MaxSpawnTime);
        LastSpawnTime = _time.Time;
        // With a maximum of 8 and 7 clouds out, a batch of 2 becomes 1; at or over the maximum it
        // is zero or negative and the loop adds nothing.
        CloudsBatch = Math.Min(CloudsBatch, _config.MaxClouds - _clouds.GetEntitiesCount());
        for (var i = 0; i < CloudsBatch; i++)
            NewCloud(initialSpawn: false);
    }

    private void UpdateCloud(ref Cloud cloud, float destroyTime)
    {
        // ReturnToPool clears both fields, so a cloud already handed back is skipped and cannot
        // enter the pool twice.
        if (cloud is not { View: { } view, Scale: { } scale })
            return;
        var transform = view.Transform;
        // The flag starts the shrink once; replaying it every frame would restart it from an ever
        // smaller scale.
        if (!cloud.KillEffectPlayed && destroyTime < KillEffectTime)
        {
            cloud.KillEffectPlayed = true;
            transform.DOKill();
            scale.Play(transform.LocalScale * KillScale, KillEffectDuration);
        }
        // The timed destructor removes the entity this frame when its time is down to one frame.
        if (_time.DeltaTime >= destroyTime)
            ReturnToPool(ref cloud, view, scale);
        else
            transform.LocalPosition += cloud.Direction * _time.DeltaTime;
    }

    private void ReturnToPool(ref Cloud cloud, SceneObject view, ScaleTween scale)
    {
        // A tween still running would go on writing over the scale restored below, and the next
        // cloud could take that as its InitScale.
        view.Transform.DOKill();
        _cloudsPool.Enqueue((view, scale));
        view.SetActive(false);
        view.Transform.LocalScale = cloud.InitScale;
        cloud.View = null;
        cloud.Scale = null;
    }

    private (SceneObject View, ScaleTween Scale) TakeView()
    {
        if (_cloudsPool.TryDequeue(out var idle))
        {
            idle.View.SetActive(true);
            return idle;
        }
        var templates = _config.Clouds;
        if (templates.Length == 0)
            throw new InvalidOperationException("CloudsSystem: the clouds configuration has no cloud templates.");
        var view = _engine.Instantiate(templates[_engine.Random.Next(0, templates.Length)]);
        return (view, new ScaleTween(view.Transform));
    }
}
