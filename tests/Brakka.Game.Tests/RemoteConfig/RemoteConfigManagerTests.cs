/*
 * Follows the configuration manager from creation to live values: it answers with the asset's
 * defaults, fetches a document, activates it and then answers with the remote values that pass
 * their checks. Each test writes a JSON file in its own temporary folder, builds a service on it
 * and runs engine frames until an expected log line appears. The log is both the signal to go on
 * and the record of the order of steps. A fixed clock makes the times in those lines predictable.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.RemoteConfig;
using Modules.RemoteConfig;
using Xunit;

namespace Brakka.Game.Tests.RemoteConfig;

/// <summary>
/// RemoteConfigManager.Instance is shared by the whole process, so tests creating managers must not
/// overlap; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class RemoteConfigManagerTests : IDisposable
{
    /// <summary>
    /// The time in this line is the one FixedClock returns, so the two have to change together.
    /// </summary>
    private const string ReadyLine = "Remote data loaded and ready (last fetch time 2025-03-14 09:26:53Z).";

    private readonly Engine _engine = new();
    private readonly LogCapture _log = new();
    private readonly FixedClock _clock = new();
    /// <summary>
    /// The random suffix gives each test its own folder, so a document written by one is never read
    /// by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brakka-remote-" + Guid.NewGuid().ToString("N"));

    public RemoteConfigManagerTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _engine.Shutdown();
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);
    }

    private string RemoteFile => Path.Combine(_dir, "remote.json");

    /// <summary>
    /// Keeps just the lines of the fetch chain, by their first words, so that other log output does
    /// not disturb comparisons of the order.
    /// </summary>
    private IEnumerable<string> ChainLines => _log.All.Where(m => m.StartsWith("Fetch", StringComparison.Ordinal) || m.StartsWith("Remote data", StringComparison.Ordinal) || m.StartsWith("Latest", StringComparison.Ordinal));

    [Fact]
    public void Reads_give_the_asset_defaults_until_the_fetched_values_are_activated()
    {
        // Some keys are left out on purpose: sign_speech, store_reward, money_for_level and
        // level_funnel_id must still give their defaults after activation.
        File.WriteAllText(RemoteFile, """
            {"inter_timer": 45, "level_balls": 8, "internet_window_active": false, "bubble_speech": "HEY",
             "config_offer_chest_progress_increase_chance": 55, "store_button_color": "FF0000"}
            """);
        var manager = CreateManager(Service(RemoteFile));

        Assert.Equal(30, manager.inter_timer);
        // One frame lets the manager start, yet reads must stay at the defaults until the ready
        // line reports activation.
        _engine.RunFrame(1 / 60.0);
        Assert.Equal(30, manager.inter_timer);
        Assert.True(manager.internet_window_active);

        RunUntilLogged(ReadyLine);

        Assert.Equal(["Fetching data...", "Fetch completed successfully!", ReadyLine], ChainLines);
        Assert.Equal(45, manager.inter_timer);
        Assert.Equal(8, manager.level_balls);
        Assert.False(manager.internet_window_active);
        Assert.Equal("HEY", manager.bubble_speech);
        Assert.Equal(55, manager.OfferChestProgressIncreaseChance);
        Assert.Equal("FF0000", manager.store_button_color);
        Assert.Equal("LOSER!", manager.sign_speech);
        Assert.Equal(1000, manager.store_reward);
        Assert.Equal(100, manager.money_for_level);
        Assert.Equal(0, manager.level_funnel_id);
    }

    [Fact]
    public void The_assets_stored_values_are_the_defaults_installed()
    {
        File.WriteAllText(RemoteFile, "{}");
        // These values differ from the authored asset's, and the remote document is empty, so they
        // can only come from this asset.
        var asset = new FirebaseDefaultValues { default_level_balls = 4, default_sign_speech = "BOO", default_internet_window_active = false };
        var manager = CreateManager(Service(RemoteFile), asset);

        RunUntilLogged(ReadyLine);

        Assert.Equal((4, "BOO", false), (manager.level_balls, manager.sign_speech, manager.internet_window_active));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_reads_still_go_through_the_first()
    {
        File.WriteAllText(RemoteFile, """{"store_reward": 150}""");
        var first = CreateManager(Service(RemoteFile));
        var second = CreateManager(Service(RemoteFile));

        RunUntilLogged(ReadyLine);

        Assert.Same(first, RemoteConfigManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(second.SceneObject.IsDestroyed);
        // A single fetch line shows that the duplicate removed itself before starting a fetch of
        // its own.
        Assert.Single(_log.All, m => m == "Fetching data...");
        Assert.Equal(150, RemoteConfigManager.Instance!.store_reward);
    }

    [Fact]
    public void A_missing_document_is_logged_as_a_failed_fetch_and_the_defaults_stay()
    {
        // No document is written, so the service points at a path that does not exist.
        var manager = CreateManager(Service(RemoteFile));

        RunUntilLogged("Fetch failed for unknown reason");

        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"], ChainLines);
        Assert.Contains(_log.Warnings, w => w.Contains(RemoteFile + " not found"));
        Assert.Equal(6, manager.level_balls);
    }

    [Fact]
    public void A_throttled_fetch_logs_the_throttle_end_and_leaves_the_defaults_active()
    {
        File.WriteAllText(RemoteFile, """{"level_balls": 9}""");
        // The service allows one fetch per hour. The earlier fetch passes a zero interval and
        // succeeds at 09:26:53; the manager's own fetch then falls within the hour and is refused
        // until 10:26:53.
        var service = Service(RemoteFile, TimeSpan.FromHours(1));
        var earlier = service.FetchAsync(TimeSpan.Zero);
        RunUntil(() => earlier.IsCompleted);

        var manager = CreateManager(service);
        RunUntilLogged("Fetch throttled until 2025-03-14 10:26:53Z");

        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Fetch throttled until 2025-03-14 10:26:53Z"], ChainLines);
        // The earlier fetch did read the value 9, but nothing activated it, so the default of 6
        // still answers.
        Assert.Equal(6, manager.level_balls);
    }

    [Fact]
    public void A_remote_value_of_the_wrong_type_keeps_its_default_and_is_logged_once()
    {
        // One value has the wrong type and one is a number too large for a 32-bit integer. The
        // valid store_reward beside them must still go live.
        File.WriteAllText(RemoteFile, """{"level_balls": "six", "inter_timer": 99999999999, "store_reward": 150}""");
        var manager = CreateManager(Service(RemoteFile));
        RunUntilLogged(ReadyLine);

        // Repeated reads show that the warning is given once per key and not once per read.
        for (var read = 0; read < 5; read++)
            Assert.Equal((6, 30, 150), (manager.level_balls, manager.inter_timer, manager.store_reward));

        Assert.Equal(
            "Remote config value for \"level_balls\" is \"six\", which is not a whole number from -2147483648 to 2147483647; keeping the default 6.",
            Assert.Single(_log.Warnings, w => w.Contains("\"level_balls\"")));
        Assert.Single(_log.Warnings, w => w.Contains("\"inter_timer\" is 99999999999"));
    }

    [Fact]
    public void With_debug_info_every_read_is_logged_with_its_value()
    {
        var manager = CreateManager(null);
        manager.ShowDebugInfo = true;

        _ = manager.inter_timer;
        _ = manager.internet_window_active;
        _ = manager.bubble_speech;

        // Compares the complete list of info lines, so an extra line would fail as well. No frame
        // has run, which leaves the three reads as the source of output.
        Assert.Equal(
            ["REMOTE CONFIG VALUE inter_timer IS: 30", "REMOTE CONFIG VALUE internet_window_active IS: True", "REMOTE CONFIG VALUE bubble_speech IS: MISS ME!"],
            _log.Infos);
    }

    [Fact]
    public void Without_a_service_of_its_own_the_manager_uses_the_engines()
    {
        File.WriteAllText(RemoteFile, """{"money_for_level": 250}""");
        // The service is registered with the engine before the manager is created, and the manager
        // gets none of its own, so it has to look it up there.
        _engine.AddService(Service(RemoteFile));
        var manager = CreateManager(null);

        RunUntilLogged(ReadyLine);

        Assert.Equal(250, manager.money_for_level);
    }

    [Fact]
    public void Without_any_service_reads_answer_the_asset_and_the_gap_is_logged()
    {
        var manager = CreateManager(null, new FirebaseDefaultValues { default_inter_timer = 12 });
        _engine.RunFrame(1 / 60.0);

        Assert.Equal(12, manager.inter_timer);
        Assert.Equal(["RemoteConfigManager: no remote configuration service; the values stay at their defaults."], _log.Warnings);
    }

    /// <summary>
    /// Values are raw JSON, hence the inner quotes around the colour. The cases lie below and above
    /// the allowed ranges. 4294967396 is 2^32 + 100, which would pass as a plausible 100 if it were
    /// cut to 32 bits instead of rejected.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "level_balls", "-3" },
        { "level_balls", "0" },
        { "level_balls", "1000000" },
        { "inter_timer", "-1" },
        { "inter_timer", "99999999999" },
        { "store_reward", "-50" },
        { "store_reward", "4294967396" },
        { "money_for_level", "-1" },
        { "level_funnel_id", "-2" },
        { "config_offer_chest_progress_increase_chance", "150" },
        { "store_button_color", "\"red\"" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_remote_value_out_of_its_range_keeps_the_default_with_one_warning_naming_it(string key, string json)
    {
        File.WriteAllText(RemoteFile, "{\"" + key + "\": " + json + "}");
        var manager = CreateManager(Service(RemoteFile));
        // As the second manager it removes itself, but its properties can still be read. With no
        // service it answers from the asset, which gives the expected default for whichever key is
        // tested.
        var defaults = CreateManager(null);
        RunUntilLogged(ReadyLine);

        Assert.Equal(Read(defaults, key), Read(manager, key));
        // The second read must give the same default without adding another warning, which the
        // next check counts.
        Assert.Equal(Read(defaults, key), Read(manager, key));
        Assert.Single(_log.Warnings, w => w.Contains('"' + key + '"', StringComparison.Ordinal));
    }

    [Fact]
    public void Remote_values_at_the_ends_of_their_ranges_go_live()
    {
        // Both ends of a range are allowed: 1 ball, a timer and reward of 0, and a chance of 100.
        // The colour keeps its mixed case, since it is stored as text.
        File.WriteAllText(RemoteFile, """{"level_balls": 1, "inter_timer": 0, "store_reward": 0, "config_offer_chest_progress_increase_chance": 100, "store_button_color": "0a0B0c"}""");
        var manager = CreateManager(Service(RemoteFile));
        RunUntilLogged(ReadyLine);

        Assert.Equal((1, 0, 0, 100, "0a0B0c"), (manager.level_balls, manager.inter_timer, manager.store_reward, manager.OfferChestProgressIncreaseChance, manager.store_button_color));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_key_given_twice_is_named_in_a_warning()
    {
        File.WriteAllText(RemoteFile, """{"level_balls": 4, "inter_timer": 40, "level_balls": 9}""");
        var manager = CreateManager(Service(RemoteFile));
        RunUntilLogged(ReadyLine);

        // Which of the two values wins is left open here; the test requires the warning and that
        // the other keys still load.
        Assert.Single(_log.Warnings, w => w.Contains("\"level_balls\"", StringComparison.Ordinal) && w.Contains("more than once", StringComparison.Ordinal));
        Assert.Equal(40, manager.inter_timer);
    }

    /// <summary>
    /// Maps a document key to the property that reads it. Keys not listed fall through to the
    /// button colour, so a new key in OutOfRange needs its own arm or the test would compare the
    /// wrong value.
    /// </summary>
    private static object Read(RemoteConfigManager manager, string key) => key switch
    {
        "level_balls" => manager.level_balls,
        "inter_timer" => manager.inter_timer,
        "store_reward" => manager.store_reward,
        "money_for_level" => manager.money_for_level,
        "level_funnel_id" => manager.level_funnel_id,
        "config_offer_chest_progress_increase_chance" => manager.OfferChestProgressIncreaseChance,
        _ => manager.store_button_color,
    };

    /// <summary>
    /// Without an asset, the authored one from the content folder is used, which is where defaults
    /// such as 30 and 6 in the tests come from. A null service leaves the manager to look for the
    /// engine's.
    /// </summary>
    private RemoteConfigManager CreateManager(RemoteConfigService? service, FirebaseDefaultValues? asset = null)
    {
        var obj = _engine.CreateObject("[RemoteConfig]");
        return obj.AddComponent(new RemoteConfigManager
        {
            FirebaseDefaultValues = asset ?? FirebaseDefaultValues.Load(ContentFiles.Root),
            Service = service,
        });
    }

    private RemoteConfigService Service(string location, TimeSpan? minimumInterval = null)
    {
        // A zero interval by default keeps fetches from being throttled; the throttling test
        // passes an hour instead.
        var settings = new RemoteConfigSettings { MinimumFetchInterval = minimumInterval ?? TimeSpan.Zero };
        return new RemoteConfigService(location, _engine.Dispatcher, settings, _clock);
    }

    private void RunUntilLogged(string line) => RunUntil(() => _log.All.Contains(line));

    /// <summary>
    /// The service works through the engine's dispatcher, so waiting has to run frames; merely
    /// sleeping would not move the chain forward.
    /// </summary>
    private void RunUntil(Func<bool> done) =>
        Wait.Until(done, () => _engine.RunFrame(1 / 60.0), "the remote configuration chain; log: " + string.Join(" | ", _log.All));
}
