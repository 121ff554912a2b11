using Brakka.Game.Tests.Economy;
using Brakka.Platform.Timing;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;
using Modules.Brakka.Inventory;
using Modules.Brakka.Rewards;

namespace Brakka.Game.Tests.Ads;

/// <summary>An ads service whose readiness the test sets; it records what was asked of it.</summary>
internal sealed class FakeAdsService : IAdsService
{
    public bool InterstitialAvailvable { get; set; }

    public bool RewardedAvailable { get; set; }

    public List<(IAdAction Action, string Placement)> Interstitials { get; } = [];

    /// <summary>
    /// The action is only stored, not run; a test that wants the ad to complete has to run it from
    /// the list.
    /// </summary>
    public void ShowInterstitial(IAdAction onComplete, string placement) => Interstitials.Add((onComplete, placement));

    public void ShowRewarded(IAdAction onComplete, string placement)
    {
    }
}

/// <summary>Records every analytics call as one readable line.</summary>
internal sealed class RecordingAnalytics : IAnalyticsProvider
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Kept apart from Calls so that tests can inspect the parameters as objects instead of parsing
    /// text.
    /// </summary>
    public List<(string Name, IReadOnlyList<AnalyticParameter> Parameters)> Events { get; } = [];

    /// <summary>
    /// The flag is written as True or False, for example "available rewarded get_coins_shop True".
    /// </summary>
    public void VideoAdAvailable(string adType, string adPlacement, bool available) => Calls.Add($"available {adType} {adPlacement} {available}");

    public void VideAdsStarted(string result) => Calls.Add("started " + result);

    /// <summary>
    /// Gives a longer line than the overload taking only a result, so a test can tell which one was
    /// called.
    /// </summary>
    public void VideAdsStarted(string adType, string adPlacement, string result) => Calls.Add($"started {adType} {adPlacement} {result}");

    public void VideoAdsWatch(string adType, string adPlacement, string result) => Calls.Add($"watch {adType} {adPlacement} {result}");

    public void VideoAdsWatch(string result) => Calls.Add("watch " + result);

    public void RateUS(int rateResult) => Calls.Add("rate " + rateResult);

    public void LevelStart(int level, string name, string diff) => Calls.Add("start " + level);

    /// <summary>
    /// Only the level number goes into the line; a test cannot check the win flag or progress
    /// through it.
    /// </summary>
    public void LevelFinish(int level, string name, string diff, bool win, int progress) => Calls.Add("finish " + level);

    public void SkinUnlock(string name, string unlockType, bool isBullet) => Calls.Add($"unlock {name} {unlockType} {isBullet}");

    public void TryLogEvent(string eventName, IReadOnlyList<AnalyticParameter> eventParameters) => Events.Add((eventName, eventParameters));
}

internal static class AdTestKit
{
    public static BoxRewardGenerator BoxRewards()
    {
        // The inventory and the generator must share these catalogue instances, so that both refer
        // to the same items.
        var (slingshots, bullets) = TestCatalogues.Standard();
        // The fixed random seed makes the generator draw the same sequence in each run.
        return new BoxRewardGenerator(new PlayerInventory(slingshots, bullets), bullets, slingshots, 0.55f, 5, 1, 2, new Random(1));
    }

    public static InterstitialShowDecider Decider(IAdsService ads, IAnalyticsProvider analytics, GameTime time, Func<int>? gap = null) =>
        new(4, 30f, 30f, BoxRewards(), ads, analytics, time, gap);
}
