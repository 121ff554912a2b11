/*
 * Plays a level file written to a temporary folder through GameRun.Play, in this process and
 * without a window. One test lets the bot play a good file twice and reads the outcome from the
 * JSON report. The other hands over files that cannot be played and checks the exit code, the text
 * on standard error and the stored preferences. Each run gets a data folder of its own, so no
 * progress carries over between them.
 */
using System.Text.Json;
using Brakka.App.CommandLine;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>A designer's level file played on its own with --level.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LevelFileRunTests
{
    private const string Tower = """
        {"name": "my_tower", "objects": [
          {"name": "Tower", "position": [0, 0, 5], "children": [
            {"template": "wood_block", "name": "Left", "position": [-1, 0, 0]},
            {"template": "wood_block", "name": "Right", "position": [1, 0, 0]},
            {"template": "plank", "position": [0, 1, 0]},
            {"template": "dummy", "position": [0, 1.25, 0]}
          ]}
        ]}
        """;

    [Fact]
    public void The_bot_plays_the_file_twice_and_the_report_gives_each_build_time_and_the_start_up_apart()
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-levelfile-").FullName;
        var level = Path.Combine(dataDir, "my tower.json");
        File.WriteAllText(level, Tower);
        var report = Path.Combine(dataDir, "report.json");

        var exit = GameRun.Play(new GameOptions
        {
            Headless = true, Frames = 20000, FixedDeltaTime = 1 / 60.0, DataDirectory = dataDir, ReportPath = report, Seed = 1, Autoplay = 2, LevelFile = level,
        });

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var levels = root.GetProperty("levels").EnumerateArray().ToArray();
        Assert.Equal(2, levels.Length);
        Assert.All(levels, l =>
        {
            // The reported name follows the name inside the JSON, my_tower, while the file on disk
            // is called "my tower.json" with a space.
            Assert.Equal("levels/file/my_tower", l.GetProperty("name").GetString());
            Assert.True(l.GetProperty("buildMs").GetDouble() > 0);
        });
        var startup = root.GetProperty("startupFrameMs");
        var startupFrames = startup.GetProperty("frames").GetInt32();
        // Start-up must span at least two frames and end before the run does, so that frames are
        // left for the other part.
        Assert.InRange(startupFrames, 2, root.GetProperty("frames").GetInt32() - 1);
        Assert.True(startup.GetProperty("total").GetDouble() >= startup.GetProperty("max").GetDouble());
        // The whole run's longest frame is the longest of either part.
        var longest = Math.Max(startup.GetProperty("max").GetDouble(), root.GetProperty("frameMs").GetProperty("max").GetDouble());
        // Exact equality holds because the overall maximum is one of the two measured values, not
        // a new calculation.
        Assert.Equal(root.GetProperty("allFrameMs").GetProperty("max").GetDouble(), longest);
    }

    /// <summary>
    /// Null content means the file is never written, which gives the "file not found" case. The
    /// others exist but fail on cut-off JSON, an unknown template and an empty object list.
    /// </summary>
    [Theory]
    [InlineData("missing.json", null, "file not found")]
    [InlineData("broken.json", "{\"name\": \"x\", \"objects\": [", "broken.json")]
    [InlineData("typo.json", "{\"name\": \"x\", \"objects\": [{\"template\": \"wood_blok\"}]}", "wood_blok")]
    [InlineData("empty.json", "{\"name\": \"x\", \"objects\": []}", "a level needs at least one object")]
    public void A_bad_level_file_is_refused_with_exit_code_2_naming_the_problem_and_the_saved_game_is_untouched(string name, string? content, string expected)
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-badlevel-").FullName;
        var level = Path.Combine(dataDir, name);
        if (content is not null)
            File.WriteAllText(level, content);
        // Stored progress at level 7 is put in place before the run; comparing the raw text
        // afterwards catches even a rewrite that keeps the same values.
        var prefs = Path.Combine(dataDir, "prefs.json");
        const string saved = "{\"ints\": {\"ls_current_level\": 7}, \"floats\": {}, \"strings\": {}}";
        File.WriteAllText(prefs, saved);
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even if the run throws; otherwise later tests would write into this buffer.
        Console.SetError(error);
        int exit;
        try
        {
            exit = GameRun.Play(new GameOptions { Headless = true, Frames = 5, DataDirectory = dataDir, LevelFile = level });
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Equal(2, exit);
        Assert.Contains("--level", error.ToString());
        Assert.Contains(expected, error.ToString());
        Assert.Equal(saved, File.ReadAllText(prefs));
    }
}
