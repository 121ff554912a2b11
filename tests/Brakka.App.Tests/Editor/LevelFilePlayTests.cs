/*
 * Runs the game in the test's own process through GameRun.Play on a level file in a temporary
 * folder, and judges it by the exit code and the JSON report. The folder also takes the game's
 * data directory, so Dispose removes whatever a run stored there. A separate theory pins the
 * median that CheckResult computes.
 */
using System.Text.Json;
using Brakka.App.CommandLine;
using Brakka.App.Editor;
using Xunit;

namespace Brakka.App.Tests.Editor;

/// <summary>The game playing one level file, as the editor's test-play and check start it.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LevelFilePlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("brakka-level-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_bot_plays_the_level_file_the_editor_saved_and_the_report_says_how_it_went()
    {
        var level = Path.Combine(_folder, "two dummies.json");
        var session = EditorSession.Open(level, EditorFixture.Templates);
        // One dummy is placed by a ray aimed one unit above the block's position, the other by
        // plain coordinates, so both ways of placing end up in the saved file. Save has to come
        // before Play, which is given only the path.
        session.Place("stone_block", new System.Numerics.Vector3(-1f, 0f, 4f));
        session.PlaceAt("dummy", EditorFixture.RayAt(new System.Numerics.Vector3(-1f, 1f, 4f)));
        session.Place("dummy", new System.Numerics.Vector3(1.5f, 0f, 6f));
        session.Save();
        var report = Path.Combine(_folder, "report.json");

        var exit = GameRun.Play(new GameOptions
        {
            Headless = true, FixedDeltaTime = 1 / 60.0, Autoplay = 1, Seed = 2, LevelFile = level,
            DataDirectory = Path.Combine(_folder, "data"), ReportPath = report,
        });

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Single fails on an empty list as well as on a second entry, so the run must report
        // exactly one level.
        var played = Assert.Single(json.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal("won", played.GetProperty("result").GetString());
        Assert.InRange(played.GetProperty("shots").GetInt32(), 1, 6);
        Assert.StartsWith("levels/file/", played.GetProperty("name").GetString());
    }

    [Fact]
    public void A_broken_level_file_stops_the_run_before_anything_is_played()
    {
        var level = Path.Combine(_folder, "broken.json");
        // This is well-formed JSON, so the refusal must come from its content; it reaches the
        // caller as exit code 2, not as an exception.
        File.WriteAllText(level, """{ "name": "broken", "objects": [ { "template": "wood_blok" } ] }""");

        var exit = GameRun.Play(new GameOptions { Headless = true, Frames = 5, LevelFile = level, DataDirectory = Path.Combine(_folder, "data") });

        Assert.Equal(2, exit);
    }

    /// <summary>
    /// The shots come unsorted: 5, 1, 3, 2 sorts to 1, 2, 3, 5, and the middle pair gives (2 + 3) /
    /// 2 = 2.5. No shots give null, not zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 2, 6 }, 4.0)]
    [InlineData(new[] { 5, 1, 3, 2 }, 2.5)]
    [InlineData(new int[0], null)]
    public void The_checks_median_of_shots(int[] shots, double? expected) =>
        Assert.Equal(expected, CheckResult.Median(shots));
}
