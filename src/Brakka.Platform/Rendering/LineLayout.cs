using System.Numerics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Arc-length bookkeeping for lines: where along a polyline each point lies, the position at a given
/// distance, and where dots and dashes go. Pure math, shared by the drawer and its tests.
/// </summary>
internal static class LineLayout
{
    /// <summary>More dots or dashes than this on one line are not drawn (a runaway spacing).</summary>
    public const int MaxMarks = 4096;

    public static int SegmentCount(int pointCount, bool loop) =>
        pointCount < 2 ? 0 : loop ? pointCount : pointCount - 1;

    /// <summary>
    /// Fills <paramref name="cumulative"/> (length: points + 1) with the distance along the line at each
    /// point, the closing point of a loop last; returns the total length.
    /// </summary>
    public static float Measure(ReadOnlySpan<Vector3> points, bool loop, Span<float> cumulative)
    {
        var segments = SegmentCount(points.Length, loop);
        var total = 0f;
        if (points.Length > 0)
            cumulative[0] = 0f;
        for (var i = 0; i < segments; i++)
        {
            total += Vector3.Distance(points[i], points[(i + 1) % points.Length]);
            cumulative[i + 1] = total;
        }
        return total;
    }

    /// <summary>The point at <paramref name="distance"/> along the line (clamped to its ends).</summary>
    public static Vector3 Sample(ReadOnlySpan<Vector3> points, bool loop, ReadOnlySpan<float> cumulative, float distance)
    {
        var segments = SegmentCount(points.Length, loop);
        if (segments == 0)
            return points.Length > 0 ? points[0] : Vector3.Zero;
        var segment = FindSegment(cumulative[..(segments + 1)], distance);
        var start = cumulative[segment];
        var length = cumulative[segment + 1] - start;
        var t = length > 1e-9f ? Math.Clamp((distance - start) / length, 0f, 1f) : 0f;
        return Vector3.Lerp(points[segment], points[(segment + 1) % points.Length], t);
    }

    /// <summary>Dots sit at 0, spacing, 2·spacing… up to the line's length.</summary>
    public static int DotCount(float length, float spacing)
    {
        if (!(spacing > 0f) || float.IsInfinity(length) || length < 0f)
            return 0;
        return (int)Math.Min(MaxMarks, MathF.Floor(length / spacing + 1e-4f) + 1);
    }

    /// <summary>Dashes start every dash + gap; the last one is cut at the line's end.</summary>
    public static int DashCount(float length, float dash, float gap)
    {
        var period = dash + gap;
        if (!(dash > 0f) || !(period > 0f) || length <= 0f)
            return 0;
        return (int)Math.Min(MaxMarks, MathF.Ceiling(length / period - 1e-4f));
    }

    public static (float Start, float End) Dash(int index, float length, float dash, float gap)
    {
        var start = index * (dash + Math.Max(0f, gap));
        return (start, Math.Min(length, start + dash));
    }

    private static int FindSegment(ReadOnlySpan<float> cumulative, float distance)
    {
        var lo = 0;
        var hi = cumulative.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (cumulative[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
