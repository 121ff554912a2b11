using Brakka.Platform.Locale;
using Brakka.Platform.Logging;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Platform.Ads;

/// <summary>
/// The desktop's ad mediation network. Loads take a short real-time delay and fill at the settings'
/// rate; interstitial and rewarded ads play as a full-screen overlay with a countdown and a close
/// control; the banner and the medium rectangle sit at the bottom centre. Every callback is raised
/// from the frame loop (LateUpdate, or a press routed by the UI), so always on the main thread, and
/// the timers run on real time, so ads play on while game time is frozen. The settings' faults make
/// it misbehave on purpose: callbacks late, twice or out of order, and shows that fail to display.
/// </summary>
public sealed class LocalAdNetwork : Behaviour
{
    private readonly List<AdUnit> _units = [];
    private AdNetworkSettings _settings = new();
    private Random _random = new();
    private ConsentStore? _consent;
    private string _sdkKey = "";
    private bool _initialisePending;
    private AdOverlayView? _overlay;
    private MediationDebuggerView? _debugger;
    private AdStripView? _banner;
    private AdStripView? _mrec;
    private string _bannerUnit = "";
    private float _bannerRefreshLeft;
    private AdUnit? _showing;
    private float _showElapsed;
    private float _showDuration;
    private readonly List<PendingCallback> _pending = new(8);

    private enum CallbackKind { Reward, Hidden }

    /// <summary>A callback held back by the late fault until its real-time moment.</summary>
    private readonly record struct PendingCallback(AdFormat Format, CallbackKind Kind, string Unit, AdInfo Info, float DueAt);

