/*
 * Sends events through the provider into real analytics services and checks the JSON lines those
 * write to a temporary directory. Level events and general events go to separate services, each
 * with its own file. General events wait in a queue until the start-up component has initialised,
 * while level events are read back without it. Reading events disposes their service, so a test
 * sends everything first and reads last.
 */
using System.Text.Json;
using Brakka.Game.Tests.Economy;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Analytics;
using Modules.Brakka.Analytics;
using Modules.Brakka.Inventory;
using Modules.Brakka.Startup;
using Xunit;

namespace Brakka.Game.Tests.Analytics;

/// <summary>The provider over the real analytics services; what it sent is read back from their files.</summary>
[Collection(PrefsCollection.Name)]
public sealed class AppMetricaProviderTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly LevelMetricsService _levels;
    private readonly EventAnalyticsService _events;

    public AppMetricaProviderTests()
    {
        // The initialised state is static and outlives a test, so it is cleared before and after
        // each one.
        FirebaseInit.ResetInstance();
        (_levels, _events) = AnalyticsServices.Create(_prefs.Directory, new AnalyticsSettings(), _engine.Dispatcher);
        _engine.AddService(_levels);
        _engine.AddService(_events);
        // Raises the cap on frame time, so that a single frame of 65.9 seconds can count in full.
        _engine.Time.MaximumDeltaTime = 1000f;
    }

    /// <summary>
    /// A test that read its events has already disposed that service, so disposing twice must be
    /// harmless.
    /// </summary>
    public void Dispose()
    {
        _levels.Dispose();
        _events.Dispose();
        FirebaseInit.ResetInstance();
        _prefs.Dispose();
    }

    /// <summary>
    /// The shown level is the index plus one. The loop is the index divided by the funnel length,
    /// rounded down: 23 with 10 gives 2. The random flag turns 1 once the index reaches the length.
    /// A length of 0 gives loop 0 and random 1, with no division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1, 0, 0)]
    [InlineData(10, 9, 10, 0, 0)]
    [InlineData(10, 10, 11, 1, 1)]
    [InlineData(10, 23, 24, 2, 1)]
    [InlineData(0, 0, 1, 0, 1)]
    [InlineData(0, 7, 8, 0, 1)]
    public void A_level_start_carries_the_eight_entries_with_loop_and_random_from_the_funnel_length(int levelsInFunnel, int level, int shown, int loop, int random)
    {
        // The funnel length comes from this scene component, so it must exist before the level
        // starts.
        _engine.CreateObject("spawner").AddComponent(new LevelSpawnerProvider { CurrentNumOfLevels = levelsInFunnel });
        Provider().LevelStart(level, "levels/level_x", "bonus");

        var start = Assert.Single(LevelEvents());
        Assert.Equal("level_start", start.GetProperty("name").GetString());
        Assert.Equal(
            $$"""{"level":{{shown}},"level_number":{{shown}},"funnel_id":0,"level_name":"levels/level_x","level_count":1,"level_diff":"bonus","level_loop":{{loop}},"level_random":{{random}}}""",
            start.GetProperty("parameters").GetRawText());
    }

    [Fact]
    public void Level_starts_are_counted_across_runs_and_a_finish_reports_the_truncated_time_without_counting()
    {
        var first = Provider();
        first.LevelStart(0, "a", "regular");
        // Reads the count as a restarted game would, which proves it was stored and not just held
        // in memory.
        Assert.Equal(1, _prefs.Restart().GetInt("levels_starts"));

        // A second provider stands for a second run and must carry on from the stored count.
        var provider = Provider();
        // Ten seconds pass before the start, so a finish time of 65 shows that the clock runs from
        // the level start and drops the fraction; counting from launch would give 75.
        _engine.RunFrame(10.0);
        provider.LevelStart(1, "b", "regular");
        _engine.RunFrame(65.9);
        provider.LevelFinish(1, "b", "regular", win: false, progress: 37);

        var events = LevelEvents();
        // The finish repeats the count of its start: 1 and 2 for the starts, then 2 again.
        Assert.Equal([1, 2, 2], events.Select(e => e.GetProperty("parameters").GetProperty("level_count").GetInt32()));
        var finish = events[2].GetProperty("parameters");
        Assert.Equal("lose", finish.GetProperty("result").GetString());
        Assert.Equal(65, finish.GetProperty("time").GetInt32());
        Assert.Equal("slingshot_0", finish.GetProperty("skin_name").GetString());
        Assert.Equal(37, finish.GetProperty("progress").GetInt32());
        // Compares the names as a sequence, so the order of the entries matters too.
        Assert.Equal(
            ["level", "level_number", "funnel_id", "level_name", "level_count", "level_diff", "level_loop", "level_random", "result", "time", "skin_name", "progress"],
            finish.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, _prefs.Restart().GetInt("levels_starts"));
    }

    [Fact]
    public void Events_sent_before_start_up_finishes_go_out_in_order_ahead_of_the_first_one_after_it()
    {
        var provider = Provider();
        _engine.CreateObject("[Analytics]").AddComponent(new FirebaseInit());
        _engine.RunFrame(TestScenes.Frame);
        // One frame is not enough to initialise, which leaves room to send events early.
        Assert.False(FirebaseInit.IsInitialised);

        provider.TryLogEvent("first", [AnalyticParameter.Of("n", 1L)]);
        provider.VideoAdAvailable("rewarded", "get_health", true);
        provider.VideoAdsWatch("canceled");
        Assert.Equal(3, provider.SendLaterEvents.Count);
        RunUntil(() => FirebaseInit.IsInitialised);
        // Finishing initialisation does not empty the queue; the next event sent does, and goes
        // out after the queued ones.
        Assert.Equal(3, provider.SendLaterEvents.Count);
        provider.TryLogEvent("after", [AnalyticParameter.Of("value", 0.25)]);

        Assert.Empty(provider.SendLaterEvents);
        var events = Events();
        Assert.Equal(["first", "video_ad_available", "video_ads_watch", "after"], events.Select(e => e.GetProperty("name").GetString()));
        // The call passed just the result, so the ad type and placement were remembered from the
        // preceding availability event.
        Assert.Equal("""{"ad_type":"rewarded","placement":"get_health","result":"canceled"}""", events[2].GetProperty("parameters").GetRawText());
        Assert.Equal(0.25, events[3].GetProperty("parameters").GetProperty("value").GetDouble());
    }

    [Fact]
    public void The_assembled_sets_are_sent_under_their_own_names()
    {
        // Initialising first lets these events go straight out instead of into the queue.
        FirebaseInitialised();
        var provider = Provider();
        provider.VideoAdAvailable("interstitial", "ad_on_next_level", false);
        // Takes its ad type and placement from the call above, so the order of these two matters.
        provider.VideAdsStarted("cancel");
        provider.RateUS(0);
        provider.SkinUnlock("ball_2", "random_chests", isBullet: true);

        var parameters = Events().Select(e => e.GetProperty("name").GetString() + " " + e.GetProperty("parameters").GetRawText());
        Assert.Equal(
        [
            """video_ad_available {"ad_type":"interstitial","placement":"ad_on_next_level","result":"not_available","connection":"false"}""",
            """video_ads_started {"ad_type":"interstitial","placement":"ad_on_next_level","result":"cancel","connection":"false"}""",
            """rate_us {"rate_result":0,"show_reason":"new_player"}""",
            """skin_unlock {"skin_name":"ball_2","unlock_type":"random_chests","skin_type":"bullet"}""",
        ], parameters);
    }

    /// <summary>
    /// Builds a fresh provider and inventory on the shared engine; what passes between two
    /// providers goes through the preferences and the scene.
    /// </summary>
    private AppMetricaProvider Provider()
    {
        var (slingshots, bullets) = TestCatalogues.Standard();
        return new AppMetricaProvider(new PlayerInventory(slingshots, bullets), adsService: null) { Engine = _engine };
    }

    private void FirebaseInitialised()
    {
        _engine.CreateObject("[Analytics]").AddComponent(new FirebaseInit());
        RunUntil(() => FirebaseInit.IsInitialised);
    }

    /// <summary>
    /// Runs engine frames until the condition holds, since initialisation needs frames to progress.
    /// </summary>
    private void RunUntil(Func<bool> condition) => Wait.Until(condition, () => _engine.RunFrame(TestScenes.Frame), "the analytics start");

    private List<JsonElement> LevelEvents()
    {
        // Disposing before reading makes sure the file is complete. Nothing can be sent to this
        // service afterwards.
        _levels.Dispose();
        return ReadLines(_levels.Sink.FilePath);
    }

    private List<JsonElement> Events()
    {
        _events.Dispose();
        return ReadLines(_events.Sink.FilePath);
    }

    /// <summary>
    /// Each line must be a JSON document of its own; a blank or broken line throws and fails the
    /// test.
    /// </summary>
    private static List<JsonElement> ReadLines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)];
}
