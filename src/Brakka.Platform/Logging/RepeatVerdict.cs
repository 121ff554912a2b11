namespace Brakka.Platform.Logging;

/// <summary>What to log for one occurrence of a repeating fault (see <see cref="RepeatLimiter"/>).</summary>
public enum RepeatVerdict
{
    /// <summary>The first occurrence: log it in full.</summary>
    First,

    /// <summary>A repeat within the interval: log nothing.</summary>
    Quiet,

    /// <summary>The interval has passed: log one line with the number of repeats.</summary>
    Summary,
}
