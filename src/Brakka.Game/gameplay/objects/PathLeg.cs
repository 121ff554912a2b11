using System.Numerics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// The stretch of a path a walker is on: which point it heads for, how long the walk there takes and
/// in which direction. Shared by walking dummies and path movers, which differ only in how they turn.
/// </summary>
public struct PathLeg
{
    public Transform? Point;
    public float Duration;
    public float Timer;
    public Vector3 Direction;
    public float TargetAngle;

    /// <summary>Moves <paramref name="mover"/> along the path for one frame: a new leg when the timer ran out, then a straight step.</summary>
    public void Step(Transform mover, DummyPath path, float speed, float offsetFromGround, float deltaTime)
    {
        if (Timer <= 0f)
            Begin(mover, path, speed, offsetFromGround);
        mover.Position += Direction * speed * deltaTime;
        Timer -= deltaTime;
    }

    private void Begin(Transform mover, DummyPath path, float speed, float offsetFromGround)
    {
        Point = path.GetNextPoint(Point);
        if (Point is null)
        {
            Direction = Vector3.Zero;
            return;
        }
        var target = Point.Position + new Vector3(0f, offsetFromGround, 0f);
        var toTarget = target - mover.Position;
        var distance = toTarget.Length();
        Duration = speed > 0f ? distance / speed : 0f;
        Timer += Duration;
        Direction = distance > 1e-6f ? toTarget / distance : Vector3.Zero;
        TargetAngle = MathF.Atan2(Direction.X, Direction.Z) * 180f / MathF.PI;
    }

    /// <summary>Puts <paramref name="mover"/> on <paramref name="point"/>, raised by the offset.</summary>
    public static void PlaceOn(Transform mover, Transform point, float offsetFromGround) =>
        mover.Position = point.Position + new Vector3(0f, offsetFromGround, 0f);

    /// <summary>Turns a heading towards a target by at most <paramref name="maxStep"/> degrees, the short way round.</summary>
    public static float TurnTowards(float current, float target, float maxStep)
    {
        var delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return current + Math.Clamp(delta, -maxStep, maxStep);
    }
}
