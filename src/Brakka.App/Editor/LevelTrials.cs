using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Modules.Brakka.Levels;

namespace Brakka.App.Editor;

/// <summary>What the bot made of a level over several seeds: how many runs it won and the median number of shots of the won ones.</summary>
public sealed record CheckResult(int Won, int Runs, double? MedianShots, IReadOnlyList<string> Problems)
{
    public string Summary => Runs == 0
        ? "Check failed: " + string.Join("; ", Problems)
        : FormattableString.Invariant($"Check: bot won {Won} of {Runs} ({100.0 * Won / Runs:0}%), median shots {(MedianShots is { } m ? m.ToString("0.#", CultureInfo.InvariantCulture) : "-")}")
          + (Problems.Count > 0 ? $" ({Problems.Count} run(s) failed)" : "");

    public static double? Median(IReadOnlyList<int> values)
    {
        if (values.Count == 0)
            return null;
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }
}

/// <summary>
/// Plays the level being edited in the real game, started as a second copy of this executable on a
/// temporary copy of the level (each with a data folder of its own): once in a window for a person
/// (one round, Escape comes back), or headless with the bot over several seeds.
/// </summary>
public sealed class LevelTrials(ILevelTemplates templates) : IDisposable
{
    public const double FixedFrameSeconds = 0.0166667;

    private readonly string _folder = Directory.CreateTempSubdirectory("brakka-editor-trials-").FullName;

    /// <summary>Removes the level copies, data folders and reports (call once nothing runs on them any more).</summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A copy of the game still holds a file there; the system's temporary folder cleans up after it.
        }
    }

    /// <summary>Starts the game on the level in a window; throws a DataAssetException for a level the game would refuse.</summary>
    public Process PlayInWindow(EditorDocument document)
    {
        var level = WriteCopy(document, "play");
        return Start(["--level", level, "--one-round", "--data-dir", NewDataFolder()], redirect: false);
    }

    /// <summary>Lets the bot play the level headless once per seed, all at once, and gathers its results.</summary>
    public async Task<CheckResult> CheckAsync(EditorDocument document, IReadOnlyList<int> seeds, CancellationToken cancel = default)
    {
        var level = WriteCopy(document, "check");
        var runs = seeds.Select(seed => RunBotAsync(level, seed, cancel)).ToArray();
        var results = await Task.WhenAll(runs).ConfigureAwait(false);
        var problems = results.Where(r => r.Problem is not null).Select(r => r.Problem!).ToList();
        var finished = results.Where(r => r.Problem is null).ToList();
        var wonShots = finished.Where(r => r.Won).Select(r => r.Shots).ToList();
        return new CheckResult(wonShots.Count, finished.Count, CheckResult.Median(wonShots), problems);
    }

    private async Task<(bool Won, int Shots, string? Problem)> RunBotAsync(string level, int seed, CancellationToken cancel)
    {
        var report = Path.Combine(_folder, $"report-{seed}-{Guid.NewGuid():N}.json");
        using var process = Start(["--headless", "--fixed-dt", FixedFrameSeconds.ToString(CultureInfo.InvariantCulture), "--autoplay", "1",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--level", level, "--data-dir", NewDataFolder(), "--report", report], redirect: true);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        _ = process.StandardOutput.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel).ConfigureAwait(false);
        if (process.ExitCode != 0 || !File.Exists(report))
            return (false, 0, $"seed {seed}: exit code {process.ExitCode} {(await errors.ConfigureAwait(false)).Trim()}");
        using var json = JsonDocument.Parse(await File.ReadAllTextAsync(report, cancel).ConfigureAwait(false));
        var levels = json.RootElement.GetProperty("levels");
        if (levels.GetArrayLength() == 0)
            return (false, 0, $"seed {seed}: the level never started");
        var first = levels[0];
        return (first.GetProperty("result").GetString() == "won", first.GetProperty("shots").GetInt32(), null);
    }

    private string WriteCopy(EditorDocument document, string purpose)
    {
        var path = Path.Combine(_folder, $"{purpose}-{Guid.NewGuid():N}.json");
        LevelFileStore.Save(document, path, templates);
        return path;
    }

    private string NewDataFolder() => Directory.CreateDirectory(Path.Combine(_folder, "data-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>This same executable (the apphost, or the dll under dotnet) with the given options.</summary>
    private static Process Start(IReadOnlyList<string> arguments, bool redirect)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The editor cannot find its own executable.");
        var info = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardError = redirect, RedirectStandardOutput = redirect };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            info.ArgumentList.Add(typeof(LevelTrials).Assembly.Location);
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException("The game could not be started.");
    }
}
