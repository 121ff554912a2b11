using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Shooting;
using Modules.Brakka.States;
using Modules.Views;

namespace Modules.Brakka.Trackers;

/// <summary>
/// Probes a short way ahead of every flying ball on each physics tick and turns what it is about to
/// touch into hit records: a direct hit on the touched entity, or an area blast where an area ball
/// meets the ground.
/// </summary>
public sealed class BallCollisionTracker(PhysicsConfig config, PhysicsWorld physics) : IEcsRunSystem
{
    public const float ProbeLength = 5f;
    public const int DefaultLayer = 0;
    public const int GroundLayer = 12;

    /// <summary>Seconds a blown-up ball keeps its collider, so it still pushes what it hit.</summary>
    public const float DisableColliderDelayTime = 0.1f;

    private readonly int _hitMask = config.BulletHitTargets;
    private readonly int _AOEhitMask = config.AreaDamageHitTargets;
    private readonly PhysicsWorld _physics = physics;
    private RaycastHit _hit;
    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<FixedTrack> _ticks = null!;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    // Only flying balls: a ball waiting in the pouch moves with the pull, and its probe would find the
    // ground under the slingshot (a bomb then blew up in the pouch).
    private readonly EcsFilter<Bullet, LaunchedBullet> _bullets = null!;

    public void Run()
    {
        if (_ticks.IsEmpty() || _gamePlay.IsEmpty())
            return;
        foreach (var i in _bullets)
            Probe(ref _bullets.Get1(i));
    }

    private void Probe(ref Bullet bullet)
    {
        var view = bullet.View;
        if (view is null || view.Rigidbody is null)
            return;
        var velocity = view.Rigidbody.Velocity;
        if (velocity.LengthSquared() < 1e-8f)
            return;
        var mask = view.AreaDamage ? _AOEhitMask : _hitMask;
        if (!_physics.Raycast(view.Rigidbody.Position, Vector3.Normalize(velocity), ProbeLength, mask, true, out _hit))
            return;
        var layer = _hit.SceneObject.Layer;
        if (view.AreaDamage && (layer == DefaultLayer || layer == GroundLayer))
        {
            Blast(view);
            return;
        }
        DirectHit(ref bullet, view);
    }

    private void Blast(BulletView view)
    {
        var blast = _world.NewEntity();
        blast.Get<BulletHit>();
        AddElements(blast, view);
        ref var area = ref blast.Get<AreaOfEffect>();
        area.Radius = view.AreaDamageRadius;
        area.Position = _hit.Point;
        if (view.AreaDamageOnlyOneTime)
            view.AreaDamage = false;
        view.AreaDamageFx?.Play();
        if (view.DisableOnCollision)
            HideBall(view);
    }

    /// <summary>The ball vanishes in its blast; the effect moves to the ball's parent so it outlives the ball, then removes itself.</summary>
    private static void HideBall(BulletView view)
    {
        foreach (var renderer in view.Renderers)
            renderer.Enabled = false;
        if (view.Collider is { } collider)
            collider.SceneObject.AddComponent(new DisableColliderDelay()).Init(DisableColliderDelayTime);
        if (view.AreaDamageFx is not { } fx)
            return;
        fx.Transform.SetParent(view.Transform.Parent);
        // Left behind by its ball, the effect must clear itself away once it has played; one authored
        // without its destroyer gets one, or every blast would stay in the scene for good.
        var destroyer = fx.GetComponent<FxDelayedDestroier>() ?? fx.SceneObject.AddComponent(new FxDelayedDestroier { particleSystem = fx });
        destroyer.DelayedDestroy();
    }

    private void DirectHit(ref Bullet bullet, BulletView view)
    {
        var link = _hit.SceneObject.GetComponentInParent<EntityRef>();
        if (link is null || !link.Entity.IsAlive())
            return;
        var target = link.Entity;
        if (target.Has<HitZone>())
        {
            // A ball wakes at most one hit zone in its life.
            if (bullet.TouchedHitTrigger)
                return;
            bullet.TouchedHitTrigger = true;
        }
        target.Get<BulletHit>();
        AddElements(target, view);
    }

    private static void AddElements(EcsEntity entity, BulletView view)
    {
        if (view.Fire) entity.Get<FireHit>();
        if (view.Ice) entity.Get<IceHit>();
        if (view.Electro) entity.Get<ElectroHit>();
    }
}
