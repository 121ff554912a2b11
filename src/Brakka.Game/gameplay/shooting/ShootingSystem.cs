/*
 * While a GamePlayState exists, each run answers one of two signals: a drag start loads a ball, a
 * tap up releases it. A loaded ball is an entity with Bullet but without LaunchedBullet, and that
 * difference is what passes it from the loading run to the releasing one. Loading spends one ball
 * from the session and holds it kinematic in the pouch; launching detaches it, gives it its
 * velocity and adds the tags that mark it as flying. Init has to run before the first load,
 * because it gives the factory its world.
 */
using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Brakka.Platform.Tweens;
using Modules.Brakka.Aiming;
using Modules.Brakka.Interactions;
using Modules.Brakka.Inventory;
using Modules.Brakka.States;
using Modules.Lifetime;
using Modules.UserInput;

namespace Modules.Brakka.Shooting;

/// <summary>
/// A shot in two moments: a drag start loads one ball into the pouch (taking it from the level's
/// allowance), the release launches it along the aim at the configured speed with a tick, the
/// slingshot's sound and its particles.
/// </summary>
public sealed class ShootingSystem : IEcsInitSystem, IEcsRunSystem
{
    /// <summary>A loaded ball grows from this fraction of its size...</summary>
    public const float LoadStartScale = 0.05f;

    /// <summary>...up to the pouch's size in this many seconds...</summary>
    public const float LoadGrowTime = 0.25f;

    /// <summary>...which is this fraction of its size, so it sits in the pouch without hiding the fork; it is full size once launched.</summary>
    public const float PouchScale = 0.6f;

    private readonly EcsFilter<OnDragStarted> _dragStarts = null!;
    private readonly EcsFilter<OnScreenTapUp> _tapUps = null!;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<Bullet>.Exclude<LaunchedBullet> _loaded = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly SessionData _session = null!;
    private readonly PlayerSettings _settings = null!;
    private readonly EcsWorld _world = null!;
    private readonly BallFactory _factory;
    private readonly ShootingConfig _config;
    private readonly HapticsService? _haptics;
    /// <summary>
    /// Whether the current release had a ball to launch. It is stored before launching because
    /// LaunchedBullet takes the ball out of _loaded, so EndShot could no longer ask the filter.
    /// </summary>
    private bool hasBullet;

    public ShootingSystem(PlayerInventory inventory, ShootingConfig config, Engine engine, IItemTemplates templates, HapticsService? haptics)
    {
        _factory = new BallFactory(inventory, engine, templates);
        _config = config;
        _haptics = haptics;
    }

    /// <summary>
    /// The world field is still null in the constructor, so the factory receives it here.
    /// </summary>
    public void Init() => _factory.SetWorld(_world);

    public void Run()
    {
        if (_gamePlay.IsEmpty())
            return;
        if (!_dragStarts.IsEmpty())
            Load();
        else if (!_tapUps.IsEmpty())
            Release();
    }

    private void Load()
    {
        foreach (var i in _slingshots)
        {
            var view = _slingshots.Get1(i).View;
            // A ball already waiting in the pouch is kept, so a second drag start costs nothing.
            // Aiming starts below even when no ball could be loaded.
            if (_session.RemainingBullets > 0 && _loaded.IsEmpty())
                LoadBall(view);
            view.StartAim();
        }
    }

    private void LoadBall(SlinghshotView view)
    {
        var entity = _factory.Create(view.BulletSpawnPoint);
        if (entity.IsNull())
            return;
        // The allowance drops only once an entity exists, so a failed creation costs no ball.
        _session.RemainingBullets--;
        ref var bullet = ref entity.Get<Bullet>();
        // Physics must not move the ball while it sits in the pouch; Launch turns this off again.
        bullet.View.Rigidbody.IsKinematic = true;
        bullet.ForwardShoot = view.Transform;
        bullet.TouchedHitTrigger = false;
        var transform = bullet.View.Transform;
        transform.LocalPosition = Vector3.Zero;
        var scale = transform.LocalScale;
        // The full size is recorded before the scale is overwritten, since Launch restores it. The
        // ball starts at 0.05 on each axis whatever its own scale, and grows to 0.6 of that scale:
        // a ball of scale 2 goes from 0.05 to 1.2, then flies at 2.
        bullet.FullScale = scale;
        transform.LocalScale = new Vector3(LoadStartScale);
        transform.DOScale(scale * PouchScale, LoadGrowTime);
    }

    private void Release()
    {
        hasBullet = !_loaded.IsEmpty();
        if (hasBullet && _settings.VibroEnbaled)
            _haptics?.Play(HapticPattern.LightImpact);
        foreach (var i in _loaded)
            Launch(_loaded.GetEntity(i), ref _loaded.Get1(i));
        foreach (var i in _slingshots)
            EndShot(_slingshots.Get1(i).View);
    }

    private void Launch(EcsEntity entity, ref Bullet bullet)
    {
        var view = bullet.View;
        var transform = view.Transform;
        // A quick release can come before the 0.25 second growth ends. Finishing the tween first
        // keeps it from writing the pouch scale over the full size set below.
        transform.DOKill(complete: true);
        transform.SetParent(null, worldPositionStays: true);
        // A zero FullScale means no size was recorded, so the ball keeps its present scale rather
        // than vanishing.
        if (bullet.FullScale != Vector3.Zero)
            transform.LocalScale = bullet.FullScale;
        var body = view.Rigidbody;
        // The body is placed where the detached transform stands and made dynamic before it gets
        // its velocity, so the flight starts from the pouch.
        body.Position = transform.Position;
        body.IsKinematic = false;
        body.Velocity = bullet.ForwardShoot.Forward * _config.BulletSpeed;
        if (view.HasParticles)
            view.ShootParticle?.Play();
        view.EnableOnShoot?.SetActive(true);
        entity.Get<LaunchedBullet>();
        entity.Get<TrackFallOff>();
        entity.Get<DestroyTag>().DestroyTime = _config.BulletLifeTime;
    }

    private void EndShot(SlinghshotView view)
    {
        // Stopping first restarts a burst that is still playing. Unlike the sound below, this does
        // not depend on a ball having been launched.
        if (view.HasParticles && view.ShootParticleSystem is { } particles)
        {
            particles.Stop();
            particles.Play();
        }
        if (hasBullet && view.HasSound && _settings.SoundsEnabled)
            view.ShootAudioSource?.Play();
        view.EndAim();
    }
}
