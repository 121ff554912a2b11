using System.Collections;
using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Moves any object round a loop of points at a steady speed, taking on each point's rotation as
/// it heads for it: moving platforms, sliding walls, carried targets.
/// </summary>
public sealed class PathMover : Behaviour
{
    public const float DefaultMoveSpeed = 2f;
    public const float DefaultRotationSpeed = 200f;

    public float _moveSpeed = DefaultMoveSpeed;

    /// <summary>How fast the rotation eases towards the next point's: the share per second, capped at all of it.</summary>
    public float _rotaionSpeed = DefaultRotationSpeed;
    public int _startingPointId;
    public DummyPath? _dummyPath;
    public float _offsetFromGround;

    private PathLeg _leg;

    public PathLeg Leg => _leg;

    protected override void Start()
    {
        _leg.Point = _dummyPath?.PointAt(_startingPointId);
        if (_leg.Point is null)
            return;
        PathLeg.PlaceOn(Transform, _leg.Point, _offsetFromGround);
        Transform.Rotation = _leg.Point.Rotation;
        StartRoutine(Move());
    }

    private IEnumerator Move()
    {
        // A mover with a body (a platform) holds still until the physics runs, i.e. the level is in
        // play: riding ahead of a frozen world would leave its riders standing in the air.
        var physics = GetComponent<Rigidbody>() is null ? null : Engine.GetService<PhysicsWorld>();
        var heldAt = physics?.StepCount;
        while (physics is not null && physics.StepCount == heldAt)
            yield return null;
        while (true)
        {
            Step(Engine.Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>One frame of the loop: along the leg, the rotation eased towards the point ahead.</summary>
    public void Step(float deltaTime)
    {
        if (_dummyPath is null)
            return;
        _leg.Step(Transform, _dummyPath, _moveSpeed, _offsetFromGround, deltaTime);
        if (_leg.Point is { } point)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, point.Rotation, Math.Min(deltaTime * _rotaionSpeed, 1f));
    }
}
