using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Shooting;

/// <summary>
/// A ball that bursts into its halves on its first contact in flight: the whole ball vanishes and
/// the halves fly apart from its velocity, spinning. Each half then lives on as a flying ball of its
/// own (hits, lifetime, fall-off, the round's ball count), while the whole stops being one, so an
/// invisible body never hits anything and the round is not lost while a half is still in the air.
/// </summary>
public sealed class SplitBallOnCollision : ViewComponent, ICollisionEnterHandler
{
    /// <summary>Metres per second each half gains away from the other.</summary>
    public const float SplitSpeed = 10f;

    /// <summary>Radians per second of spin given to each half.</summary>
    public const float SpinSpeed = 100f;

    public ParticleSystem[] _touchParticles = [];
    public Collider _mainCollider = null!;
    public Collider[] _childColliders = [];
    public Renderer[] _mainRenderers = [];
    public bool firstTouch;

    private EcsEntity _entity;
    private EcsWorld? _world;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene)
    {
        _entity = ecsEntity;
        _world = ecsWorld;
    }

    public void OnCollisionEnter(Collision collision)
    {
        // A ball still waiting in the pouch is kinematic: only a flying ball splits.
        if (firstTouch || _mainCollider.AttachedRigidbody is not { IsKinematic: false } body)
            return;
        firstTouch = true;
        foreach (var particles in _touchParticles)
            particles.Play();
        var velocity = body.Velocity;
        var apart = Vector3.Normalize(_childColliders[0].Transform.Position - _childColliders[1].Transform.Position);
        _mainCollider.Enabled = false;
        foreach (var renderer in _mainRenderers)
            renderer.Enabled = false;
        var sign = 1f;
        foreach (var half in _childColliders)
        {
            Release(half, velocity + sign * SplitSpeed * apart);
            sign = -sign;
        }
        HandOverToHalves();
    }

    private void Release(Collider half, Vector3 velocity)
    {
        // The halves leave the whole ball's tree first, so they outlive it.
        half.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        half.SceneObject.SetActive(true);
        var body = half.GetComponentInParent<Rigidbody>()!;
        body.Velocity = velocity;
        body.AddTorque(SpinSpeed * RandomDirection(), ForceMode.VelocityChange);
    }

    private Vector3 RandomDirection()
    {
        var random = Engine.Random;
        var z = 2f * random.NextSingle() - 1f;
        var angle = 2f * MathF.PI * random.NextSingle();
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>The halves become the flying balls; the whole keeps only its timer, so its burst plays out.</summary>
    private void HandOverToHalves()
    {
        if (_world is null || !_entity.IsAlive() || !_entity.Has<Bullet>())
            return;
        var whole = _entity.Get<Bullet>();
        float? lifeLeft = _entity.Has<DestroyTag>() ? _entity.Get<DestroyTag>().DestroyTime : null;
        whole.View.EnableOnShoot?.SetActive(false);
        _entity.Del<LaunchedBullet>();
        _entity.Del<Bullet>();
        foreach (var half in _childColliders)
            if (half.GetComponentInParent<BulletView>() is { } view)
                TrackHalf(view, whole, lifeLeft);
    }

    private void TrackHalf(BulletView view, Bullet whole, float? lifeLeft)
    {
        var entity = _world!.NewEntity();
        ref var bullet = ref entity.Get<Bullet>();
        bullet.View = view;
        bullet.ForwardShoot = whole.ForwardShoot;
        bullet.TouchedHitTrigger = whole.TouchedHitTrigger;
        entity.Get<LaunchedBullet>();
        entity.Get<TrackFallOff>();
        if (lifeLeft is { } seconds)
            entity.Get<DestroyTag>().DestroyTime = seconds;
        entity.Get<LevelEntityTag>();
        ref var sceneView = ref entity.Get<SceneObjectView>();
        sceneView.SceneObject = view.SceneObject;
        sceneView.Transform = view.Transform;
        view.SceneObject.AddComponent(new EntityRef { Entity = entity });
        view.EnableOnShoot?.SetActive(true);
    }
}
