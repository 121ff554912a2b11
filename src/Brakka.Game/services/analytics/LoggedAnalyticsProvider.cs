/*
 * Turns each analytics call into one information line in the log, starting with "Analytics: " and
 * the event name, followed by its values separated by spaces. The methods keep no state and may be
 * called in any order. Fixed events format their line directly, while TryLogEvent builds one from
 * a parameter list.
 */
using System.Globalization;
using System.Text;
using Brakka.Platform.Logging;

namespace Modules.Brakka.Analytics;

/// <summary>Writes the game's analytics to the log; stands in until the analytics services are wired.</summary>
internal sealed class LoggedAnalyticsProvider : IAnalyticsProvider
{
    public void VideoAdAvailable(string adType, string adPlacement, bool available) =>
        Log.Info($"Analytics: video_ad_available {adType} {adPlacement} {(available ? "success" : "not_available")}");

    /// <summary>
    /// The interface's three-argument overload is not implemented here, so its default body ends in
    /// this method and the ad type and placement are missing from the log.
    /// </summary>
    public void VideAdsStarted(string result) => Log.Info("Analytics: video_ads_started " + result);

    public void VideoAdsWatch(string adType, string adPlacement, string result) =>
        Log.Info($"Analytics: video_ads_watch {adType} {adPlacement} {result}");

    public void VideoAdsWatch(string result) => Log.Info("Analytics: video_ads_watch " + result);

    public void RateUS(int rateResult) => Log.Info("Analytics: rate_us " + rateResult.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The level is written one higher than passed, so 0 appears as 1; LevelFinish does the same,
    /// which keeps both lines of a level matching.
    /// </summary>
    public void LevelStart(int level, string name, string diff) => Log.Info($"Analytics: level_start {level + 1} {name} {diff}");

    public void LevelFinish(int level, string name, string diff, bool win, int progress) =>
        Log.Info($"Analytics: level_finish {level + 1} {name} {diff} {(win ? "win" : "lose")} {progress}");

    public void SkinUnlock(string name, string unlockType, bool isBullet) => Log.Info($"Analytics: skin_unlock {name} {unlockType} {isBullet}");

    public void TryLogEvent(string eventName, IReadOnlyList<AnalyticParameter> eventParameters)
    {
        var line = new StringBuilder("Analytics: ").Append(eventName);
        foreach (var p in eventParameters)
        {
            line.Append(' ').Append(p.Name).Append('=');
            switch (p.Kind)
            {
                case AnalyticParameterKind.Text: line.Append(p.Text); break;
                case AnalyticParameterKind.Whole: line.Append(p.Whole.ToString(CultureInfo.InvariantCulture)); break;
                // Kinds other than Text and Whole are written from Floating; the invariant culture
                // keeps 0.5 from becoming "0,5" on some devices.
                default: line.Append(p.Floating.ToString(CultureInfo.InvariantCulture)); break;
            }
        }
        Log.Info(line.ToString());
    }
}
