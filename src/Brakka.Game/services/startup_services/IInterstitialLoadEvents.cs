namespace Modules.Brakka.Connectivity;

/// <summary>The ad network's interstitial load results, as the no-internet window listens to them.</summary>
public interface IInterstitialLoadEvents
{
    event Action? InterstitialLoaded;

    event Action? InterstitialLoadFailed;
}
