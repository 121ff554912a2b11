namespace Brakka.Platform.Hosting;

/// <summary>Summary of per-frame times in milliseconds (nearest-rank percentiles).</summary>
public readonly record struct FrameTimeStats(int Count, double P50, double P99, double Max, double Mean)
{
    public static FrameTimeStats From(IReadOnlyList<double> milliseconds)
    {
        if (milliseconds.Count == 0)
            return default;
        var sorted = new double[milliseconds.Count];
        var sum = 0.0;
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = milliseconds[i];
            sum += sorted[i];
        }
        Array.Sort(sorted);
        return new FrameTimeStats(sorted.Length, Percentile(sorted, 50), Percentile(sorted, 99), sorted[^1], sum / sorted.Length);
    }

    /// <summary>The smallest value with at least <paramref name="percent"/> % of the values at or below it.</summary>
    public static double Percentile(double[] sorted, double percent)
    {
        if (sorted.Length == 0)
            return 0;
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
