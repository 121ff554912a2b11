using System.Collections;
using Brakka.Platform.Ads;
using Brakka.Platform.Locale;
using Brakka.Platform.Logging;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;

namespace Modules.MAXSDKIntegration;

/// <summary>
/// The game's only access to advertising: starts attribution and the ad network, asks for consent
/// where the region needs it, keeps one interstitial and one rewarded ad loaded (retrying with a
/// growing delay), shows the banner, and turns the network's callbacks into game effects: an earned
/// reward goes to the action storage for the next frame, the pacing learns of it, and game time
/// resumes when an interstitial ends.
/// </summary>
public sealed class MaxSDKService : Behaviour, IAdsService, IAdDebugTools
{
    public const string PurchaseEvent = "purchase";
    public const string BannerPlacement = "banner_ads_loaded";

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

    private InterstitialShowDecider? _interstitialDecider;
    private AdActionStorage? _storage;
    private IAdAction? _lastAction;
    private IAnalyticsProvider? _analytics;
    private string _countryCode = "";
    private bool _activated;
    private bool _rewardedOnScreen;
    private bool _rewardOwed;
    private bool _interstitialOnScreen;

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

    public bool InterstitialAvailvable => _activated && Sdk.IsReady(_config.InterstitialAdUnitId);

    public bool RewardedAvailable => _activated && Sdk.IsReady(_config.RewardedAdUnitId);

