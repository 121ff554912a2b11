using System.Globalization;
using Brakka.Platform.Data;

namespace Brakka.Platform.Ads;

/// <summary>
/// Misbehaviour the local network can put on, the way real mediation networks sometimes do, so the
/// game's handling of it can be exercised in tests and long runs. Every rate is a chance in [0, 1]
/// per shown ad, drawn from the network's seeded random; all zero (the default) is a well-behaved network.
/// </summary>
public sealed class AdFaultSettings
{
    /// <summary>Chance that the reward and close callbacks of a showing arrive late, after <see cref="LateSeconds"/>.</summary>
    public float LateRate;

    /// <summary>Real seconds a late callback is held back.</summary>
    public float LateSeconds = 2f;

    /// <summary>Chance that the reward and close callbacks of a showing are delivered twice.</summary>
    public float DuplicateRate;

    /// <summary>Chance that a rewarded showing reports its close before its reward.</summary>
    public float OutOfOrderRate;

    /// <summary>Chance that showing a loaded ad fails to display.</summary>
    public float DisplayFailRate;

    public bool Any => LateRate > 0f || DuplicateRate > 0f || OutOfOrderRate > 0f || DisplayFailRate > 0f;

    public IEnumerable<AssetProblem> Validate(string path)
    {
        foreach (var (name, rate) in Rates())
            if (!(rate is >= 0f and <= 1f))
                yield return new($"{path}.{name}", "must be between 0 and 1, got " + Number(rate));
        if (!(LateSeconds is >= 0f and <= AdNetworkSettings.MaxSeconds))
            yield return new($"{path}.LateSeconds", "must be between 0 and " + Number(AdNetworkSettings.MaxSeconds) + ", got " + Number(LateSeconds));
    }

    private (string, float)[] Rates() =>
    [
        (nameof(LateRate), LateRate), (nameof(DuplicateRate), DuplicateRate),
        (nameof(OutOfOrderRate), OutOfOrderRate), (nameof(DisplayFailRate), DisplayFailRate),
    ];

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>How many faults of each kind the network has put on so far.</summary>
public sealed class AdFaultCounts
{
    public int Late { get; internal set; }

    public int Duplicate { get; internal set; }

    public int OutOfOrder { get; internal set; }

    public int DisplayFailed { get; internal set; }

    public int Total => Late + Duplicate + OutOfOrder + DisplayFailed;
}
