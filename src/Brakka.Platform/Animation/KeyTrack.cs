/*
 * Samples timed keys into one Vector4. The constructor checks the times and computes a slope for
 * each key up front; Sample then clamps outside the key range, finds the segment by binary search
 * and blends its two keys by the mode of the key that starts it. The arrays are kept, not copied,
 * so changing them later would bypass the checks and leave the slopes stale.
 */
using System.Numerics;

namespace Brakka.Platform.Animation;

/// <summary>
/// The sampled form of every curve: keys as four-component values, so one allocation-free sampler
/// serves positions, scales, Euler angles, floats, colours and (with slerp) quaternions.
/// </summary>
internal sealed class KeyTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _tangents;
    private readonly KeyInterpolation[] _modes;
    private readonly bool _quaternion;

    public KeyTrack(float[] times, Vector4[] values, KeyInterpolation[] modes, bool quaternion, string path)
    {
        Validate(times, path);
        _times = times;
        _values = values;
        _modes = modes;
        _quaternion = quaternion;
        _tangents = ComputeTangents(times, values);
    }

    public float EndTime => _times[^1];

    public Vector4 First => _values[0];

    public Vector4 Sample(float time)
    {
        var last = _times.Length - 1;
        if (last == 0 || time <= _times[0])
            return _values[0];
        if (time >= _times[last])
            return _values[last];
        var i = FindSegment(time);
        var span = _times[i + 1] - _times[i];
        var u = span > 0f ? (time - _times[i]) / span : 1f;
        return _quaternion ? SampleRotation(i, u) : SampleValue(i, u, span);
    }

    private Vector4 SampleValue(int i, float u, float span)
    {
        var a = _values[i];
        var b = _values[i + 1];
        switch (_modes[i])
        {
            case KeyInterpolation.Constant:
                return a;
            case KeyInterpolation.Linear:
                return Vector4.Lerp(a, b, u);
            case KeyInterpolation.Ease:
                return Vector4.Lerp(a, b, SmoothStep(u));
            // Cubic Hermite blend. Slopes are per second, so span scales them to u, which runs
            // from 0 to 1. At u = 0.5 both keys weigh 0.5 and the slopes weigh span/8 and -span/8.
            default:
                var u2 = u * u;
                var u3 = u2 * u;
                return a * (2f * u3 - 3f * u2 + 1f)
                    + _tangents[i] * (span * (u3 - 2f * u2 + u))
                    + b * (-2f * u3 + 3f * u2)
                    + _tangents[i + 1] * (span * (u3 - u2));
        }
    }

    private Vector4 SampleRotation(int i, float u)
    {
        var mode = _modes[i];
        if (mode == KeyInterpolation.Constant)
            return _values[i];
        // Smooth and Ease give the same motion for rotations, since the tangents play no part in
        // the slerp.
        var t = mode == KeyInterpolation.Linear ? u : SmoothStep(u);
        var q = Quaternion.Slerp(ToQuaternion(_values[i]), ToQuaternion(_values[i + 1]), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    /// <summary>
    /// Needs a time strictly inside the key range, which Sample's early returns ensure. The loop
    /// keeps _times[lo] &lt;= time &lt; _times[hi], so the last of several keys at one time starts
    /// the segment: times 0, 1, 1, 2 sampled at 1 give index 2.
    /// </summary>
    private int FindSegment(float time)
    {
        int lo = 0, hi = _times.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private static float SmoothStep(float u) => u * u * (3f - 2f * u);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Catmull-Rom style slopes through the neighbours; the end keys stay flat so clips settle.</summary>
    private static Vector4[] ComputeTangents(float[] times, Vector4[] values)
    {
        var tangents = new Vector4[values.Length];
        for (var i = 1; i < values.Length - 1; i++)
        {
            // Three keys at the same time make this zero; the middle slope then stays flat instead
            // of dividing by zero.
            var span = times[i + 1] - times[i - 1];
            if (span > 0f)
                tangents[i] = (values[i + 1] - values[i - 1]) / span;
        }
        return tangents;
    }

    private static void Validate(float[] times, string path)
    {
        if (times.Length == 0)
            throw new ArgumentException($"The curve at '{path}' has no keys.");
        for (var i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f)
                throw new ArgumentException($"The curve at '{path}' has a key at an invalid time ({times[i]}).");
            // Equal times pass, which lets two keys make an instant jump.
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"The keys of the curve at '{path}' are not in time order ({times[i - 1]} then {times[i]}).");
        }
    }
}
