using Brakka.Platform.Animation;
using Brakka.Platform.Audio;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// The view element of a target dummy: a target the player must knock out, tracked for fall-off
/// and (unless it walks) displacement, with its ragdoll and its fire, ice and shock effects.
/// </summary>
public sealed class TargetDummyTemplate : ViewElement
{
    public bool dontTrackPosition;

    /// <summary>Filled when the object is created: its own body.</summary>
    public Rigidbody? rb;

    /// <summary>Filled when the object is created: the first animator among its children.</summary>
    public Animator? animator;

    public RagdollComponent _ragdoll;
    public Transform? FXPoint;
    public AudioSource? _audioSource;

    public SceneObject? _fireFx;
    public PartsRenderer? _renderer;
    public Material? _burnedMaterial;

    public SceneObject? _iceBlock;
    public SceneObject? _iceFx;

    public SceneObject? _electroFx;
    public Material? _shockedMaterial;

    /// <summary>Seconds an electric hit keeps the dummy dancing.</summary>
    public float _shockAnimationTime = 1.5f;

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        rb = GetComponent<Rigidbody>();
        SceneObject.AddComponent(new AnimFlipper()).DoFlipper(animator, GetComponentInChildren<RandomFace>(includeInactive: true));
    }

    public override void OnSpawn(EcsEntity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        ref var burnable = ref entity.Get<Burnable>();
        burnable.BurnedMaterial = _burnedMaterial;
        burnable.Renderer = _renderer;
        burnable.FireFx = _fireFx;
        ref var freezable = ref entity.Get<Freezable>();
        freezable.IceBlock = _iceBlock;
        freezable.IceFx = _iceFx;
        ref var conductive = ref entity.Get<Conductivable>();
        conductive.ShockMaterial = _shockedMaterial;
        conductive.Renderer = _renderer;
        conductive.ElectroFx = _electroFx;
        conductive.ShockTimer = _shockAnimationTime;
        conductive.Animator = animator;
        entity.Get<TargetDummy>().KillFXPoint = FXPoint ?? Transform;
        entity.Get<TrackFallOff>();
        if (!dontTrackPosition)
            entity.Get<InitialPoint>().Point = Transform.Position;
        ref var ragdoll = ref entity.Get<RagdollComponent>();
        ragdoll = _ragdoll;
        ragdoll.Audio = _audioSource;
        ragdoll.SetMode(false);
        SceneObject.AddComponent(new DummyHItListener { Entity = entity });
    }
}
