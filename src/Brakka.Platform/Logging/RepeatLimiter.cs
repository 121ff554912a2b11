namespace Brakka.Platform.Logging;

/// <summary>
/// Keeps a fault that repeats from flooding the log: the first occurrence is logged in full, later
/// ones are only counted, and at most one summary line per interval says how many there were.
/// Thread-safe.
/// </summary>
public sealed class RepeatLimiter(TimeSpan interval, TimeProvider clock)
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromMinutes(1);

    private readonly object _gate = new();
    private long _total;
    private long _unreported;
    private DateTimeOffset _lastLine;

    /// <summary>Occurrences counted so far, the first included.</summary>
    public long Total
    {
        get { lock (_gate) return _total; }
    }

    /// <summary>
    /// Counts one occurrence: <see cref="RepeatVerdict.First"/> for the first, <see cref="RepeatVerdict.Summary"/>
    /// once the interval has passed since the last line (with the repeats since that line in
    /// <paramref name="repeats"/>), <see cref="RepeatVerdict.Quiet"/> otherwise.
    /// </summary>
    public RepeatVerdict Count(out long repeats)
    {
        lock (_gate)
        {
            repeats = 0;
            var now = clock.GetUtcNow();
            if (++_total == 1)
            {
                _lastLine = now;
                return RepeatVerdict.First;
            }
            _unreported++;
            if (now - _lastLine < interval)
                return RepeatVerdict.Quiet;
            repeats = TakeUnreportedLocked(now);
            return RepeatVerdict.Summary;
        }
    }

    /// <summary>The repeats not yet summarised, now counted as summarised: for a closing line.</summary>
    public long TakeUnreported()
    {
        lock (_gate)
            return TakeUnreportedLocked(clock.GetUtcNow());
    }

    private long TakeUnreportedLocked(DateTimeOffset now)
    {
        var repeats = _unreported;
        _unreported = 0;
        _lastLine = now;
        return repeats;
    }
}
