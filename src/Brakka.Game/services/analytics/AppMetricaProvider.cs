/*
 * Turns game calls into named values and passes them down one of two paths. Level reports take
 * their common entries from LevelEntries and go straight through ReportLevel, with no queue. The
 * other events pass through TryLogEvent, which holds them while FirebaseInit.IsInitialised is
 * false and otherwise hands them to Send. Both paths share one missing-service warning. Call
 * VideoAdAvailable before the short overloads of VideAdsStarted and VideoAdsWatch, and LevelStart
 * before LevelFinish, because the later calls read what the earlier ones stored.
 */
using Brakka.Platform;
using Brakka.Platform.Analytics;
using Brakka.Platform.Logging;
using Brakka.Platform.Network;
using Brakka.Platform.Storage;
using Modules.Brakka.AdActions;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.Startup;
using Modules.Storage;

namespace Modules.Brakka.Analytics;

/// <summary>
/// The game's analytics. Level starts and finishes go to the level-metrics service as a map of
/// values, flushed after each; ad events go to the event analytics service, which can only take
/// them once <see cref="FirebaseInit"/> has started it, so earlier ones wait in a queue and go out,
/// in order, ahead of the first event after start-up.
///
/// The services, the clock and the scene lookups come from <see cref="Engine"/> unless set directly.
/// </summary>
public sealed class AppMetricaProvider : IAnalyticsProvider
{
    public const string LEVELS_STARTS_KEY = StoredKeys.LevelsStarts;

    private readonly PlayerInventory _playerInventory;
    private readonly IAdsService? _adsService;
    private int _levelStartsCount;
    private List<AnalyticEvent> _sendLaterEvents = [];
    private bool _warnedNoService;

    public AppMetricaProvider(PlayerInventory playerInventory, IAdsService? adsService)
    {
        _playerInventory = playerInventory;
        _adsService = adsService;
        // Carries on from the count kept by earlier runs; LevelStart writes it back under the same
        // key.
        _levelStartsCount = StoredRange.ReadInt(LEVELS_STARTS_KEY, 0, 0, int.MaxValue, fallback: 0);
    }

    /// <summary>Game time of the last level start.</summary>
    public float LevelStartTime;

    /// <summary>
    /// Written here only by VideoAdAvailable; the overloads that take a type and placement leave
    /// both fields as they are.
    /// </summary>
    public string lastAdType = "";
    public string lastPlacement = "";

    public Engine? Engine { get; init; }

    public LevelMetricsService? LevelMetrics { get; init; }

    public EventAnalyticsService? Events { get; init; }

    public IAdsService? AdsService => _adsService;

    public int LevelStartsCount => _levelStartsCount;

    /// <summary>Events waiting for the event analytics service, oldest first.</summary>
    public IReadOnlyList<AnalyticEvent> SendLaterEvents => _sendLaterEvents;

    /// <summary>
    /// A service set directly wins over the engine's. The lookup is repeated at each use, so one
    /// registered later is still found; null means neither has it.
    /// </summary>
    private LevelMetricsService? Levels => LevelMetrics ?? Engine?.GetService<LevelMetricsService>();

    private EventAnalyticsService? EventService => Events ?? Engine?.GetService<EventAnalyticsService>();

    /// <summary>
    /// Without an engine the clock stands at 0, so level times come out as 0 unless LevelStartTime
    /// is set from outside.
    /// </summary>
    private float Now => Engine?.Time.Time ?? 0f;

    public void VideoAdAvailable(string adType, string adPlacement, bool available)
    {
        lastAdType = adType;
        lastPlacement = adPlacement;
        TryLogEvent(AnalyticsEventNames.VideoAdAvailable,
        [
            AnalyticParameter.Of("ad_type", adType),
            AnalyticParameter.Of("placement", adPlacement),
            AnalyticParameter.Of("result", available ? "success" : "not_available"),
            AnalyticParameter.Of("connection", Connection()),
        ]);
    }

    public void VideAdsStarted(string result) => VideAdsStarted(lastAdType, lastPlacement, result);

    public void VideAdsStarted(string adType, string adPlacement, string result) => TryLogEvent(AnalyticsEventNames.VideoAdsStarted,
    [
        AnalyticParameter.Of("ad_type", adType),
        AnalyticParameter.Of("placement", adPlacement),
        AnalyticParameter.Of("result", result),
        AnalyticParameter.Of("connection", Connection()),
    ]);

    public void VideoAdsWatch(string adType, string adPlacement, string result) => TryLogEvent(AnalyticsEventNames.VideoAdsWatch,
    [
        AnalyticParameter.Of("ad_type", adType),
        AnalyticParameter.Of("placement", adPlacement),
        AnalyticParameter.Of("result", result),
    ]);

    public void VideoAdsWatch(string result) => VideoAdsWatch(lastAdType, lastPlacement, result);

    public void RateUS(int rateResult) => TryLogEvent(AnalyticsEventNames.RateUs,
    [
        AnalyticParameter.Of("rate_result", (long)rateResult),
        AnalyticParameter.Of("show_reason", "new_player"),
    ]);

