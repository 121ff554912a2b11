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
}
