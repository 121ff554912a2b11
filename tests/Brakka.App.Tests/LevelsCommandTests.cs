/*
 * Runs the level commands against a temporary copy of the game's content, with real child
 * processes playing the levels. ContentWithFunnel makes the copy and replaces its funnel, so a
 * test decides exactly which levels are checked and can add broken ones. The commands themselves
 * are called in this process and return their exit code, while Game() tells them how to start the
 * children. Results are then read back from the files the commands write: JSON, a plot or
 * pictures. Only the test of bad options starts the program directly, to see its exit code and
 * error text.
 */
using System.Text.Json;
using Brakka.App.CommandLine;
using Brakka.App.Levels;
using Brakka.Content;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>`levels check` and `levels pictures` end to end: real child games on a small copy of the content.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LevelsCommandTests
{
    /// <summary>The game beside the tests, started the way the commands start their child runs.</summary>
    private static GameProcess Game() => new(WorkerProcess.DotnetHost(), [WorkerProcess.Assembly("Brakka.dll")]);

    /// <summary>A copy of the content whose only funnel holds the given addresses; extra level files are added under levels/.</summary>
    private static string ContentWithFunnel(string[] addresses, params (string Name, string Json)[] extraLevels)
    {
        // Content goes into a subfolder, so tests can put their output beside it, in the parent
        // folder, without mixing it into the content being checked.
        var folder = Directory.CreateTempSubdirectory("brakka-levels-cmd-").FullName;
        var content = Path.Combine(folder, "content");
        CopyDirectory(ContentPaths.Find(), content);
        var funnel = JsonSerializer.Serialize(addresses);
        // The config is overwritten in the copy only. Test funnel and normal funnel get the same
        // list, and in this raw string the double braces insert a value while single ones are
        // plain JSON.
        File.WriteAllText(Path.Combine(content, "config", "ConfigLevels.json"),
            $$"""{ "_useTestLevels": false, "_testFunnel": { "_levels": {{funnel}} }, "_levelFunnels": [ { "_levels": {{funnel}} } ] }""");
        foreach (var (name, json) in extraLevels)
            File.WriteAllText(Path.Combine(content, "levels", name + ".json"), json);
        return content;
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var directory in Directory.GetDirectories(from))
            CopyDirectory(directory, Path.Combine(to, Path.GetFileName(directory)));
    }

    [Fact]
    public void The_check_plays_each_entry_with_each_seed_and_writes_the_table_as_json_and_the_curve()
    {
        var content = ContentWithFunnel(["levels/level_01", "levels/bonus/bonus_01"]);
        var output = Path.GetDirectoryName(content)!;
        var json = Path.Combine(output, "levels.json");
        var plot = Path.Combine(output, "curve.png");

        var exit = LevelsCheckCommand.Run(new LevelsCheckOptions { Seeds = 2, JsonPath = json, PlotPath = plot }, Game(), content);

        Assert.Equal(0, exit);
        using var document = JsonDocument.Parse(File.ReadAllText(json));
        var levels = document.RootElement.GetProperty("levels").EnumerateArray().ToArray();
        Assert.Equal(["levels/level_01", "levels/bonus/bonus_01"], levels.Select(l => l.GetProperty("address").GetString()));
        Assert.All(levels, l =>
        {
            Assert.Equal(2, l.GetProperty("runs").GetInt32());
            Assert.Equal(1.0, l.GetProperty("wonShare").GetDouble());
            // The highest shot count of the runs must fit the balls allowed, since a win that
            // needs more is counted as a loss.
            Assert.InRange(l.GetProperty("shotsMax").GetInt32(), 1, l.GetProperty("ballsAllowed").GetInt32());
        });
        Assert.False(levels[0].GetProperty("bonus").GetBoolean());
        Assert.True(levels[1].GetProperty("bonus").GetBoolean());
        Assert.Equal(1, levels[0].GetProperty("dummies").GetInt32());
        Assert.True(document.RootElement.GetProperty("passed").GetBoolean());
        // These four bytes open the PNG signature, which shows that an image was written without
        // comparing its pixels.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(plot).Take(4));
    }

    [Fact]
    public void Levels_failing_their_checks_fail_the_check_and_are_named()
    {
        // The file is named "renamed" but says it is "other": it plays, but the authoring check refuses it.
        // "levels/missing" has no file at all: its runs cannot start.
        var content = ContentWithFunnel(["levels/level_01", "levels/renamed", "levels/missing"],
            ("renamed", """{ "name": "other", "objects": [ { "template": "dummy", "position": [0, 0, 4] } ] }"""));
        var json = Path.Combine(Path.GetDirectoryName(content)!, "levels.json");

        // One seed gives each level a single run, so the first entry of its losses is the run of
        // seed 1.
        var exit = LevelsCheckCommand.Run(new LevelsCheckOptions { Seeds = 1, JsonPath = json }, Game(), content);

        Assert.Equal(1, exit);
        using var document = JsonDocument.Parse(File.ReadAllText(json));
        var levels = document.RootElement.GetProperty("levels").EnumerateArray().ToArray();
        Assert.True(levels[0].GetProperty("passed").GetBoolean());
        Assert.False(levels[1].GetProperty("passed").GetBoolean());
        // This level fails through its authoring problem; the missing one below has both a problem
        // and a lost run, as its game exits with 2.
        Assert.Contains("is named \"other\" but its file is \"renamed.json\"", levels[1].GetProperty("problems")[0].GetString());
        Assert.Contains("\"levels/missing\" has no file", levels[2].GetProperty("problems")[0].GetString());
        Assert.StartsWith("seed 1: the game exited with 2", levels[2].GetProperty("losses")[0].GetString());
        Assert.Equal(0, levels[2].GetProperty("won").GetInt32());
        Assert.False(document.RootElement.GetProperty("passed").GetBoolean());
    }

    /// <summary>
    /// The three rows cover a value that is no number, a funnel that does not exist and an option
    /// that is unknown outside the levels commands.
    /// </summary>
    [Theory]
    [InlineData(new[] { "levels", "check", "--seeds", "none" }, "--seeds expects a whole number above 0, got 'none'.")]
    [InlineData(new[] { "levels", "check", "--funnel", "99" }, "--funnel: there is no funnel 99")]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'.")]
    public async Task A_bad_option_exits_with_2_and_names_it(string[] args, string message)
    {
        var (exit, errors) = await Game().RunAsync(args, TestContext.Current.CancellationToken);

        Assert.Equal(2, exit);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void Pictures_are_taken_of_every_level_file_with_a_contact_sheet()
    {
        // Taking pictures needs a window, so the test is skipped where the command itself reports
        // that no display is there.
        if (LevelsPicturesCommand.MissingDisplay() is not null)
            Assert.Skip("no display");
        var content = ContentWithFunnel(["levels/level_02"]);
        // Only two level files are kept to make the run short. GetFiles returns a finished array,
        // so deleting inside the loop does not disturb it.
        foreach (var level in Directory.GetFiles(Path.Combine(content, "levels"), "*.json", SearchOption.AllDirectories))
            if (Path.GetFileName(level) is not ("level_02.json" or "bonus_01.json"))
                File.Delete(level);
        var pictures = Path.Combine(Path.GetDirectoryName(content)!, "pictures");

        var exit = LevelsPicturesCommand.Run(new LevelsPicturesOptions { Directory = pictures, WindowSize = (270, 480) }, Game(), content);

        Assert.Equal(0, exit);
        // The bonus level is pictured although the funnel lists only level_02, so the files decide
        // and not the funnel. Its subfolder becomes a prefix of the picture's name. Ordinal order
        // keeps the expected list the same under any culture.
        Assert.Equal(["bonus-bonus_01.png", LevelsPicturesCommand.ContactSheetName, "level_02.png"],
            Directory.GetFiles(pictures).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        using var sheet = SkiaSharp.SKBitmap.Decode(Path.Combine(pictures, LevelsPicturesCommand.ContactSheetName));
        // Two 270x480 pictures side by side make 540x480, wider than high; stacked they would make
        // 270x960 and fail.
        Assert.True(sheet.Width > sheet.Height, "two pictures side by side");
    }
}
