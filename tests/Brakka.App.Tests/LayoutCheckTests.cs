using System.Text.Json;
using Brakka.App.CommandLine;
using Brakka.App.Layout;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>
/// Runs the layout check on the real game in a window: every screen and pop-up at a portrait, a
/// narrow and a landscape size must fit. Skips where no display exists (CI runs it under Xvfb).
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class LayoutCheckTests
{
    public static TheoryData<string> Sizes => new() { "540x960", "400x900", "1280x720" };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_fits_the_window(string size)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Assert.Skip("no display");
        var dataDir = Directory.CreateTempSubdirectory("brakka-layout-").FullName;
        var report = Path.Combine(dataDir, "report.json");
        var parsed = CommandLineParser.Parse(["--check-layout", "--window-size", size, "--data-dir", dataDir, "--report", report, "--seed", "1"]);

        var exit = GameRun.Play(parsed.Options!);

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var checkedStops = json.RootElement.GetProperty("layoutChecked").EnumerateArray().Select(e => e.GetString()).ToArray();
        var expected = LayoutStops.All.Select(stop => $"{size} {stop.Id}").ToArray();
        Assert.Equal(expected, checkedStops);
        var problems = json.RootElement.GetProperty("layoutProblems").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.True(problems.Length == 0, string.Join('\n', problems));
        Assert.Empty(json.RootElement.GetProperty("errors").EnumerateArray());
    }
}
