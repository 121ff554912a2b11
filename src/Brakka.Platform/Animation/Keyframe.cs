namespace Brakka.Platform.Animation;

/// <summary>A value at a time (seconds into the clip) and how to leave it towards the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth)
    where T : struct;

/// <summary>Shorthand that infers the value type: <c>Keyframe.At(0.2f, Vector3.One)</c>.</summary>
public static class Keyframe
{
    public static Keyframe<T> At<T>(float time, T value, KeyInterpolation interpolation = KeyInterpolation.Smooth)
        where T : struct => new(time, value, interpolation);
}
