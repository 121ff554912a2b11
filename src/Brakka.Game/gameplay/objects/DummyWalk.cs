using System.Collections;
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// Makes a dummy walk a loop of points, turning towards each next point as it goes. The walk ends
/// for good when the dummy's animator is switched off (it went limp or froze) or, for a dummy
/// without an animator, when it is knocked out; from then on physics alone moves it.
/// </summary>
public sealed class DummyWalk : Behaviour
{
    public const string StateParameter = "State";
    public const string WalkingState = "Walking";
    public const float DefaultWalkSpeed = 2f;
    public const float DefaultRotationSpeed = 200f;
    public const float DefaultOffsetFromGround = 1.34f;

    public float _walkSpeed = DefaultWalkSpeed;
    public DummyPath? _dummyPath;
    public Animator? _animator;

    /// <summary>Degrees per second the walker turns towards its heading.</summary>
    public float _rotaionSpeed = DefaultRotationSpeed;

    /// <summary>Size of the walker's marker when its path is drawn for authoring; no rule reads it.</summary>
    public float _radius = 0.75f;

    /// <summary>Height of the dummy's pivot above the path's points.</summary>
    public float _offsetFromGround = DefaultOffsetFromGround;

    private PathLeg _leg;
    private EntityRef? _entityRef;
    private bool _finished;

    public PathLeg Leg => _leg;

    /// <summary>False once the walk has ended for good.</summary>
    public bool IsWalking => !_finished;

    protected override void Awake()
    {
        if (GetComponent<TargetDummyTemplate>() is { } dummy)
            dummy.dontTrackPosition = true;
        _animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        _leg.Point = _dummyPath?.PointAt(0);
        if (_leg.Point is not null)
            PathLeg.PlaceOn(Transform, _leg.Point, _offsetFromGround);
    }

    protected override void OnEnable()
    {
        PlayWalking();
        if (!_finished)
            StartRoutine(Walk());
    }

    protected override void Start()
    {
        // The idle shuffling would fight the walk animation.
        var flipper = GetComponentInChildren<AnimFlipper>(includeInactive: true);
        if (flipper is not null)
            Engine.Destroy(flipper);
        PlayWalking();
    }

    private void PlayWalking()
    {
        if (_animator is null)
            return;
        if (_animator.HasParameter(StateParameter))
            _animator.SetInteger(StateParameter, -1);
        if (_animator.HasState(0, WalkingState))
            _animator.Play(WalkingState);
    }

    private IEnumerator Walk()
    {
        while (!HasStopped())
        {
            Step(Engine.Time.DeltaTime);
            yield return null;
        }
        _finished = true;
    }

    /// <summary>One frame of walking: along the leg, then the heading eased towards the leg's direction.</summary>
    public void Step(float deltaTime)
    {
        if (_dummyPath is null)
            return;
        _leg.Step(Transform, _dummyPath, _walkSpeed, _offsetFromGround, deltaTime);
        var heading = PathLeg.TurnTowards(Transform.EulerAnglesWorld.Y, _leg.TargetAngle, _rotaionSpeed * deltaTime);
        Transform.EulerAnglesWorld = new Vector3(0f, heading, 0f);
    }

    private bool HasStopped()
    {
        if (_animator is not null && !_animator.Enabled)
            return true;
        _entityRef ??= GetComponent<EntityRef>();
        return _entityRef is not null && (!_entityRef.Entity.IsAlive() || _entityRef.Entity.Has<DestroyTag>());
    }
}
