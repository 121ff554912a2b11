using System.Text.Json;
using Brakka.App.Autoplay;
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Modules.MAXSDKIntegration;

namespace Brakka.App;

/// <summary>The metrics of a run as one JSON object, for soak runs and benchmarks.</summary>
public static class RunReport
{
    public static void Write(string path, RunResult result, RunObserver observer, MemoryLogSink log, MaxSDKService? ads = null)
    {
        var frames = result.FrameTimes;
        var levels = observer.Levels;
        var report = new Dictionary<string, object?>
        {
            ["frames"] = result.FramesRun,
            ["levelsStarted"] = levels.Count,
            ["levelsWon"] = levels.Count(l => l.Result == "won"),
            ["levelsLost"] = levels.Count(l => l.Result == "lost"),
            ["levels"] = levels.Select(l => new Dictionary<string, object?>
            {
                ["index"] = l.Index, ["name"] = l.Name, ["bonus"] = l.Bonus, ["result"] = l.Result, ["shots"] = l.Shots, ["stars"] = l.Stars, ["secondsToDecide"] = l.SecondsToDecide,
                ["levelEntities"] = l.LevelEntities, ["entities"] = l.Entities, ["sceneObjects"] = l.SceneObjects, ["screensSeen"] = l.ScreensSeen,
                ["afterCleanup"] = Cleanup(l.AfterCleanup),
            }).ToArray(),
            ["screensShown"] = observer.ScreensShown.ToArray(),
            ["frameMs"] = new Dictionary<string, double> { ["p50"] = Round(frames.P50), ["p99"] = Round(frames.P99), ["max"] = Round(frames.Max) },
            ["allocatedBytesPerFrame"] = SteadyAllocation(result.AllocatedBytes),
            ["errors"] = log.Messages(LogLevel.Error),
            ["ads"] = Ads(ads),
            ["economy"] = new Dictionary<string, object>
            {
                ["coinsEarned"] = observer.CoinsEarned,
                ["coinsSpent"] = observer.CoinsSpent,
                ["itemsOwned"] = observer.ItemsOwned,
                ["chestsOpened"] = observer.ChestsOpened,
                ["giftsTaken"] = observer.GiftsTaken,
                ["adsWatched"] = observer.AdsWatched,
            },
        };
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
            Directory.CreateDirectory(directory);
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// Mean managed bytes per frame over the second half of the run, leaving out its 1% busiest
    /// frames: those are one-off work (a level or screen being built), not what every frame costs.
    /// </summary>
    private static double SteadyAllocation(IReadOnlyList<long> bytesPerFrame)
    {
        var steady = bytesPerFrame.Skip(bytesPerFrame.Count / 2).Order().ToArray();
        var kept = steady.Take(steady.Length - steady.Length / 100).ToArray();
        return kept.Length == 0 ? 0 : Round(kept.Average());
    }

    /// <summary>What the ad network served and put on, and what the game granted for it.</summary>
    private static object? Ads(MaxSDKService? ads) => ads?.Network is not { } network ? null : new Dictionary<string, object>
    {
        ["interstitialsShown"] = network.InterstitialsShown,
        ["rewardsEarned"] = network.RewardsEarned,
        ["rewardsRegistered"] = ads.RewardsRegistered,
        ["duplicateGrants"] = Math.Max(0, ads.RewardsRegistered - network.RewardsEarned),
        ["faults"] = new Dictionary<string, int>
        {
            ["late"] = network.FaultsInjected.Late, ["duplicate"] = network.FaultsInjected.Duplicate,
            ["outOfOrder"] = network.FaultsInjected.OutOfOrder, ["displayFailed"] = network.FaultsInjected.DisplayFailed,
        },
    };

    private static object? Cleanup(CleanupFigures? figures) => figures is null ? null : new Dictionary<string, object>
    {
        ["entities"] = figures.Entities, ["sceneObjects"] = figures.SceneObjects, ["idleObjects"] = figures.IdleObjects, ["bodies"] = figures.Bodies, ["heapBytes"] = figures.HeapBytes,
        ["totalEntities"] = figures.TotalEntities, ["totalSceneObjects"] = figures.TotalSceneObjects, ["totalBodies"] = figures.TotalBodies,
    };

    private static double Round(double value) => Math.Round(value, 3);
}
