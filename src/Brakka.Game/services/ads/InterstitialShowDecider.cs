using System.Globalization;
using Brakka.Platform.Logging;
using Brakka.Platform.Timing;
using Modules.Brakka.Analytics;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.RemoteConfig;

namespace Modules.Brakka.AdActions;

/// <summary>
/// Decides at each level change whether an interstitial plays: never after the debug switch, never
/// right after an earned rewarded video, and only when the remote gap has passed since the last one.
/// Showing one freezes game time until the ads service restores it.
/// </summary>
public sealed class InterstitialShowDecider
{
    private readonly IAdsService _adsService;
    private readonly IAdAction _onShow;
    private readonly IAnalyticsProvider _analytics;
    private readonly GameTime _time;
    private readonly Func<int> _gap;
    private float _lastShowTime;
    private bool _rewardedGranted;
    private bool _disableForDebug;

    // Kept as settings; the rule reads its gap from remote configuration instead.
    private readonly int _minLevelToShow;
    private readonly float _showTimeDeltaInitial;
    private readonly float _showTimeDeltaMain;
    private readonly BoxRewardGenerator _rewardGenerator;

    /// <param name="gap">The minimum gap in seconds; by default the remote "inter_timer".</param>
    public InterstitialShowDecider(int minLevelToShow, float showTimeDeltaInitial, float showTimeDeltaMain,
        BoxRewardGenerator rewardGenerator, IAdsService adsService, IAnalyticsProvider analytics, GameTime time, Func<int>? gap = null)
    {
        _minLevelToShow = minLevelToShow;
        _showTimeDeltaInitial = showTimeDeltaInitial;
        _showTimeDeltaMain = showTimeDeltaMain;
        _rewardGenerator = rewardGenerator;
        _adsService = adsService;
        _analytics = analytics;
        _time = time;
        _gap = gap ?? RemoteGap;
        _onShow = new InterstitialAction(this);
        _lastShowTime = time.Time;
    }

    public LevelProgressionInfo? LevelProgression { get; set; }

    public int MinLevelToShow => _minLevelToShow;

    public float ShowTimeDeltaCurrent => _showTimeDeltaInitial;

    public float ShowTimeDeltaMain => _showTimeDeltaMain;

    public BoxRewardGenerator RewardGenerator => _rewardGenerator;

    public float LastShowTime => _lastShowTime;

    public bool DisabledForDebug => _disableForDebug;

    public void ShowInterstitial()
    {
        if (_disableForDebug || _rewardedGranted)
            return;
        var gap = _gap();
        var now = _time.Time;
        if (now - _lastShowTime < gap)
            return;
        Log.Info("Time.time is: " + now.ToString(CultureInfo.InvariantCulture));
        Log.Info("_lastShowTime is: " + _lastShowTime.ToString(CultureInfo.InvariantCulture));
        Log.Info("showInterDelta is: " + ((float)gap).ToString(CultureInfo.InvariantCulture));
        var shown = _adsService.InterstitialAvailvable;
        if (shown)
        {
            _lastShowTime = now;
            // Paused before the show: a network that fails to display at once resumes time inside
            // the call, and pausing after it would then freeze the game for good.
            _time.TimeScale = 0f;
            _adsService.ShowInterstitial(_onShow, AdPlacements.AdOnNextLevel);
        }
        _analytics.VideoAdAvailable(AdPlacements.Interstitial, AdPlacements.AdOnNextLevel, shown);
    }

    public void RewardedGranted()
    {
        _rewardedGranted = true;
        _lastShowTime = _time.Time;
    }

    public void NextSession() => _rewardedGranted = false;

    public void UpdateTimer() => _lastShowTime = _time.Time;

    public void DisableForDebug() => _disableForDebug = true;

    private static int RemoteGap() => RemoteConfigManager.Instance?.inter_timer ?? new FirebaseDefaultValues().default_inter_timer;
}
