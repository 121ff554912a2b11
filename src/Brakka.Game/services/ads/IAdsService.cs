namespace Modules.Brakka.AdActions;

/// <summary>The game's only door to advertising.</summary>
public interface IAdsService
{
    /// <summary>An interstitial is loaded and can be shown now.</summary>
    bool InterstitialAvailvable { get; }

    /// <summary>A rewarded video is loaded and can be shown now.</summary>
    bool RewardedAvailable { get; }

    void ShowInterstitial(IAdAction onComplete, string placement);

    void ShowRewarded(IAdAction onComplete, string placement);
}
