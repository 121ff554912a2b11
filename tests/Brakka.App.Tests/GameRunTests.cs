using Brakka.App.CommandLine;
using Brakka.Platform.Logging;
using Xunit;

namespace Brakka.App.Tests;

[Collection(GameRunCollection.Name)]
public sealed class GameRunTests
{
    [Fact]
    public void A_headless_run_goes_from_the_start_scene_to_running_frames_of_the_game_scene()
    {
        // Loading runs on worker threads while headless frames run flat out, so the budget leaves
        // the loads plenty of frames even on a machine busy with other test runs.
        var dataDir = Directory.CreateTempSubdirectory("brakka-run-").FullName;
        var report = Path.Combine(dataDir, "report.json");
        var log = new MemoryLogSink();
        int exit;
        using (new LogCapture(log))
        {
            exit = GameRun.Play(new GameOptions { Headless = true, Frames = 20020, FixedDeltaTime = 1 / 60.0, DataDirectory = dataDir, ReportPath = report });
        }

        Assert.Equal(0, exit);
        var lines = log.Lines.Select(l => l.Message).ToList();
        string[] milestones =
        [
            "Scene loaded: Start (0)",
            "AppStartup: bound GenericColorsGroup",
            "AppStartup: bound IKVStorage",
            "AppStartup: bound PlayerSettings",
            "Scene loaded: Game (1)",
            "Entity world built",
            "Frames running: 19800",
            "Brakka stopped after 20020 frames",
        ];
        var at = milestones.Select(m => lines.FindIndex(l => l.StartsWith(m))).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, string.Join(Environment.NewLine, lines)));
        Assert.Equal(at.Order(), at);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.True(File.Exists(Path.Combine(dataDir, GameRun.LogFileName)));
        Assert.Contains("\"frames\": 20020", File.ReadAllText(report));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_exit_code_2_and_the_file_left_alone()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("brakka-datafile-").FullName, "not-a-folder");
        File.WriteAllText(file, "mine");

        var exit = GameRun.Play(new GameOptions { Headless = true, Frames = 5, DataDirectory = file });

        Assert.Equal(2, exit);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void The_bot_wins_every_level_of_the_first_funnel_and_a_second_run_carries_on_from_the_stored_level()
    {
        const int funnelLength = 60;
        var dataDir = Directory.CreateTempSubdirectory("brakka-autoplay-").FullName;
        var first = PlayAutoplay(dataDir, funnelLength);

        var levels = first.GetProperty("levels").EnumerateArray().ToArray();
        Assert.Equal(funnelLength, levels.Length);
        Assert.All(levels, l =>
        {
            Assert.True(l.GetProperty("result").GetString() == "won", $"{l.GetProperty("name").GetString()} was {l.GetProperty("result").GetString()}");
            Assert.InRange(l.GetProperty("shots").GetInt32(), 1, 6);
        });
        Assert.Equal(Enumerable.Range(0, funnelLength), levels.Select(l => l.GetProperty("index").GetInt32()));
        Assert.Equal(funnelLength, levels.Select(l => l.GetProperty("name").GetString()).Distinct().Count());
        // A bonus level every sixth level, and only there.
        Assert.Equal(Enumerable.Range(0, funnelLength).Select(i => i % 6 == 5), levels.Select(l => l.GetProperty("bonus").GetBoolean()));
        var screens = first.GetProperty("screensShown").EnumerateArray().Select(s => s.GetString()).ToArray();
        // The first win fills half the gift box; a bonus level ends on its coins screen.
        Assert.Equal(["0:0", "1:0", "1:1", "1:2", "3:0"], screens.Where(s => s is not ("1:3" or "1:4" or "3:4")).Take(5));
        Assert.Contains("3:2", screens);
        // Without offers the bot declines every video, so no gift is taken; what it owns beyond the
        // two starters it bought in the shop with the coins the levels paid.
        var economy = first.GetProperty("economy");
        Assert.Equal(0, economy.GetProperty("giftsTaken").GetInt32());
        Assert.True(economy.GetProperty("coinsSpent").GetInt64() > 0, economy.ToString());
        Assert.True(economy.GetProperty("coinsSpent").GetInt64() <= economy.GetProperty("coinsEarned").GetInt64(), economy.ToString());
        Assert.True(economy.GetProperty("itemsOwned").GetInt32() > 2, economy.ToString());
        Assert.Contains("4:0", screens);
        // A won level moves the stored progress on and is saved at once.
        Assert.Equal(funnelLength, new Brakka.Platform.Storage.PreferenceStore(dataDir).GetInt("ls_current_level"));

        // The second run starts where the first stopped: the funnel loops to its first level, which
        // starts with the level entities it had the first time, nothing of an earlier level left over.
        var second = PlayAutoplay(dataDir, 2);
        var again = second.GetProperty("levels").EnumerateArray().ToArray();
        Assert.Equal([funnelLength, funnelLength + 1], again.Select(l => l.GetProperty("index").GetInt32()));
        Assert.Equal(levels[0].GetProperty("name").GetString(), again[0].GetProperty("name").GetString());
        Assert.Equal(levels[1].GetProperty("levelEntities").GetInt32(), again[1].GetProperty("levelEntities").GetInt32());
        // Drifting clouds come and go and the levels differ in size, so the scene's object count varies,
        // but must not grow per level: over every run of 30 levels it stays within its smallest value.
        var objects = levels.Select(l => l.GetProperty("sceneObjects").GetInt32()).Skip(1).ToArray();
        Assert.All(objects.Chunk(30), run => Assert.True(run.Max() - run.Min() < run.Min(), $"scene objects {string.Join(", ", objects)}"));

        // Each level was reported as started and as won; the second run begins the funnel's second pass.
        var reports = File.ReadAllLines(Path.Combine(dataDir, "analytics", "levels.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToArray();
        var starts = reports.Where(r => r.GetProperty("name").GetString() == "level_start").Select(r => r.GetProperty("parameters")).ToArray();
        var finishes = reports.Where(r => r.GetProperty("name").GetString() == "level_finish").Select(r => r.GetProperty("parameters")).ToArray();
        Assert.Equal(Enumerable.Range(1, starts.Length), starts.Select(p => p.GetProperty("level_count").GetInt32()));
        Assert.All(finishes.Take(funnelLength), p => Assert.Equal("win", p.GetProperty("result").GetString()));
        Assert.Equal(Enumerable.Range(1, funnelLength), finishes.Take(funnelLength).Select(p => p.GetProperty("level").GetInt32()));
        var secondPass = starts[funnelLength];
        Assert.Equal(funnelLength + 1, secondPass.GetProperty("level").GetInt32());
        Assert.Equal(1, secondPass.GetProperty("level_loop").GetInt32());
        Assert.Equal(1, secondPass.GetProperty("level_random").GetInt32());
        Assert.Equal("bonus", starts[5].GetProperty("level_diff").GetString());
    }

    [Fact]
    public void With_offers_the_bot_watches_the_gift_box_video_and_owns_the_gift()
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-offers-").FullName;
        var run = PlayAutoplay(dataDir, 4, acceptOffers: true);

        var economy = run.GetProperty("economy");
        // The first two wins fill the gift box; its video grants the first gift.
        Assert.True(economy.GetProperty("giftsTaken").GetInt32() >= 1, economy.ToString());
        Assert.True(economy.GetProperty("adsWatched").GetInt32() >= economy.GetProperty("giftsTaken").GetInt32(), economy.ToString());
        Assert.True(economy.GetProperty("itemsOwned").GetInt32() >= 3, economy.ToString());
        Assert.Equal(4, run.GetProperty("levels").GetArrayLength());
    }

    private static System.Text.Json.JsonElement PlayAutoplay(string dataDir, int levels, bool acceptOffers = false)
    {
        var report = Path.Combine(dataDir, "report.json");
        var log = new MemoryLogSink();
        int exit;
        using (new LogCapture(log))
        {
            exit = GameRun.Play(new GameOptions { Headless = true, Frames = 100000, FixedDeltaTime = 1 / 60.0, DataDirectory = dataDir, ReportPath = report, Seed = 1, Autoplay = levels, AutoplayOffers = acceptOffers });
        }
        Assert.Equal(0, exit);
        Assert.Empty(log.Messages(LogLevel.Error));
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }
}