    private LocalAdNetwork Sdk => Network ??= GetComponent<LocalAdNetwork>() ?? SceneObject.AddComponent(new LocalAdNetwork());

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
        Sdk.Show(_config.InterstitialAdUnitId, placement);
    }

    public void ShowRewarded(IAdAction onComplete, string placement)
    {
        _lastAction = onComplete;
        if (!RewardedAvailable)
            return;
        receivedReward = false;
        // One showing earns at most one reward; the flag is spent by the first reward callback.
        _rewardedOnScreen = true;
        _rewardOwed = true;
        Sdk.Show(_config.RewardedAdUnitId, placement);
    }

    public void SetBanner(bool shown)
    {
        if (shown)
            Sdk.ShowBanner(_config.BannerAdUnitId);
        else
            Sdk.HideBanner(_config.BannerAdUnitId);
        isBannerShowing = shown;
    }

    public void ToggleBannerVisibility() => SetBanner(!isBannerShowing);

    /// <summary>The network's panel of ad units and their states, for testers.</summary>
    public void ShowMediationDebugger() => Sdk.ShowMediationDebugger();

    /// <summary>Hides a banner by its ad unit, for the debug window.</summary>
    public void HideBanner(string adUnit) => Sdk.HideBanner(adUnit);

    public void InitializeMRecAds() => Sdk.CreateMRec(_config.MRecAdUnitId);

    public void ToggleMRecVisibility()
    {
        if (isMRecShowing)
            Sdk.HideMRec(_config.MRecAdUnitId);
        else
            Sdk.ShowMRec(_config.MRecAdUnitId);
        isMRecShowing = !isMRecShowing;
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
        _rewardOwed = false;
    }

    /// <summary>Whether the device's region is one where consent must be asked first.</summary>
    public bool ShouldAskConsent()
    {
        var locale = Locale ?? DeviceLocale.FromSystem();
        Log.Info("Region:" + locale.Region);
        Log.Info("Language:" + locale.Language);
        Log.Info("Currency code:" + locale.CurrencyCode);
        Log.Info("Currency symbol:" + locale.CurrencySymbol);
        Log.Info("Region info, current region: " + locale.RegionDescription);
        foreach (var zone in gdprZones)
            if (string.Equals(zone, locale.Region, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>Reports the revenue of a shown ad as a "purchase" event.</summary>
    public void OnAdRevenuePaid(string adType, AdInfo info)
    {
        var revenue = info.Revenue;
        if (revenue == -1)
        {
            Log.Error($"Ad revenue of -1 received for {adType}; no revenue event is sent.");
            return;
        }
        Log.Info(info.ToString());
        Analytics.TryLogEvent(PurchaseEvent,
        [
            AnalyticParameter.Of("adType", adType),
            AnalyticParameter.Of("value", revenue),
            AnalyticParameter.Of("location", _countryCode),
            AnalyticParameter.Of("networkName", info.NetworkName),
            AnalyticParameter.Of("adUnitIdentifier", info.AdUnitIdentifier),
            AnalyticParameter.Of("placement", adType == AdPlacements.Banner ? BannerPlacement : info.Placement),
            AnalyticParameter.Of("currency", "USD"),
        ]);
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
        _countryCode = configuration.CountryCode;
        var consent = Sdk.HasUserConsent();
        Log.Info("MaxSDK initialized.");
        Log.Info("Has Consent " + (consent ? "True" : "False"));
        if ((ShouldAskConsent() && !consent) || gdprTest)
            ShowConsentWindow();
        else
            ActivateAds();
    }

    private void ShowConsentWindow()
    {
        if (privacyPolicyWindow is null)
        {
            Log.Error("MaxSDKService: consent is needed but there is no privacy window; ads stay off.");
            return;
        }
        privacyPolicyWindow.SceneObject.SetActive(true);
        privacyPolicyWindow.Init(OnConsentAccepted);
    }

    private void OnConsentAccepted()
    {
        Sdk.SetHasUserConsent(true);
        ActivateAds();
        privacyPolicyWindow?.SceneObject.SetActive(false);
    }

    private void ActivateAds()
    {
        if (_activated)
            return;
        _activated = true;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
        Sdk.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
        Sdk.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
        Sdk.Banner.RevenuePaid += OnBannerRevenuePaid;
        Log.Info("Ads activated");
    }

    private void InitializeInterstitialAds()
    {
        var events = Sdk.Interstitial;
        events.Loaded += OnInterstitialLoaded;
        events.LoadFailed += OnInterstitialLoadFailed;
        events.DisplayFailed += OnInterstitialDisplayFailed;
        events.Hidden += OnInterstitialHidden;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        var events = Sdk.Rewarded;
        events.Loaded += OnRewardedLoaded;
        events.LoadFailed += OnRewardedLoadFailed;
        events.DisplayFailed += OnRewardedDisplayFailed;
        events.Displayed += OnRewardedDisplayed;
        events.Clicked += OnRewardedClicked;
        events.Hidden += OnRewardedHidden;
        events.ReceivedReward += OnRewardedReceivedReward;
        LoadRewarded();
    }

    private void Unsubscribe(LocalAdNetwork network)
    {
        var inter = network.Interstitial;
        inter.Loaded -= OnInterstitialLoaded;
        inter.LoadFailed -= OnInterstitialLoadFailed;
        inter.DisplayFailed -= OnInterstitialDisplayFailed;
        inter.Hidden -= OnInterstitialHidden;
        inter.RevenuePaid -= OnInterstitialRevenuePaid;
        var rewarded = network.Rewarded;
        rewarded.Loaded -= OnRewardedLoaded;
        rewarded.LoadFailed -= OnRewardedLoadFailed;
        rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        rewarded.Displayed -= OnRewardedDisplayed;
        rewarded.Clicked -= OnRewardedClicked;
        rewarded.Hidden -= OnRewardedHidden;
        rewarded.ReceivedReward -= OnRewardedReceivedReward;
        rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        network.Banner.Loaded -= OnBannerLoaded;
        network.Banner.RevenuePaid -= OnBannerRevenuePaid;
    }

    private void InitializeBannerAds()
    {
        var unit = _config.BannerAdUnitId;
        Sdk.CreateBanner(unit);
        Sdk.SetBannerBackgroundColor(unit, Color.Black);
        SetBanner(true);
        Sdk.Banner.Loaded += OnBannerLoaded;
    }

    private void LoadInterstitial() => Sdk.Load(_config.InterstitialAdUnitId, AdFormat.Interstitial);

    private void LoadRewarded() => Sdk.Load(_config.RewardedAdUnitId, AdFormat.Rewarded);

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unit, int errorCode)
    {
        Log.Info("Interstitial failed to load with error code: " + errorCode);
        interstitialRetryAttempt++;
        var delay = RetryDelay(interstitialRetryAttempt, 3);
        StartRoutine(LoadLater(delay, LoadInterstitial));
        Log.Info("Interstitial load retry delay is " + delay);
    }

    private void OnInterstitialDisplayFailed(string unit, int errorCode, AdInfo info)
    {
        _interstitialOnScreen = false;
        Analytics.VideAdsStarted(AdWatchResults.Cancel);
        Log.Info("Interstitial failed to display with error code: " + errorCode);
        LoadInterstitial();
        Engine.Time.TimeScale = 1f;
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        Log.Info("Interstitial dismissed");
        // A repeated close from the network is not a second view; game time resumes either way.
        if (_interstitialOnScreen)
        {
            _interstitialOnScreen = false;
            Analytics.VideAdsStarted(AdWatchResults.Start);
            Analytics.VideoAdsWatch(AdPlacements.Interstitial, AdPlacements.AdOnNextLevel, AdWatchResults.Watched);
        }
        LoadInterstitial();
        Engine.Time.TimeScale = 1f;
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string unit, int errorCode)
    {
        Log.Info("Rewarded ad failed to load with error code: " + errorCode);
        rewardedRetryAttempt++;
        StartRoutine(LoadLater(RetryDelay(rewardedRetryAttempt, 4), LoadRewarded));
    }

    private void OnRewardedDisplayFailed(string unit, int errorCode, AdInfo info)
    {
        _rewardedOnScreen = false;
        _rewardOwed = false;
        Analytics.VideAdsStarted(AdWatchResults.Canceled);
        Log.Info("Rewarded ad failed to display with error code: " + errorCode);
        LoadRewarded();
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        Analytics.VideAdsStarted(AdWatchResults.Start);
        Log.Info("Rewarded ad displayed");
    }

    private void OnRewardedClicked(string unit, AdInfo info) => Log.Info("Rewarded ad clicked");

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad dismissed");
        // A repeated close is not a second cancel. A reward the network reports after the close still
        // counts for this showing: some networks deliver the two in that order.
        if (_rewardedOnScreen && !receivedReward)
            Analytics.VideoAdsWatch(AdWatchResults.Canceled);
        _rewardedOnScreen = false;
        LoadRewarded();
    }

    private void OnRewardedReceivedReward(string unit, AdInfo info)
    {
        if (!_rewardOwed)
        {
            Log.Warning("Rewarded ad reward ignored: no rewarded ad shown is waiting for its reward");
            return;
        }
        _rewardOwed = false;
        receivedReward = true;
        if (_lastAction is not null)
        {
            _storage?.RegisterAction(_lastAction);
            RewardsRegistered++;
        }
        _interstitialDecider?.RewardedGranted();
        Log.Info("Rewarded ad received reward");
    }

    private void OnBannerLoaded(string unit, AdInfo info)
    {
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaid(AdPlacements.Interstitial, info);

    private void OnRewardedRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaid(AdPlacements.Rewarded, info);

    private void OnBannerRevenuePaid(string unit, AdInfo info) => OnAdRevenuePaid(AdPlacements.Banner, info);

    /// <summary>2, 4, 8… seconds after the n-th failure in a row, capped at 2^cap.</summary>
    public static int RetryDelay(int attempt, int cap) => 1 << Math.Min(cap, attempt);

    private static IEnumerator LoadLater(float seconds, Action load)
    {
        yield return new WaitForSecondsRealtime(seconds);
        load();
    }
}
