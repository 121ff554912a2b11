using System.Numerics;

namespace Brakka.Platform.Haptics;

/// <summary>
/// Each pattern as a camera movement: an offset in the camera's own right/up plane (metres) and a
/// little pitch and roll (degrees), as functions of time since the pulse began. Every shape starts and
/// ends at rest, so pulses fade in and out instead of jumping.
/// </summary>
internal static class HapticShapes
{
    public static float Duration(HapticPattern pattern) => pattern switch
    {
        HapticPattern.LightImpact => 0.08f,
        HapticPattern.HeavyImpact => 0.22f,
        HapticPattern.Success => 0.3f,
        HapticPattern.Failure => 0.35f,
        _ => 0f,
    };

    /// <summary>Offset (x right, y up) and rotation (x pitch, z roll) at <paramref name="t"/> seconds into a pulse.</summary>
    public static void Sample(HapticPattern pattern, float t, out Vector2 offset, out Vector3 degrees)
    {
        var duration = Duration(pattern);
        if (t <= 0f || t >= duration)
        {
            offset = Vector2.Zero;
            degrees = Vector3.Zero;
            return;
        }
        var u = t / duration;
        switch (pattern)
        {
            case HapticPattern.LightImpact:
                LightTap(u, out offset, out degrees);
                break;
            case HapticPattern.HeavyImpact:
                HeavyShake(t, u, out offset, out degrees);
                break;
            case HapticPattern.Success:
                TwoPulses(t, out offset, out degrees);
                break;
            default:
                Wobble(t, u, out offset, out degrees);
                break;
        }
    }

    private static void LightTap(float u, out Vector2 offset, out Vector3 degrees)
    {
        var dip = MathF.Sin(MathF.PI * u);
        offset = new Vector2(0f, -0.006f * dip);
        degrees = new Vector3(0.05f * dip, 0f, 0f);
    }

    private static void HeavyShake(float t, float u, out Vector2 offset, out Vector3 degrees)
    {
        var envelope = (1f - u) * (1f - u) * (1f - MathF.Exp(-t * 80f));
        offset = new Vector2(
            0.03f * envelope * MathF.Sin(2f * MathF.PI * 23f * t),
            0.022f * envelope * MathF.Sin(2f * MathF.PI * 29f * t + 1.3f));
        degrees = new Vector3(0f, 0f, 0.35f * envelope * MathF.Sin(2f * MathF.PI * 19f * t));
    }

    private static void TwoPulses(float t, out Vector2 offset, out Vector3 degrees)
    {
        var lift = Bump(t, 0f, 0.12f) + Bump(t, 0.16f, 0.28f);
        offset = new Vector2(0f, 0.008f * lift);
        degrees = new Vector3(-0.04f * lift, 0f, 0f);
    }

    private static void Wobble(float t, float u, out Vector2 offset, out Vector3 degrees)
    {
        var swing = MathF.Sin(MathF.PI * u) * MathF.Sin(2f * MathF.PI * 7f * t);
        offset = new Vector2(0.016f * swing, 0f);
        degrees = new Vector3(0f, 0f, 0.3f * swing);
    }

    private static float Bump(float t, float start, float end)
    {
        if (t <= start || t >= end)
            return 0f;
        var s = MathF.Sin(MathF.PI * (t - start) / (end - start));
        return s * s;
    }
}