    public void SkinUnlock(string name, string unlockType, bool isBullet) => TryLogEvent(AnalyticsEventNames.SkinUnlock,
    [
        AnalyticParameter.Of("skin_name", name),
        AnalyticParameter.Of("unlock_type", unlockType),
        AnalyticParameter.Of("skin_type", isBullet ? "bullet" : "weapon"),
    ]);

    public void LevelStart(int level, string name, string diff)
    {
        // Counted and saved before the report, so level_count includes the start being reported:
        // the first start ever sends 1.
        _levelStartsCount = SaturatingInt.Increment(_levelStartsCount);
        PlayerPrefs.SetInt(LEVELS_STARTS_KEY, _levelStartsCount);
        PlayerPrefs.Save();
        ReportLevel(AnalyticsEventNames.LevelStart, LevelEntries(level, name, diff));
        LevelStartTime = Now;
    }

    public void LevelFinish(int level, string name, string diff, bool win, int progress)
    {
        var values = LevelEntries(level, name, diff);
        values.Add(new("result", win ? "win" : "lose"));
        // The cast drops the fraction: a level started at 10.0 and finished at 22.9 reports 12.
        values.Add(new("time", (int)(Now - LevelStartTime)));
        values.Add(new("skin_name", _playerInventory.SelectedSlingshot));
        values.Add(new("progress", progress));
        ReportLevel(AnalyticsEventNames.LevelFinish, values);
    }

    public void TryLogEvent(string eventName, IReadOnlyList<AnalyticParameter> eventParameters)
    {
        if (!FirebaseInit.IsInitialised)
        {
            // The parameters are copied, so a caller may reuse its list while the event waits.
            // Their values, such as the connection state, stay those of the moment the event was
            // raised.
            _sendLaterEvents.Add(new AnalyticEvent(eventName, [.. eventParameters]));
            return;
        }
        // Start-up itself sends nothing from here: with A and B waiting, the next event C triggers
        // the sending, and the service gets A, B, C.
        if (_sendLaterEvents.Count > 0)
        {
            foreach (var queued in _sendLaterEvents)
                Send(queued.name, queued.parameters);
            _sendLaterEvents = [];
        }
        Send(eventName, eventParameters);
    }

    /// <summary>The eight entries both level events start with.</summary>
    private List<KeyValuePair<string, object>> LevelEntries(int level, string name, string diff)
    {
        // With 5 levels, index 12 gives level 13, level_loop 2 and level_random 1, while index 3
        // gives 4, 0 and 0. With no spawner in the scene the count is 0: the check avoids a
        // division by zero, and level_random is 1.
        var levels = CurrentNumOfLevels();
        return
        [
            new("level", level + 1),
            new("level_number", level + 1),
            new("funnel_id", LevelRemoteValues.LevelFunnelId),
            new("level_name", name),
            new("level_count", _levelStartsCount),
            new("level_diff", diff),
            new("level_loop", levels == 0 ? 0 : level / levels),
            new("level_random", level >= levels ? 1 : 0),
        ];
    }

    // Looked up at each report: the level list in play belongs to the game scene.
    private int CurrentNumOfLevels() =>
        Engine?.Scenes.FindObjectOfType<LevelSpawnerProvider>()?.CurrentNumOfLevels ?? 0;

    /// <summary>
    /// A level event with no service to take it is dropped, not kept for later.
    /// </summary>
    private void ReportLevel(string eventName, List<KeyValuePair<string, object>> values)
    {
        if (Levels is not { } levels)
        {
            WarnNoService(eventName);
            return;
        }
        levels.ReportEvent(eventName, values);
        levels.SendEventsBuffer();
    }

    /// <summary>
    /// Reached only once start-up is done, for queued and new events alike; an event that finds no
    /// service here is not put back in the queue.
    /// </summary>
    private void Send(string eventName, IReadOnlyList<AnalyticParameter> parameters)
    {
        if (EventService is not { } service)
        {
            WarnNoService(eventName);
            return;
        }
        var values = new KeyValuePair<string, object>[parameters.Count];
        for (var i = 0; i < values.Length; i++)
            values[i] = new(parameters[i].Name, Value(parameters[i]));
        service.LogEvent(eventName, values);
    }

    /// <summary>
    /// Whole numbers go out as long and floating ones as double, so the service receives real
    /// numbers; any other kind falls back to the text.
    /// </summary>
    private static object Value(AnalyticParameter p) => p.Kind switch
    {
        AnalyticParameterKind.Whole => p.Whole,
        AnalyticParameterKind.Floating => p.Floating,
        _ => p.Text,
    };

    /// <summary>
    /// The pattern also fails on null, so a missing engine or reachability service reports "false",
    /// just like no network.
    /// </summary>
    private string Connection() =>
        Engine?.GetService<INetworkReachability>() is { InternetReachability: not InternetReachability.NotReachable } ? "true" : "false";

    /// <summary>
    /// The flag is shared by both services and never reset, so only the first event lost in this
    /// provider's life is logged.
    /// </summary>
    private void WarnNoService(string eventName)
    {
        if (!_warnedNoService)
            Log.Warning($"AppMetricaProvider: no analytics service for \"{eventName}\"; analytics are off in this run.");
        _warnedNoService = true;
    }
}
