/*
 * Turns the network's revenue callbacks into analytics events. Each of the three handlers adds its
 * format name and passes the ad's info to Report, which the service also calls directly. The
 * service sets CountryCode when the network has started, before ads are activated and Subscribe is
 * called, so events carry the reported country.
 */
using Brakka.Platform.Ads;
using Brakka.Platform.Logging;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;

namespace Modules.MAXSDKIntegration;

/// <summary>Reports the revenue of every shown ad (interstitial, rewarded, banner) as a "purchase" event, with the player's country.</summary>
internal sealed class AdRevenueReporter(Func<IAnalyticsProvider> analytics)
{
    /// <summary>
    /// Fetched at each report because the service builds this object in its constructor, before
    /// Init supplies the provider; a report made earlier throws.
    /// </summary>
    private readonly Func<IAnalyticsProvider> _analytics = analytics;

    /// <summary>The country the network reported when it started.</summary>
    public string CountryCode { get; set; } = "";

    public void Subscribe(LocalAdNetwork network)
    {
        network.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
        network.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
        network.Banner.RevenuePaid += OnBannerRevenuePaid;
    }

    public void Unsubscribe(LocalAdNetwork network)
    {
        network.Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
        network.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        network.Banner.RevenuePaid -= OnBannerRevenuePaid;
    }

    public void Report(string adType, AdInfo info)
    {
        var revenue = info.Revenue;
        // Only exactly -1 is held back, with an error in the log; a revenue of 0 is still sent.
        if (revenue == -1)
        {
            Log.Error($"Ad revenue of -1 received for {adType}; no revenue event is sent.");
            return;
        }
        Log.Info(info.ToString());
        // A banner is sent with the fixed BannerPlacement, whatever its info says; the other
        // formats send the placement found in the info.
        _analytics().TryLogEvent(MaxSDKService.PurchaseEvent,
        [
            AnalyticParameter.Of("adType", adType),
            AnalyticParameter.Of("value", revenue),
            AnalyticParameter.Of("location", CountryCode),
            AnalyticParameter.Of("networkName", info.NetworkName),
            AnalyticParameter.Of("adUnitIdentifier", info.AdUnitIdentifier),
            AnalyticParameter.Of("placement", adType == AdPlacements.Banner ? MaxSDKService.BannerPlacement : info.Placement),
            AnalyticParameter.Of("currency", "USD"),
        ]);
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info) => Report(AdPlacements.Interstitial, info);

    private void OnRewardedRevenuePaid(string unit, AdInfo info) => Report(AdPlacements.Rewarded, info);

    private void OnBannerRevenuePaid(string unit, AdInfo info) => Report(AdPlacements.Banner, info);
}
