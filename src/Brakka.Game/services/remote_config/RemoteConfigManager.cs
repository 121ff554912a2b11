using System.Globalization;
using Brakka.Platform.Logging;
using Brakka.Platform.RemoteConfig;
using Brakka.Platform.Scenes;

namespace Modules.RemoteConfig;

/// <summary>
/// The game's ten remote tuning values. Lives on a start-scene object that survives scene loads and
/// is reached through <see cref="Instance"/>. On start it installs the defaults from
/// <see cref="FirebaseDefaultValues"/>, fetches once and activates. Every read asks the service at
/// that moment, so a read before activation gives the default and one after gives the remote value.
///
/// The service is <see cref="Service"/> when set, else the engine's <see cref="RemoteConfigService"/>;
/// without either, reads answer the asset's defaults.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    private const string TimeFormat = "u";

    private FirebaseDefaultValues? _firebaseDefaultValues;
    private bool _showDebugInfo;
    private readonly HashSet<string> _warnedValues = new(StringComparer.Ordinal);

    public static RemoteConfigManager? Instance { get; private set; }

    /// <summary>The defaults asset; a new asset's values when none is given.</summary>
    public FirebaseDefaultValues FirebaseDefaultValues
    {
        get => _firebaseDefaultValues ??= new FirebaseDefaultValues();
        set => _firebaseDefaultValues = value;
    }

    /// <summary>Logs every read with its value.</summary>
    public bool ShowDebugInfo
    {
        get => _showDebugInfo;
        set => _showDebugInfo = value;
    }

    public RemoteConfigService? Service { get; set; }

    public int OfferChestProgressIncreaseChance => ReadInt(RemoteConfigKeys.OfferChestProgressIncreaseChance, FirebaseDefaultValues.defaultOfferChestProgressIncreaseChance, RemoteRanges.Percent);

    public string store_button_color => ReadColor(RemoteConfigKeys.StoreButtonColor, FirebaseDefaultValues.default_store_button_color);

    public string bubble_speech => ReadString(RemoteConfigKeys.BubbleSpeech, FirebaseDefaultValues.default_bubble_speech);

    public string sign_speech => ReadString(RemoteConfigKeys.SignSpeech, FirebaseDefaultValues.default_sign_speech);

    public int store_reward => ReadInt(RemoteConfigKeys.StoreReward, FirebaseDefaultValues.default_store_reward, RemoteRanges.Coins);

    public int level_balls => ReadInt(RemoteConfigKeys.LevelBalls, FirebaseDefaultValues.default_level_balls, RemoteRanges.LevelBalls);

    public int money_for_level => ReadInt(RemoteConfigKeys.MoneyForLevel, FirebaseDefaultValues.default_money_for_level, RemoteRanges.Coins);

    public int level_funnel_id => ReadInt(RemoteConfigKeys.LevelFunnelId, FirebaseDefaultValues.default_level_funnel_id, RemoteRanges.FunnelId);

    public bool internet_window_active => ReadBool(RemoteConfigKeys.InternetWindowActive, FirebaseDefaultValues.default_internet_window_active);

    public int inter_timer => ReadInt(RemoteConfigKeys.InterTimer, FirebaseDefaultValues.default_inter_timer, RemoteRanges.InterstitialGapSeconds);

    /// <summary>Step 1 of the start-up chain: install the defaults, then fetch.</summary>
    public void SetDefaults()
    {
        if (Service is null)
            return;
        ContinueWith(Service.SetDefaultsAsync(BuildDefaults()), _ => FetchDataAsync());
    }

    /// <summary>Step 2: one fetch that contacts the source unless throttled; <see cref="FetchComplete"/> follows.</summary>
    public Task FetchDataAsync()
    {
        if (Service is null)
            return Task.CompletedTask;
        Log.Info("Fetching data...");
        var fetch = Service.FetchAsync(TimeSpan.Zero);
        ContinueWith(fetch, FetchComplete);
        return fetch;
    }

    /// <summary>Step 3: log how the fetch went and activate a successful one.</summary>
    public void FetchComplete(Task fetchTask)
    {
        LogTaskOutcome(fetchTask);
        if (Service is not { } service)
            return;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                ContinueWith(service.ActivateAsync(), _ =>
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", FormatTime(service.Info.FetchTime))));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Warning("Fetch throttled until " + FormatTime(info.ThrottledEndTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Warning("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } existing && !ReferenceEquals(existing, this))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        Service ??= Engine.GetService<RemoteConfigService>();
    }

    protected override void Start()
    {
        // A duplicate that is being removed must not start a second chain.
        if (!ReferenceEquals(Instance, this))
            return;
        if (Service is null)
        {
            Log.Warning("RemoteConfigManager: no remote configuration service; the values stay at their defaults.");
            return;
        }
        SetDefaults();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>The ten keys in table order; whole numbers as ints (so remote values must fit 32 bits), the flag as a bool.</summary>
    private Dictionary<string, object> BuildDefaults()
    {
        var d = FirebaseDefaultValues;
        return new Dictionary<string, object>
        {
            [RemoteConfigKeys.OfferChestProgressIncreaseChance] = d.defaultOfferChestProgressIncreaseChance,
            [RemoteConfigKeys.StoreButtonColor] = d.default_store_button_color,
            [RemoteConfigKeys.BubbleSpeech] = d.default_bubble_speech,
            [RemoteConfigKeys.SignSpeech] = d.default_sign_speech,
            [RemoteConfigKeys.StoreReward] = d.default_store_reward,
            [RemoteConfigKeys.LevelBalls] = d.default_level_balls,
            [RemoteConfigKeys.MoneyForLevel] = d.default_money_for_level,
            [RemoteConfigKeys.LevelFunnelId] = d.default_level_funnel_id,
            [RemoteConfigKeys.InternetWindowActive] = d.default_internet_window_active,
            [RemoteConfigKeys.InterTimer] = d.default_inter_timer,
        };
    }

    private static void LogTaskOutcome(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
            Log.Warning("Fetch canceled.");
        else if (fetchTask.IsFaulted)
            Log.Warning("Fetch encountered an error.");
        else if (fetchTask.IsCompleted)
            Log.Info("Fetch completed successfully!");
        // The failure is reported through the service's fetch information; mark it observed.
        _ = fetchTask.Exception;
    }

    // Values not installed yet (a read before Start) fall back to the asset, never to the service's zero.
    private ConfigValue? Lookup(string key) => Service?.GetValue(key) is { Source: not ValueSource.StaticValue } value ? value : null;

    private int ReadInt(string key, int assetDefault, (long Min, long Max) range)
    {
        var value = assetDefault;
        if (Lookup(key) is { } v)
        {
            var remote = v.LongValue;
            if (remote >= range.Min && remote <= range.Max)
                value = (int)remote;
            else
                WarnOutOfRange(key, v.StringValue, $"a whole number from {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}", assetDefault.ToString(CultureInfo.InvariantCulture));
        }
        if (_showDebugInfo)
            Log.Info("REMOTE CONFIG VALUE " + key + " IS: " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private string ReadString(string key, string assetDefault)
    {
        var value = Lookup(key)?.StringValue ?? assetDefault;
        if (_showDebugInfo)
            Log.Info("REMOTE CONFIG VALUE " + key + " IS: " + value);
        return value;
    }

    private string ReadColor(string key, string assetDefault)
    {
        var value = ReadString(key, assetDefault);
        if (RemoteRanges.IsColor(value))
            return value;
        WarnOutOfRange(key, value, "six hexadecimal digits RRGGBB", assetDefault);
        return assetDefault;
    }

    // Reads happen every level: each bad value is named once.
    private void WarnOutOfRange(string key, string remote, string expected, string kept)
    {
        if (_warnedValues.Add(key + "=" + remote))
            Log.Warning($"Remote config value \"{key}\" = \"{remote}\" is not {expected}; the default {kept} is kept.");
    }

    private bool ReadBool(string key, bool assetDefault)
    {
        var value = Lookup(key) is { } v ? v.BooleanValue : assetDefault;
        if (_showDebugInfo)
            Log.Info("REMOTE CONFIG VALUE " + key + " IS: " + (value ? "True" : "False"));
        return value;
    }

    private static string FormatTime(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    // The service completes its tasks on the main thread, so running the continuation inline keeps it there.
    private static void ContinueWith<T>(T task, Action<T> continuation) where T : Task =>
        task.ContinueWith(t => continuation((T)t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
