using Brakka.App.CommandLine;
using Brakka.Platform.Logging;
using Xunit;

namespace Brakka.App.Tests;

public sealed class GameRunTests
{
    [Fact]
    public void A_headless_run_goes_from_the_start_scene_to_running_frames_of_the_game_scene()
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-run-").FullName;
        var report = Path.Combine(dataDir, "report.json");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        int exit;
        try
        {
            exit = GameRun.Play(new GameOptions { Headless = true, Frames = 320, FixedDeltaTime = 1 / 60.0, DataDirectory = dataDir, ReportPath = report });
        }
        finally
        {
            Log.RemoveSink(log);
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
            "Frames running: 300",
            "Brakka stopped after 320 frames",
        ];
        var at = milestones.Select(m => lines.FindIndex(l => l.StartsWith(m))).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, string.Join(Environment.NewLine, lines)));
        Assert.Equal(at.Order(), at);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.True(File.Exists(Path.Combine(dataDir, GameRun.LogFileName)));
        Assert.Contains("\"frames\": 320", File.ReadAllText(report));
    }

    [Fact]
    public void The_bot_plays_levels_through_the_screens_and_the_progress_is_stored_and_cleaned_up()
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-autoplay-").FullName;
        var report = Path.Combine(dataDir, "report.json");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        int exit;
        try
        {
            exit = GameRun.Play(new GameOptions { Headless = true, Frames = 20000, FixedDeltaTime = 1 / 60.0, DataDirectory = dataDir, ReportPath = report, Autoplay = 8 });
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Equal(0, exit);
        Assert.Empty(log.Messages(LogLevel.Error));
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var won = root.GetProperty("levelsWon").GetInt32();
        Assert.Equal(8, won + root.GetProperty("levelsLost").GetInt32());
        Assert.True(won >= 3, $"the bot won only {won} of 8 levels");
        var levels = root.GetProperty("levels").EnumerateArray().ToArray();
        Assert.All(levels.Where(l => l.GetProperty("result").GetString() == "won"), l => Assert.InRange(l.GetProperty("shots").GetInt32(), 1, 6));
        var screens = root.GetProperty("screensShown").EnumerateArray().Select(s => s.GetString()).ToArray();
        Assert.Equal(["0:0", "1:0", "1:1", "1:2", "3:3", "4:1"], screens.Where(s => s != "1:3"));

        // The funnel loops: a level played again starts with the level entities it had the time before,
        // nothing of the previous level left over (the first round is left out: the round-end screens
        // are built during it).
        var repeats = levels.Skip(1).GroupBy(l => l.GetProperty("name").GetString()).Where(g => g.Count() > 1).ToArray();
        Assert.NotEmpty(repeats);
        foreach (var again in repeats)
        {
            // A key holder joins the level after every third win, so one entity may come and go.
            var entities = again.Select(l => l.GetProperty("levelEntities").GetInt32()).ToArray();
            Assert.True(entities.Max() - entities.Min() <= 1, $"level entities {string.Join(", ", entities)}");
            // Drifting clouds come and go, so the scene's object count varies a little, but must not grow per level.
            var objects = again.Select(l => l.GetProperty("sceneObjects").GetInt32()).ToArray();
            Assert.True(objects.Max() - objects.Min() < objects.Min() / 4, $"scene objects {string.Join(", ", objects)}");
        }
        // A won level moves the stored progress on and is saved at once; a lost one is not saved.
        var stored = new Brakka.Platform.Storage.PreferenceStore(dataDir);
        Assert.InRange(stored.GetInt("ls_current_level"), won, 8);
    }
}
