using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.UserInput;

namespace Modules.Brakka.Effects;

/// <summary>
/// While the player aims, the camera leans a little with the finger, within narrow limits, and
/// eases back to where it was once the finger lifts or the round ends.
/// </summary>
public sealed class CameraDragDisplacementEffector(CameraDisplacementConfig config) : IEcsInitSystem, IEcsRunSystem
{
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<OnScreenHold> _holds = null!;
    private readonly EcsFilter<OnScreenTapDown> _tapDown = null!;
    private readonly TimeService _time = null!;
    private readonly CameraDisplacementConfig _config = config;
    private Transform? _camera;
    private Quaternion _initialRotation;
    private Quaternion _targetRotation;
    private bool _started;

    /// <summary>Where the camera is heading; the initial rotation while idle.</summary>
    public Quaternion TargetRotation => _targetRotation;

    public bool Started => _started;

    public void Init()
    {
        _camera = Camera.Main?.Transform;
        if (_camera is null)
            return;
        _initialRotation = _camera.Rotation;
        _targetRotation = _initialRotation;
    }

    public void Run()
    {
        if (_camera is null)
            return;
        if (!_started && !_gamePlay.IsEmpty() && !_tapDown.IsEmpty())
            _started = true;
        if (_started)
            Follow(_camera);
        var t = Math.Clamp(_time.DeltaTime * _config.SmoothRate, 0f, 1f);
        _camera.Rotation = Quaternion.Slerp(_camera.Rotation, _targetRotation, t);
    }

    private void Follow(Transform camera)
    {
        if (_holds.IsEmpty() || _gamePlay.IsEmpty())
        {
            _started = false;
            _targetRotation = _initialRotation;
            return;
        }
        foreach (var i in _holds)
        {
            ref var hold = ref _holds.Get1(i);
            _targetRotation = Lean(camera.Rotation, camera.Right, hold.XDisplacement, hold.YDisplacement, _config);
        }
    }

    /// <summary>The camera's target after a drag of (dx, dy) screen fractions, held within the limits and never rolled.</summary>
    public static Quaternion Lean(Quaternion current, Vector3 right, float dx, float dy, CameraDisplacementConfig config)
    {
        var speed = config.RotationSpeed * (MathF.PI / 180f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -speed * dx)
            * Quaternion.CreateFromAxisAngle(Vector3.Normalize(right), speed * dy)
            * current;
        var euler = EulerAngles.FromQuaternion(turned);
        var x = Math.Clamp(euler.X, config.CameraMinX, config.CameraMaxX);
        var y = euler.Y > 180f ? euler.Y - 360f : euler.Y;
        y = Math.Clamp(y, config.CameraMinY, config.CameraMaxY);
        return EulerAngles.ToQuaternion(new Vector3(x, y, 0f));
    }
}
