using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Haptics;

/// <summary>
/// Put on the camera's object: turns haptic patterns into a short, subtle nudge of the camera. In
/// LateUpdate it offsets the local position (in the camera's own right/up plane) and adds a hair of
/// rotation on top of a rest pose, and writes the rest pose back exactly once the last pulse ends.
/// Runs on unscaled time, so it works in a paused game. If other code moves the camera during a
/// nudge, that new placement becomes the rest pose.
/// </summary>
public sealed class HapticCameraNudge : Behaviour
{
    /// <summary>Pulses played on top of each other; a further one replaces the oldest.</summary>
    public const int MaximumPulses = 8;

    private struct Pulse
    {
        public HapticPattern Pattern;
        public float Elapsed;
        public float Intensity;
    }

    private readonly Pulse[] _pulses = new Pulse[MaximumPulses];
    private int _count;
    private bool _holdingRest;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private HapticsService? _service;

    /// <summary>Scales every offset and angle, for scenes built at another size.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>True while the camera is away from its rest pose.</summary>
    public bool IsNudging => _holdingRest;

    public Vector3 RestPosition => _holdingRest ? _restPosition : Transform.LocalPosition;

    public Quaternion RestRotation => _holdingRest ? _restRotation : Transform.LocalRotation;

    public static float DurationOf(HapticPattern pattern) => HapticShapes.Duration(pattern);

    /// <summary>The strongest a single pulse may be, as a multiple of its pattern's own nudge.</summary>
    public const float MaximumIntensity = 3f;

    /// <summary>Starts a pattern now, on top of any still running, <paramref name="intensity"/> times its own strength.</summary>
    public void Play(HapticPattern pattern, float intensity = 1f)
    {
        if (!_holdingRest)
            CaptureRest();
        var pulse = new Pulse { Pattern = pattern, Intensity = Math.Clamp(intensity, 0f, MaximumIntensity) };
        if (_count < MaximumPulses)
        {
            _pulses[_count++] = pulse;
            return;
        }
        _pulses[OldestPulse()] = pulse;
    }

    protected override void OnEnable() => FindService();

    protected override void OnDisable()
    {
        _service?.Unregister(this);
        _service = null;
        _count = 0;
        if (_holdingRest)
            Restore();
    }

    protected override void LateUpdate()
    {
        if (_service is null)
            FindService();
        if (!_holdingRest)
            return;
        AdoptOutsideMoves();
        DropFinishedPulses();
        if (_count == 0)
        {
            Restore();
            return;
        }
        ApplyOffset();
        var step = Engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < _count; i++)
            _pulses[i].Elapsed += step;
    }

    private void FindService()
    {
        _service = SceneObject.Engine?.GetService<HapticsService>();
        _service?.Register(this);
    }

    private void CaptureRest()
    {
        _restPosition = _writtenPosition = Transform.LocalPosition;
        _restRotation = _writtenRotation = Transform.LocalRotation;
        _holdingRest = true;
    }

    /// <summary>Something else placed the camera since the last nudge frame: keep that as the rest pose.</summary>
    private void AdoptOutsideMoves()
    {
        var transform = Transform;
        if (transform.LocalPosition != _writtenPosition)
            _restPosition = transform.LocalPosition;
        if (transform.LocalRotation != _writtenRotation)
            _restRotation = transform.LocalRotation;
    }

    private void DropFinishedPulses()
    {
        for (var i = _count - 1; i >= 0; i--)
            if (_pulses[i].Elapsed >= HapticShapes.Duration(_pulses[i].Pattern))
                _pulses[i] = _pulses[--_count];
    }

    private void ApplyOffset()
    {
        var offset = Vector2.Zero;
        var degrees = Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            HapticShapes.Sample(_pulses[i].Pattern, _pulses[i].Elapsed, out var o, out var d);
            offset += o * _pulses[i].Intensity;
            degrees += d * _pulses[i].Intensity;
        }
        var local = new Vector3(offset * Strength, 0f);
        var transform = Transform;
        transform.LocalPosition = _restPosition + Vector3.Transform(local, _restRotation);
        transform.LocalRotation = _restRotation * EulerAngles.ToQuaternion(degrees * Strength);
        _writtenPosition = transform.LocalPosition;
        _writtenRotation = transform.LocalRotation;
    }

    private void Restore()
    {
        var transform = Transform;
        if (transform.LocalPosition == _writtenPosition)
            transform.LocalPosition = _restPosition;
        if (transform.LocalRotation == _writtenRotation)
            transform.LocalRotation = _restRotation;
        _holdingRest = false;
    }

    private int OldestPulse()
    {
        var oldest = 0;
        for (var i = 1; i < _count; i++)
            if (_pulses[i].Elapsed > _pulses[oldest].Elapsed)
                oldest = i;
        return oldest;
    }
}
