using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Shooting;
using Modules.Brakka.States;

namespace Modules.Brakka.Aiming;

/// <summary>
/// The dotted preview of where a ball fired now would fly: shown for the whole of gameplay, before
/// the first drag too, so a new player sees where the aim points; recomputed every frame (the aim
/// turns and the level moves), hidden when gameplay ends. It samples the same launch (spawn point,
/// aim, speed) the shooting uses, so it matches the real shot.
/// </summary>
public sealed class TrajectoryLineSystem(AimingConfig aiming, ShootingConfig shooting, Engine engine, PhysicsWorld physics) : IEcsRunSystem
{
    /// <summary>Points of the preview: 1.4 s of flight in steps of <see cref="TimeStep"/>.</summary>
    public const int PointCount = 15;

    public const float TimeStep = 0.1f;

    /// <summary>The marker sits this far before the contact, back along the flight, so the surface it marks never swallows it.</summary>
    public const float MarkerLift = 0.12f;

    private readonly EcsFilter<Slingshot>.Exclude<TrajectoryLine> _withoutLine = null!;
    private readonly EcsFilter<Slingshot, TrajectoryLine> _withLine = null!;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly AimingConfig _aiming = aiming;
    private readonly ShootingConfig _shooting = shooting;
    private readonly Engine _engine = engine;
    private readonly PhysicsWorld _physics = physics;
    private readonly Vector3[] points = new Vector3[PointCount];
    private RaycastHit _hit;
    private bool _hasActiveLines;

    public void Run()
    {
        CreateMissingLines();
        if (_gamePlay.IsEmpty())
        {
            if (_hasActiveLines)
                ShowLines(false);
            return;
        }
        if (!_hasActiveLines)
            ShowLines(true);
        foreach (var i in _withLine)
        {
            ref var line = ref _withLine.Get2(i);
            var view = _withLine.Get1(i).View;
            UpdateLinePos(line.Line, view.BulletSpawnPoint, view, line.AimingEndPoint);
        }
    }

    /// <summary>
    /// Samples the drag-free flight from the spawn point along the view's aim and cuts it at the
    /// first probe that meets the probed layers, where the marker goes.
    /// </summary>
    public void UpdateLinePos(LineRenderer line, Transform spawnPoint, SlinghshotView view, SceneObject endPoint)
    {
        var start = spawnPoint.Position;
        var velocity = view.Transform.Forward * _shooting.BulletSpeed;
        var gravity = _physics.Gravity;
        // The physics speeds a body up before moving it in every substep, so a ball drops half a
        // substep's fall more than the exact parabola; the preview follows the ball, not the formula.
        var substep = _physics.FixedStep / _physics.Substeps;
        for (var i = 0; i < PointCount; i++)
        {
            var t = TimeStep * i;
            points[i] = start + velocity * t + 0.5f * gravity * t * (t + substep);
            if (Probe(points[i], points[Math.Max(i - 1, 0)]))
            {
                endPoint.SetActive(true);
                var back = points[Math.Max(i - 1, 0)] - _hit.Point;
                endPoint.Transform.Position = _hit.Point + (back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) * MarkerLift : Vector3.Zero);
                points[i] = _hit.Point;
                line.SetPositions(points.AsSpan(0, i + 1));
                return;
            }
        }
        endPoint.SetActive(false);
        line.SetPositions(points);
    }

    // Looks one step ahead of the point just computed, as far as the last step was long.
    private bool Probe(Vector3 point, Vector3 previous)
    {
        var step = point - previous;
        var length = step.Length();
        return length > 0f && _physics.Raycast(point, step / length, length, _aiming.TrajectoryLayer, out _hit);
    }

    private void CreateMissingLines()
    {
        foreach (var i in _withoutLine)
        {
            var lineObject = _engine.Instantiate(_aiming.Trajectory);
            var marker = _engine.Instantiate(_aiming.AimingEndPoint, lineObject.Transform);
            ref var line = ref _withoutLine.GetEntity(i).Get<TrajectoryLine>();
            line.Line = lineObject.GetComponent<LineRenderer>()
                ?? throw new InvalidOperationException("The trajectory template \"" + _aiming.Trajectory.Name + "\" has no LineRenderer.");
            line.AimingEndPoint = marker;
            lineObject.SetActive(false);
            _hasActiveLines = false;
        }
    }

    private void ShowLines(bool active)
    {
        foreach (var i in _withLine)
            _withLine.Get2(i).Line.SceneObject.SetActive(active);
        _hasActiveLines = active;
    }
}
