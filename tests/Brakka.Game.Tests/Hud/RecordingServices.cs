using Brakka.Platform.Web;
using Modules.Brakka.Analytics;

namespace Brakka.Game.Tests.Hud;

/// <summary>Analytics that keep the ratings reported to them.</summary>
internal sealed class RecordingAnalytics : IAnalyticsProvider
{
    public List<int> Ratings { get; } = [];

    public void RateUS(int rateResult) => Ratings.Add(rateResult);

    public void VideoAdAvailable(string adType, string adPlacement, bool available) { }

    public void VideAdsStarted(string result) { }

    public void VideoAdsWatch(string adType, string adPlacement, string result) { }

    public void VideoAdsWatch(string result) { }

    public void LevelStart(int level, string name, string diff) { }

    public void LevelFinish(int level, string name, string diff, bool win, int progress) { }

    public void SkinUnlock(string name, string unlockType, bool isBullet) { }

    public void TryLogEvent(string eventName, IReadOnlyList<AnalyticParameter> eventParameters) { }
}

/// <summary>A browser that records the addresses it was asked to open, validating them as the real one does.</summary>
internal sealed class RecordingBrowser : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        if (!WebAddress.IsWebAddress(url))
            return false;
        Opened.Add(url);
        return true;
    }
}
