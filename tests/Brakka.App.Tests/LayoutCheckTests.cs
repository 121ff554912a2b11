using System.Diagnostics;
using System.Text.Json;
using Brakka.App.Layout;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>
/// Runs the layout check on the real game in a window, as a reader would from the command line:
/// every screen and pop-up at a portrait, a narrow and a landscape size must fit. Each run is a
/// process of its own (the graphics library opens one window per process). Skips where no display
/// exists (CI runs it under Xvfb).
/// </summary>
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

        var (exit, output) = RunGame(dataDir, "--check-layout", "--window-size", size, "--data-dir", dataDir, "--report", report, "--seed", "1");

        Assert.True(exit == 0, $"exit {exit}: {output}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var checkedStops = json.RootElement.GetProperty("layoutChecked").EnumerateArray().Select(e => e.GetString()).ToArray();
        var expected = LayoutStops.All.Select(stop => $"{size} {stop.Id}").ToArray();
        Assert.Equal(expected, checkedStops);
        var problems = json.RootElement.GetProperty("layoutProblems").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.True(problems.Length == 0, string.Join('\n', problems));
        Assert.Empty(json.RootElement.GetProperty("errors").EnumerateArray());
    }

    private static (int Exit, string Output) RunGame(string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo(WorkerProcess.DotnetHost())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(WorkerProcess.Assembly("Brakka.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        return (game.ExitCode, stdout.Length > 4000 ? stdout[^4000..] : stdout + stderr.Result);
    }
}
