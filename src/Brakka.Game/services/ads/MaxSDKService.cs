using Brakka.Platform.Ads;
using Brakka.Platform.Locale;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;

namespace Modules.MAXSDKIntegration;

/// <summary>
/// The game's only access to advertising: starts attribution and the ad network, asks for consent
/// where the region needs it, keeps one interstitial and one rewarded ad loaded (retrying with a
/// growing delay), shows the banner, and turns the network's callbacks into game effects: an earned
/// reward goes to the action storage for the next frame, the pacing learns of it, and game time
/// resumes when an interstitial ends. Each rewarded showing keeps the action it was asked for until
/// its own reward arrives, whatever was asked for since; a close that never comes is given up after
/// <see cref="CallbackTimeoutSeconds"/>. Loading, the banner slots, consent and revenue reports are
/// helpers of its own.
/// </summary>
public sealed class MaxSDKService : Behaviour, IAdsService, IAdDebugTools
{
    public const string PurchaseEvent = "purchase";
    public const string BannerPlacement = "banner_ads_loaded";

    /// <summary>Real seconds after an ad left the screen that its close callback is waited for.</summary>
    public const float CallbackTimeoutSeconds = 10f;

    public static readonly IReadOnlyList<string> gdprZones =
    [
        "AT", "BE", "BG", "CH", "CY", "CZ", "DE", "DK", "EE", "ES", "FI", "FR", "GR", "HR", "HU",
        "IE", "IT", "LT", "LU", "LV", "MT", "NL", "PL", "PT", "RO", "SE", "SI", "SK", "UK", "GB",
    ];

    public MaxSDKConfig _config = new();
    public bool gdprTest;
    public bool appsFlyerInitialized;
    public AppsFlyerObjectScript appsFlyerObjectScript = new();
    public PrivacyPolicyWindow? privacyPolicyWindow;
    public bool isBannerShowing;
    public bool isMRecShowing;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public bool receivedReward;

    private readonly AdUnitLoader _loader;
    private readonly AdBannerSlots _banners;
    private readonly AdConsentFlow _consent;
    private readonly AdRevenueReporter _revenue;
    private readonly OwedRewards _owedRewards = new();
    private InterstitialShowDecider? _interstitialDecider;
    private AdActionStorage? _storage;
    private IAdAction? _lastAction;
    private IAnalyticsProvider? _analytics;
    private bool _activated;
    private bool _rewardedOnScreen;
    private bool _interstitialOnScreen;
    private string _rewardedPlacement = "";
    private string _interstitialPlacement = "";
    private double _offScreenSince = double.NaN;
    private AdInfo? _rewardedOnScreenInfo;

    public MaxSDKService()
    {
        _loader = new AdUnitLoader(this);
        _banners = new AdBannerSlots(this);
        _consent = new AdConsentFlow(this, ActivateAds);
        _revenue = new AdRevenueReporter(() => Analytics);
    }

    /// <summary>The ad network; the one on this object unless set.</summary>
    public LocalAdNetwork? Network { get; set; }

    /// <summary>The attribution SDK started before the ad network.</summary>
    public LocalAttributionSdk Attribution { get; set; } = new();

    /// <summary>Where the region test reads the device's locale; the system's unless set.</summary>
    public DeviceLocale? Locale { get; set; }

    public bool AdsActivated => _activated;

    public IAdAction? LastAction => _lastAction;

    /// <summary>Earned rewards handed to the action storage; one per rewarded showing at most.</summary>
    public int RewardsRegistered { get; private set; }

    /// <summary>Earned rewards the frame loop has turned into their game effect.</summary>
    public int RewardsGranted => _storage?.RewardsDispatched ?? 0;

    public bool InterstitialAvailvable => _activated && Sdk.IsReady(_config.InterstitialAdUnitId);

    public bool RewardedAvailable => _activated && Sdk.IsReady(_config.RewardedAdUnitId);

    /// <summary>An interstitial or rewarded showing whose close has not been heard (or given up on) yet.</summary>
    public bool AdOnScreen => _interstitialOnScreen || _rewardedOnScreen;

    internal LocalAdNetwork Sdk => Network ??= GetComponent<LocalAdNetwork>() ?? SceneObject.AddComponent(new LocalAdNetwork());

    private IAnalyticsProvider Analytics => _analytics ?? throw new InvalidOperationException("MaxSDKService is used before Init.");

    public void Init(AdActionStorage storage, InterstitialShowDecider decider, IAnalyticsProvider analytics)
    {
        _storage = storage;
        _interstitialDecider = decider;
        _analytics = analytics;
        StartAttribution();
        Sdk.SdkInitialized += OnSdkInitialized;
        Sdk.SetSdkKey(_config.MaxSdkKey);
        Sdk.InitializeSdk();
        Engine.DontDestroyOnLoad(SceneObject);
    }

