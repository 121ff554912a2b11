namespace Modules.Brakka.Analytics;

/// <summary>Everything the game reports to the analytics services.</summary>
public interface IAnalyticsProvider
{
    void VideoAdAvailable(string adType, string adPlacement, bool available);

    void VideAdsStarted(string result);

    /// <summary>A video started or failed to display, named by the ad it is about.</summary>
    void VideAdsStarted(string adType, string adPlacement, string result) => VideAdsStarted(result);

    void VideoAdsWatch(string adType, string adPlacement, string result);

    void VideoAdsWatch(string result);

    void RateUS(int rateResult);

    void LevelStart(int level, string name, string diff);

    void LevelFinish(int level, string name, string diff, bool win, int progress);

    void SkinUnlock(string name, string unlockType, bool isBullet);

    void TryLogEvent(string eventName, IReadOnlyList<AnalyticParameter> eventParameters);
}
