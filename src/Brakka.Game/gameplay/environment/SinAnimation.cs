using System.Numerics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Environment;

/// <summary>
/// A gentle wobble: each channel of position, rotation and scale can follow its own sine wave
/// (amplitude, angular frequency, phase) around the values the target started with.
/// </summary>
public sealed class SinAnimation : Behaviour
{
    public bool unscaledTime;

    /// <summary>The transform to animate; this object's own when empty.</summary>
    public Transform? target;

    public Vector3 startPosition;
    public Vector3 startRotation;
    public Vector3 startScale;

    public Vector3 PositionX, PositionY, PositionZ;
    public Vector3 RotationX, RotationY, RotationZ;
    public Vector3 ScaleX, ScaleY, ScaleZ;

    protected override void Start()
    {
        target ??= Transform;
        startPosition = target.LocalPosition;
        startRotation = target.LocalEulerAngles;
        startScale = target.LocalScale;
    }

    protected override void Update()
    {
        if (target is null)
            return;
        var t = unscaledTime ? Engine.Time.UnscaledTime : Engine.Time.Time;
        if (Offsets(PositionX, PositionY, PositionZ, t, out var position))
            target.LocalPosition = startPosition + position;
        if (Offsets(RotationX, RotationY, RotationZ, t, out var rotation))
            target.LocalEulerAngles = startRotation + rotation;
        if (Offsets(ScaleX, ScaleY, ScaleZ, t, out var scale))
            target.LocalScale = startScale + scale;
    }

    /// <summary>The three channels' offsets; false when none of the three waves is active.</summary>
    private static bool Offsets(Vector3 x, Vector3 y, Vector3 z, float t, out Vector3 offsets)
    {
        offsets = new Vector3(Wave(x, t), Wave(y, t), Wave(z, t));
        return IsActive(x) || IsActive(y) || IsActive(z);
    }

    /// <summary>A wave needs both an amplitude and a frequency; otherwise it contributes nothing.</summary>
    private static bool IsActive(Vector3 wave) => wave.X != 0f && wave.Y != 0f;

    private static float Wave(Vector3 wave, float t) => IsActive(wave) ? wave.X * MathF.Sin(wave.Y * (t + wave.Z)) : 0f;
}