    public void ShowInterstitial(IAdAction onComplete, string placement)
    {
        _lastAction = onComplete;
        if (!InterstitialAvailvable)
            return;
        _interstitialOnScreen = true;
        _interstitialPlacement = placement;
        _offScreenSince = double.NaN;
        Sdk.Show(_config.InterstitialAdUnitId, placement);
    }

    public void ShowRewarded(IAdAction onComplete, string placement)
    {
        _lastAction = onComplete;
        if (!RewardedAvailable)
            return;
        receivedReward = false;
        // One showing earns at most one reward: its debt is settled by the first reward callback for it.
        _rewardedOnScreen = true;
        _rewardedPlacement = placement;
        _offScreenSince = double.NaN;
        _rewardedOnScreenInfo = null;
        _owedRewards.Asked(onComplete);
        Sdk.Show(_config.RewardedAdUnitId, placement);
    }

    public void SetBanner(bool shown) => _banners.SetBanner(shown);

    public void ToggleBannerVisibility() => SetBanner(!isBannerShowing);

    /// <summary>The network's panel of ad units and their states, for testers.</summary>
    public void ShowMediationDebugger() => Sdk.ShowMediationDebugger();

    /// <summary>Hides a banner by its ad unit, for the debug window.</summary>
    public void HideBanner(string adUnit) => _banners.HideBanner(adUnit);

    public void InitializeMRecAds() => _banners.InitializeMRec();

    public void ToggleMRecVisibility() => _banners.ToggleMRec();

    /// <summary>Whether the device's region is one where consent must be asked first.</summary>
    public bool ShouldAskConsent() => _consent.ShouldAskConsent();

    /// <summary>Reports the revenue of a shown ad as a "purchase" event.</summary>
    public void OnAdRevenuePaid(string adType, AdInfo info) => _revenue.Report(adType, info);

    /// <summary>2, 4, 8… seconds after the n-th failure in a row, capped at 2^cap.</summary>
    public static int RetryDelay(int attempt, int cap) => 1 << Math.Min(cap, attempt);

    /// <summary>Gives up on a close callback that has not come a while after the ad left the screen.</summary>
    protected override void Update()
    {
        var now = Engine.Time.RealtimeSinceStartup;
        _owedRewards.ForgetClosedBefore(now, CallbackTimeoutSeconds);
        if (!AdOnScreen || Network is not { } network)
            return;
        if (network.IsShowingAd)
        {
            _offScreenSince = double.NaN;
            return;
        }
        if (double.IsNaN(_offScreenSince))
            _offScreenSince = now;
        else if (now - _offScreenSince >= CallbackTimeoutSeconds)
            GiveUpWaitingForClose();
    }

