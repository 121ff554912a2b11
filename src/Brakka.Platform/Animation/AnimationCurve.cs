using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// Animates one property of the object found at <see cref="Path"/> below the animated object
/// ("" is the object itself, "Body/LeftArm" a descendant).
/// </summary>
public abstract class AnimationCurve
{
    private readonly KeyTrack _track;
    private float _sampledTime = float.NaN;
    private Vector4 _sampled;

    private protected AnimationCurve(string path, KeyTrack track)
    {
        Path = path;
        _track = track;
    }

    public string Path { get; }

    /// <summary>Time of the last key in seconds.</summary>
    public float Duration => _track.EndTime;

    /// <summary>Curves with equal keys drive the same value, so crossfades can blend them.</summary>
    internal abstract object PropertyKey { get; }

    internal virtual bool IsRotation => false;

    internal Vector4 FirstValue => _track.First;

    /// <summary>
    /// The value at <paramref name="time"/>. The last sample is kept: the dummies of a level play the same
    /// clips in step, so each curve is worked out once per frame however many of them stand.
    /// </summary>
    internal Vector4 Sample(float time)
    {
        if (time == _sampledTime)
            return _sampled;
        _sampled = Evaluate(time);
        _sampledTime = time;
        return _sampled;
    }

    private protected virtual Vector4 Evaluate(float time) => _track.Sample(time);

    /// <summary>The property's present value: the pose the animation starts from and returns to.</summary>
    internal abstract Vector4 Read(SceneObject target);

    internal abstract void Write(SceneObject target, Vector4 value);

    private protected static KeyTrack Track<T>(string path, Keyframe<T>[] keys, Func<T, Vector4> toVector, bool quaternion = false)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        var modes = new KeyInterpolation[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = toVector(keys[i].Value);
            modes[i] = keys[i].Interpolation;
        }
        return new KeyTrack(times, values, modes, quaternion, path);
    }

    private protected static Vector4 ToVector(Vector3 v) => new(v, 0f);

    private protected static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
