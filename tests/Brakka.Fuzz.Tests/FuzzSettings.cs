using System.Globalization;

namespace Brakka.Fuzz.Tests;

/// <summary>
/// How many inputs each fuzz target tries. The default keeps the suite quick; set
/// BRAKKA_FUZZ_SCALE (a whole number, e.g. 100) to multiply every count for a long run.
/// </summary>
public static class FuzzSettings
{
    public const string ScaleVariable = "BRAKKA_FUZZ_SCALE";

    public static long Scale { get; } = ReadScale();

    /// <summary>The number of inputs a target with <paramref name="baseCount"/> tries at this scale.</summary>
    public static long Iterations(long baseCount) => baseCount * Scale;

    private static long ReadScale()
    {
        var text = Environment.GetEnvironmentVariable(ScaleVariable);
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
    }
}
