namespace Brakka.Platform.Analytics;

/// <summary>
/// How analytics leave the machine. Events always go to JSON-lines files in the data directory;
/// when <see cref="CollectorUrl"/> is an http(s) address they are also posted there in batches.
/// </summary>
public sealed record AnalyticsSettings
{
    /// <summary>The collector's address; empty keeps analytics local.</summary>
    public string CollectorUrl { get; init; } = "";

    /// <summary>Most events in one request body.</summary>
    public int BatchSize { get; init; } = 25;

    /// <summary>Most events waiting for upload; beyond it the oldest is dropped (the file keeps it).</summary>
    public int QueueCapacity { get; init; } = 1000;

    /// <summary>Tries per batch before it is given up.</summary>
    public int MaxAttempts { get; init; } = 5;

    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>One request, headers and body, must finish within this.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long quitting waits for files and pending uploads.</summary>
    public TimeSpan ShutdownGrace { get; init; } = TimeSpan.FromSeconds(2);
}