    /// <summary>
    /// The service's object is going away (normally it never does): stop listening to the network,
    /// and never leave game time frozen behind an interstitial whose close will not be heard.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Network is { } network)
        {
            network.SdkInitialized -= OnSdkInitialized;
            Unsubscribe(network);
        }
        if (_interstitialOnScreen)
            Engine.Time.TimeScale = 1f;
        _interstitialOnScreen = false;
        _rewardedOnScreen = false;
        _owedRewards.Clear();
    }

    private void GiveUpWaitingForClose()
    {
        var kind = _interstitialOnScreen ? AdPlacements.Interstitial : AdPlacements.Rewarded;
        Log.Warning($"MaxSDKService: gave up waiting for the close of the {kind} ad after {CallbackTimeoutSeconds} s; the game goes on.");
        if (_interstitialOnScreen)
        {
            _interstitialOnScreen = false;
            Engine.Time.TimeScale = 1f;
            _loader.LoadInterstitial();
        }
        if (_rewardedOnScreen)
        {
            // A reward that still comes for it is granted: the video was watched.
            _rewardedOnScreen = false;
            _loader.LoadRewarded();
        }
        _offScreenSince = double.NaN;
    }

    private void StartAttribution()
    {
        if (appsFlyerInitialized)
            return;
        var settings = appsFlyerObjectScript;
        Attribution.SetIsDebug(settings.isDebug);
        Attribution.InitSdk(settings.devKey, settings.appID, settings.getConversionData ? settings : null);
        var started = Attribution.StartSdk();
        appsFlyerInitialized = true;
        Log.Info(started ? "AppsFlyer SDK started" : "AppsFlyer SDK did not start");
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        _revenue.CountryCode = configuration.CountryCode;
        _consent.Begin();
    }

    private void ActivateAds()
    {
        if (_activated)
            return;
        _activated = true;
        _loader.Subscribe(Sdk);
        SubscribeShowings(Sdk);
        _loader.LoadInterstitial();
        _loader.LoadRewarded();
        _banners.Initialize();
        _revenue.Subscribe(Sdk);
        Log.Info("Ads activated");
    }

    private void SubscribeShowings(LocalAdNetwork network)
    {
        var inter = network.Interstitial;
        inter.DisplayFailed += OnInterstitialDisplayFailed;
        inter.Hidden += OnInterstitialHidden;
        var rewarded = network.Rewarded;
        rewarded.DisplayFailed += OnRewardedDisplayFailed;
        rewarded.Displayed += OnRewardedDisplayed;
        rewarded.Clicked += OnRewardedClicked;
        rewarded.Hidden += OnRewardedHidden;
        rewarded.ReceivedReward += OnRewardedReceivedReward;
    }

    private void Unsubscribe(LocalAdNetwork network)
    {
        var inter = network.Interstitial;
        inter.DisplayFailed -= OnInterstitialDisplayFailed;
        inter.Hidden -= OnInterstitialHidden;
        var rewarded = network.Rewarded;
        rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        rewarded.Displayed -= OnRewardedDisplayed;
        rewarded.Clicked -= OnRewardedClicked;
        rewarded.Hidden -= OnRewardedHidden;
        rewarded.ReceivedReward -= OnRewardedReceivedReward;
        _loader.Unsubscribe(network);
        _banners.Unsubscribe(network);
        _revenue.Unsubscribe(network);
    }

    private void OnInterstitialDisplayFailed(string unit, int errorCode, AdInfo info)
    {
        _interstitialOnScreen = false;
        Analytics.VideAdsStarted(AdPlacements.Interstitial, PlacementOf(info, _interstitialPlacement), AdWatchResults.Cancel);
        Log.Info("Interstitial failed to display with error code: " + errorCode);
        _loader.LoadInterstitial();
        Engine.Time.TimeScale = 1f;
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        Log.Info("Interstitial dismissed");
        // A repeated close from the network is not a second view; game time resumes either way.
        if (_interstitialOnScreen)
        {
            _interstitialOnScreen = false;
            var placement = PlacementOf(info, _interstitialPlacement);
            Analytics.VideAdsStarted(AdPlacements.Interstitial, placement, AdWatchResults.Start);
            Analytics.VideoAdsWatch(AdPlacements.Interstitial, placement, AdWatchResults.Watched);
        }
        _loader.LoadInterstitial();
        Engine.Time.TimeScale = 1f;
    }

    private void OnRewardedDisplayFailed(string unit, int errorCode, AdInfo info)
    {
        // The showing that failed is the one just asked for, which never went on screen.
        _owedRewards.DisplayFailed();
        _rewardedOnScreen = false;
        Analytics.VideAdsStarted(AdPlacements.Rewarded, PlacementOf(info, _rewardedPlacement), AdWatchResults.Canceled);
        Log.Info("Rewarded ad failed to display with error code: " + errorCode);
        _loader.LoadRewarded();
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        _owedRewards.Displayed(info);
        _rewardedOnScreenInfo = info;
        Analytics.VideAdsStarted(AdPlacements.Rewarded, PlacementOf(info, _rewardedPlacement), AdWatchResults.Start);
        Log.Info("Rewarded ad displayed");
    }

    private void OnRewardedClicked(string unit, AdInfo info) => Log.Info("Rewarded ad clicked");

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad dismissed");
        _owedRewards.Closed(info, Engine.Time.RealtimeSinceStartup);
        // The close of an earlier showing, arriving late, does not end the one on screen now.
        if (_rewardedOnScreenInfo is not null && !ReferenceEquals(info, _rewardedOnScreenInfo))
        {
            _loader.LoadRewarded();
            return;
        }
        // A repeated close is not a second cancel. A reward the network reports after the close still
        // counts for this showing: some networks deliver the two in that order.
        if (_rewardedOnScreen && _owedRewards.IsOwed(info))
            Analytics.VideoAdsWatch(AdPlacements.Rewarded, PlacementOf(info, _rewardedPlacement), AdWatchResults.Canceled);
        _rewardedOnScreen = false;
        _loader.LoadRewarded();
    }

    private void OnRewardedReceivedReward(string unit, AdInfo info)
    {
        if (_owedRewards.Take(info) is not { } action)
        {
            Log.Warning("Rewarded ad reward ignored: no rewarded ad shown is waiting for its reward");
            return;
        }
        receivedReward = true;
        _storage?.RegisterAction(action);
        RewardsRegistered++;
        _interstitialDecider?.RewardedGranted();
        Log.Info("Rewarded ad received reward");
    }

    /// <summary>The placement the network reports for the ad, or the one asked for when it reports none.</summary>
    private static string PlacementOf(AdInfo info, string requested) => info.Placement.Length > 0 ? info.Placement : requested;
}
