using System.Globalization;
using Brakka.Platform.Data;

namespace Brakka.Platform.Ads;

/// <summary>How the local ad network behaves: how often loads fill, how long they take, how long videos run.</summary>
public sealed class AdNetworkSettings : IValidatedAsset
{
    public const string AssetPath = "config/AdNetworkSettings.json";

    /// <summary>Chance in [0, 1] that a load fills; the rest fail with "no fill".</summary>
    public float FillRate = 0.85f;

    /// <summary>Real seconds a load takes before it fills or fails.</summary>
    public float LoadDelaySeconds = 1.5f;

    /// <summary>Real seconds of an interstitial before its close control appears.</summary>
    public float InterstitialSeconds = 5f;

    /// <summary>Real seconds a rewarded video must run to earn its reward.</summary>
    public float RewardedSeconds = 15f;

    /// <summary>Revenue in US dollars reported for each shown ad.</summary>
    public double RevenuePerAd = 0.012;

    /// <summary>The network named in the ad info of every ad.</summary>
    public string NetworkName = "Brakka House Ads";

    /// <summary>Real seconds between banner refreshes; each refresh is one paid impression.</summary>
    public float BannerRefreshSeconds = 30f;

    /// <summary>Seed of the fill decisions; none draws a fresh sequence each run.</summary>
    public int? Seed;

    /// <summary>Faults the network puts on; none by default.</summary>
    public AdFaultSettings Faults = new();

    /// <summary>The longest load, video, refresh or callback delay that still lets a session go on.</summary>
    public const float MaxSeconds = 60f;

    public IEnumerable<AssetProblem> Validate()
    {
        if (!(FillRate is >= 0f and <= 1f))
            yield return new("$.FillRate", "must be between 0 and 1, got " + Number(FillRate));
        if (!(LoadDelaySeconds is >= 0f and <= MaxSeconds))
            yield return new("$.LoadDelaySeconds", "must be between 0 and " + Number(MaxSeconds) + ", got " + Number(LoadDelaySeconds));
        if (!(InterstitialSeconds is >= 0f and <= MaxSeconds))
            yield return new("$.InterstitialSeconds", "must be between 0 and " + Number(MaxSeconds) + ", got " + Number(InterstitialSeconds));
        if (!(RewardedSeconds is > 0f and <= MaxSeconds))
            yield return new("$.RewardedSeconds", "must be above 0 and at most " + Number(MaxSeconds) + ", got " + Number(RewardedSeconds));
        if (!(RevenuePerAd >= 0.0))
            yield return new("$.RevenuePerAd", "must be 0 or more, got " + RevenuePerAd.ToString(CultureInfo.InvariantCulture));
        if (!(BannerRefreshSeconds is > 0f and <= 3600f))
            yield return new("$.BannerRefreshSeconds", "must be above 0 and at most 3600, got " + Number(BannerRefreshSeconds));
        if (Faults is null)
            yield return new("$.Faults", "must be an object, got null");
        else
            foreach (var problem in Faults.Validate("$.Faults"))
                yield return problem;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