    public AdNetworkSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            _random = value.Seed is { } seed ? new Random(seed) : new Random();
        }
    }

    /// <summary>The locale the network reports its country from; the system's by default.</summary>
    public DeviceLocale Locale { get; set; } = DeviceLocale.FromSystem();

    public FullScreenAdEvents Interstitial { get; } = new();

    public FullScreenAdEvents Rewarded { get; } = new();

    public BannerAdEvents Banner { get; } = new();

    public event Action<AdSdkConfiguration>? SdkInitialized;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<AdUnit> Units => _units;

    /// <summary>Rewarded showings that ran to their end and so earned one reward each.</summary>
    public int RewardsEarned { get; private set; }

    /// <summary>Interstitials that went on screen.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Faults put on so far, by kind.</summary>
    public AdFaultCounts FaultsInjected { get; } = new();

    /// <summary>Callbacks held back by the late fault and not yet delivered.</summary>
    public int PendingCallbacks => _pending.Count;

    /// <summary>A full-screen ad is on screen.</summary>
    public bool IsShowingAd => _showing is not null;

    /// <summary>The format of the full-screen ad on screen, if any.</summary>
    public AdFormat? ShowingFormat => _showing?.Format;

    /// <summary>The "×" of the ad on screen can be pressed now.</summary>
    public bool CanClose => _showing is not null && (_showing.Format == AdFormat.Rewarded || _showElapsed >= _showDuration);

    /// <summary>The close control of the overlay, for pointer scripts; null before the first show.</summary>
    public Button? CloseControl => _overlay?.CloseButton;

    public bool IsBannerShown => _banner?.IsShown == true;

    public bool IsMRecShown => _mrec?.IsShown == true;

    public bool IsMediationDebuggerShown => _debugger?.IsShown == true;

    /// <summary>The banner's rectangle, for checks of its placement; null until it is created.</summary>
    public RectTransform? BannerRect => _banner?.Rect;

    public void SetSdkKey(string key) => _sdkKey = key?.Trim() ?? "";

    public void InitializeSdk()
    {
        if (_sdkKey.Length == 0)
        {
            Log.Error("Ad network: no SDK key is set; the network stays off.");
            return;
        }
        _initialisePending = true;
    }

    public bool HasUserConsent() => Consent.Read();

    public void SetHasUserConsent(bool consent) => Consent.Write(consent);

    public bool IsReady(string unitId) => Find(unitId)?.State == AdUnitState.Loaded;

    public void Load(string unitId, AdFormat format)
    {
        var unit = Unit(unitId, format);
        if (unit.State is AdUnitState.Loading or AdUnitState.Loaded or AdUnitState.Showing)
            return;
        if (!IsInitialized)
        {
            unit.State = AdUnitState.Failed;
            EventsOf(format).RaiseLoadFailed(unitId, AdErrorCodes.NotInitialised);
            return;
        }
        unit.State = AdUnitState.Loading;
        unit.LoadLeft = _settings.LoadDelaySeconds;
    }

    public void Show(string unitId, string placement)
    {
        var unit = Find(unitId);
        if (unit is null || unit.Format is not (AdFormat.Interstitial or AdFormat.Rewarded))
            return;
        var events = EventsOf(unit.Format);
        if (_showing is not null || unit.State != AdUnitState.Loaded)
        {
            var code = _showing is not null ? AdErrorCodes.AlreadyShowing : AdErrorCodes.NotReady;
            events.RaiseDisplayFailed(unitId, code, GetAdInfo(unitId));
            return;
        }
        unit.Ad = unit.Ad! with { Placement = placement };
        if (Roll(_settings.Faults.DisplayFailRate))
        {
            // The ad is spent without being seen, as when a real network's player fails to start.
            FaultsInjected.DisplayFailed++;
            unit.State = AdUnitState.Idle;
            events.RaiseDisplayFailed(unitId, AdErrorCodes.DisplayFailed, unit.Ad);
            return;
        }
        unit.State = AdUnitState.Showing;
        if (unit.Format == AdFormat.Interstitial)
            InterstitialsShown++;
        _showing = unit;
        _showElapsed = 0f;
        _showDuration = unit.Format == AdFormat.Rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds;
        Overlay.Show(unit.Format == AdFormat.Rewarded ? "Watch to the end for your reward" : "Sponsored");
        Overlay.Draw(0f, _showDuration, CanClose);
        events.RaiseDisplayed(unitId, unit.Ad);
        events.RaiseRevenuePaid(unitId, unit.Ad);
    }

    /// <summary>The ad the unit holds; a revenue of -1 when it has none.</summary>
    public AdInfo GetAdInfo(string unitId) =>
        Find(unitId)?.Ad ?? new AdInfo(unitId, _settings.NetworkName, "", -1);

    public void CreateBanner(string unitId)
    {
        _bannerUnit = unitId;
        var unit = Unit(unitId, AdFormat.Banner);
        _banner ??= new AdStripView(Transform, "Banner", 960f, 150f, "BRAKKA BLAST!", "Smash towers. Play free now!");
        unit.State = AdUnitState.Loading;
        unit.LoadLeft = _settings.LoadDelaySeconds;
    }

    public void SetBannerBackgroundColor(string unitId, Color color) => _banner?.SetBackground(color);

    public void ShowBanner(string unitId) => _banner?.SetShown(true);

    public void HideBanner(string unitId) => _banner?.SetShown(false);

    public void DestroyBanner(string unitId)
    {
        _banner?.Destroy();
        _banner = null;
        _units.Remove(Find(unitId)!);
    }

    public void CreateMRec(string unitId)
    {
        var unit = Unit(unitId, AdFormat.MRec);
        unit.State = AdUnitState.Loaded;
        unit.Ad = NewAd(unitId);
        _mrec ??= new AdStripView(Transform, "MRec", 900f, 750f, "BRAKKA BLAST!", "Tap to play");
    }

    public void ShowMRec(string unitId) => _mrec?.SetShown(true);

    public void HideMRec(string unitId) => _mrec?.SetShown(false);

    public void ShowMediationDebugger()
    {
        _debugger ??= new MediationDebuggerView(Transform, HideMediationDebugger);
        _debugger.Show(IsInitialized ? "SDK initialised, " + _settings.NetworkName : "SDK not initialised", _units);
    }

    public void HideMediationDebugger() => _debugger?.Hide();

    /// <summary>The "×" of the overlay: closes an interstitial after its countdown, a rewarded ad at any time (without reward before its end).</summary>
    public void Close()
    {
        if (!CanClose)
            return;
        Finish(rewarded: false);
    }

    protected override void LateUpdate()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        if (_initialisePending)
        {
            _initialisePending = false;
            IsInitialized = true;
            SdkInitialized?.Invoke(new AdSdkConfiguration(Locale.Region));
        }
        for (var i = 0; i < _units.Count; i++)
            AdvanceLoad(_units[i], dt);
        AdvanceShow(dt);
        AdvanceBanner(dt);
        DeliverDue(Engine.Time.UnscaledTime);
    }

    private ConsentStore Consent => _consent ??= new ConsentStore(Engine.DataDirectory);

    private AdOverlayView Overlay => _overlay ??= new AdOverlayView(Transform, Close, OnVideoClicked);

    private void AdvanceLoad(AdUnit unit, float dt)
    {
        if (unit.State != AdUnitState.Loading)
            return;
        unit.LoadLeft -= dt;
        if (unit.LoadLeft > 0f)
            return;
        var filled = _random.NextDouble() < _settings.FillRate;
        if (unit.Format == AdFormat.Banner)
        {
            BannerFilled(unit);
            return;
        }
        var events = EventsOf(unit.Format);
        if (!filled)
        {
            unit.State = AdUnitState.Failed;
            events.RaiseLoadFailed(unit.Id, AdErrorCodes.NoFill);
            return;
        }
        unit.State = AdUnitState.Loaded;
        unit.Ad = NewAd(unit.Id);
        events.RaiseLoaded(unit.Id, unit.Ad);
    }

    private void BannerFilled(AdUnit unit)
    {
        unit.State = AdUnitState.Loaded;
        unit.Ad = NewAd(unit.Id);
        _bannerRefreshLeft = _settings.BannerRefreshSeconds;
        Banner.RaiseLoaded(unit.Id, unit.Ad);
        Banner.RaiseRevenuePaid(unit.Id, unit.Ad);
    }

    private void AdvanceShow(float dt)
    {
        if (_showing is null)
            return;
        _showElapsed += dt;
        if (_showing.Format == AdFormat.Rewarded && _showElapsed >= _showDuration)
        {
            Finish(rewarded: true);
            return;
        }
        Overlay.Draw(Math.Min(_showElapsed, _showDuration), _showDuration, CanClose);
    }

    private void AdvanceBanner(float dt)
    {
        if (_banner is null || !_banner.IsShown)
            return;
        _banner.Draw(Engine.Time.UnscaledTime);
        if (Find(_bannerUnit) is not { State: AdUnitState.Loaded } unit)
            return;
        _bannerRefreshLeft -= dt;
        if (_bannerRefreshLeft <= 0f)
            BannerFilled(unit);
    }

    private void Finish(bool rewarded)
    {
        var unit = _showing!;
        var info = unit.Ad!;
        var events = EventsOf(unit.Format);
        _showing = null;
        unit.State = AdUnitState.Idle;
        Overlay.Hide();
        if (rewarded)
            RewardsEarned++;
        var faults = _settings.Faults;
        if (!faults.Any)
        {
            if (rewarded)
                events.RaiseReceivedReward(unit.Id, info);
            events.RaiseHidden(unit.Id, info);
            return;
        }
        FinishFaulty(unit, info, rewarded, faults);
    }

    private void FinishFaulty(AdUnit unit, AdInfo info, bool rewarded, AdFaultSettings faults)
    {
        var late = Roll(faults.LateRate);
        var twice = Roll(faults.DuplicateRate);
        var swapped = rewarded && Roll(faults.OutOfOrderRate);
        if (late) FaultsInjected.Late++;
        if (twice) FaultsInjected.Duplicate++;
        if (swapped) FaultsInjected.OutOfOrder++;
        var dueAt = late ? Engine.Time.UnscaledTime + faults.LateSeconds : float.NaN;
        var first = swapped ? CallbackKind.Hidden : CallbackKind.Reward;
        var second = swapped ? CallbackKind.Reward : CallbackKind.Hidden;
        if (rewarded || first == CallbackKind.Hidden)
            Emit(new PendingCallback(unit.Format, first, unit.Id, info, dueAt), twice);
        if (rewarded || second == CallbackKind.Hidden)
            Emit(new PendingCallback(unit.Format, second, unit.Id, info, dueAt), twice);
    }

    private void Emit(PendingCallback callback, bool twice)
    {
        for (var n = twice ? 2 : 1; n > 0; n--)
        {
            if (float.IsNaN(callback.DueAt))
                Raise(callback);
            else
                _pending.Add(callback);
        }
    }

    private void DeliverDue(float now)
    {
        // A handler may start or finish another ad; the index walk copes with the list changing.
        for (var i = 0; i < _pending.Count;)
        {
            var callback = _pending[i];
            if (callback.DueAt > now)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            Raise(callback);
        }
    }

    private void Raise(PendingCallback callback)
    {
        var events = EventsOf(callback.Format);
        if (callback.Kind == CallbackKind.Reward)
            events.RaiseReceivedReward(callback.Unit, callback.Info);
        else
            events.RaiseHidden(callback.Unit, callback.Info);
    }

    /// <summary>Draws a fault only when its rate is set, so a fault-free run keeps its fill sequence.</summary>
    private bool Roll(float rate) => rate > 0f && _random.NextDouble() < rate;

    private void OnVideoClicked()
    {
        if (_showing is { Ad: { } info } unit)
            EventsOf(unit.Format).RaiseClicked(unit.Id, info);
    }

    private AdInfo NewAd(string unitId) => new(unitId, _settings.NetworkName, "", _settings.RevenuePerAd);

    private FullScreenAdEvents EventsOf(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : Interstitial;

    private AdUnit? Find(string unitId)
    {
        for (var i = 0; i < _units.Count; i++)
            if (_units[i].Id == unitId)
                return _units[i];
        return null;
    }

    private AdUnit Unit(string unitId, AdFormat format)
    {
        var unit = Find(unitId);
        if (unit is null)
        {
            unit = new AdUnit(unitId, format);
            _units.Add(unit);
        }
        return unit;
    }
}
