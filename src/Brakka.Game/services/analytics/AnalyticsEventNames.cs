namespace Modules.Brakka.Analytics;

/// <summary>Names of the events the game sends; collectors key on them, so they never change.</summary>
public static class AnalyticsEventNames
{
    public const string LevelStart = "level_start";
    public const string LevelFinish = "level_finish";
    public const string VideoAdsWatch = "video_ads_watch";

    /// <summary>The ad revenue event.</summary>
    public const string Purchase = "purchase";

    /// <summary>A rewarded or interstitial opportunity and whether a video was there to show.</summary>
    public const string VideoAdAvailable = "video_ad_available";

    /// <summary>A video started, was cancelled or failed to display.</summary>
    public const string VideoAdsStarted = "video_ads_started";

    public const string RateUs = "rate_us";
    public const string SkinUnlock = "skin_unlock";
}
