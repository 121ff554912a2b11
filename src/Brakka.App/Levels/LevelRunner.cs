using System.Globalization;

namespace Brakka.App.Levels;

/// <summary>Lets the bot play one level file headless with one seed, in a child process with a fresh data folder.</summary>
public sealed class LevelRunner(GameProcess game)
{
    /// <summary>A run that has not ended after this many frames (ten minutes of play) counts as unfinished.</summary>
    public const int FrameLimit = 36000;

    public async Task<LevelRun> PlayAsync(string levelFile, int seed, float aimError, CancellationToken cancel)
    {
        var folder = Directory.CreateTempSubdirectory("brakka-levels-check-").FullName;
        try
        {
            var report = Path.Combine(folder, "report.json");
            var (exit, errors) = await game.RunAsync(
            [
                "--headless", "--fixed-dt", "0.0166667", "--level", levelFile, "--autoplay", "1",
                "--frames", FrameLimit.ToString(CultureInfo.InvariantCulture),
                "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--autoplay-aim-error", aimError.ToString(CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(folder, "data"), "--report", report,
            ], cancel);
            if (exit != 0)
                return LevelRun.Failed(seed, $"the game exited with {exit}{(errors.Length > 0 ? ": " + errors : "")}");
            return File.Exists(report) ? LevelRun.FromReport(seed, await File.ReadAllTextAsync(report, cancel)) : LevelRun.Failed(seed, "no report was written");
        }
        finally
        {
            TryDelete(folder);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }
    }
}
