/*
 * Requests interstitial and rewarded ads and repeats a request after a failure. The service
 * subscribes it on activation and then makes the first loads; later it asks for a new ad when a
 * showing closes, fails to display or is given up on. Each format has its own attempt count on the
 * owner, so failures of one do not lengthen the delay of the other.
 */
using System.Collections;
using Brakka.Platform.Ads;
using Brakka.Platform.Logging;
using Brakka.Platform.Routines;

namespace Modules.MAXSDKIntegration;

/// <summary>
/// Keeps one interstitial and one rewarded ad loaded for the ads service: a failed load is tried
/// again after 2, 4, 8… seconds (capped), and a success resets the count. The counts are the
/// service's own fields, so testers and tests read them where they always did.
/// </summary>
internal sealed class AdUnitLoader(MaxSDKService owner)
{
    private readonly MaxSDKService _owner = owner;

    /// <summary>
    /// Runs before the first load, so that a result reported during that call is heard too.
    /// </summary>
    public void Subscribe(LocalAdNetwork network)
    {
        network.Interstitial.Loaded += OnInterstitialLoaded;
        network.Interstitial.LoadFailed += OnInterstitialLoadFailed;
        network.Rewarded.Loaded += OnRewardedLoaded;
        network.Rewarded.LoadFailed += OnRewardedLoadFailed;
    }

    public void Unsubscribe(LocalAdNetwork network)
    {
        network.Interstitial.Loaded -= OnInterstitialLoaded;
        network.Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        network.Rewarded.Loaded -= OnRewardedLoaded;
        network.Rewarded.LoadFailed -= OnRewardedLoadFailed;
    }

    public void LoadInterstitial() => _owner.Sdk.Load(_owner._config.InterstitialAdUnitId, AdFormat.Interstitial);

    public void LoadRewarded() => _owner.Sdk.Load(_owner._config.RewardedAdUnitId, AdFormat.Rewarded);

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        Log.Info("Interstitial loaded");
        _owner.interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unit, int errorCode)
    {
        Log.Info("Interstitial failed to load with error code: " + errorCode);
        // Counted before the delay is worked out, so the first failure waits 1 << 1 = 2 seconds.
        // With a cap of 3, failures in a row wait 2, 4, 8, 8 seconds.
        _owner.interstitialRetryAttempt++;
        var delay = MaxSDKService.RetryDelay(_owner.interstitialRetryAttempt, 3);
        _owner.StartRoutine(LoadLater(delay, LoadInterstitial));
        Log.Info("Interstitial load retry delay is " + delay);
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad loaded");
        _owner.rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string unit, int errorCode)
    {
        Log.Info("Rewarded ad failed to load with error code: " + errorCode);
        _owner.rewardedRetryAttempt++;
        // The cap of 4 lets the rewarded delay grow one step further, to 16 seconds.
        _owner.StartRoutine(LoadLater(MaxSDKService.RetryDelay(_owner.rewardedRetryAttempt, 4), LoadRewarded));
    }

    private static IEnumerator LoadLater(float seconds, Action load)
    {
        // Real time keeps the retry running while an interstitial has set the time scale to 0.
        yield return new WaitForSecondsRealtime(seconds);
        load();
    }
}
