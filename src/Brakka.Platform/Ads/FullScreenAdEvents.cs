/*
 * Carries ad callbacks from the local ad network to the game. The game subscribes to the public
 * events, while the internal Raise methods let only this assembly fire them. Handlers run
 * synchronously inside the raising call, and an event without subscribers is skipped.
 */
namespace Brakka.Platform.Ads;

/// <summary>The callbacks of one full-screen format (interstitial or rewarded), all raised on the main thread.</summary>
public sealed class FullScreenAdEvents
{
    public event Action<string, AdInfo>? Loaded;
    /// <summary>
    /// The number is an AdErrorCodes value: NoFill, or NotInitialised when the load came too early.
    /// </summary>
    public event Action<string, int>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    /// <summary>
    /// The ad info has a revenue of -1 when the unit holds no ad.
    /// </summary>
    public event Action<string, int, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    /// <summary>
    /// Comes before Hidden, unless the out-of-order fault swaps the two; the duplicate fault raises
    /// it twice.
    /// </summary>
    public event Action<string, AdInfo>? ReceivedReward;
    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, int code) => LoadFailed?.Invoke(unit, code);
    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);
    internal void RaiseDisplayFailed(string unit, int code, AdInfo info) => DisplayFailed?.Invoke(unit, code, info);
    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);
    internal void RaiseReceivedReward(string unit, AdInfo info) => ReceivedReward?.Invoke(unit, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
}

/// <summary>The callbacks of the banner.</summary>
public sealed class BannerAdEvents
{
    public event Action<string, AdInfo>? Loaded;
    /// <summary>
    /// Follows Loaded at the first fill and at each refresh.
    /// </summary>
    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
}
