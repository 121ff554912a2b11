using System.Text.Json;
using Brakka.App.Autoplay;
using Brakka.App.Layout;
using Brakka.Platform;
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;
using Modules.MAXSDKIntegration;

namespace Brakka.App;

/// <summary>The metrics of a run as one JSON object, for soak runs and benchmarks.</summary>
public static class RunReport
{
    public static void Write(string path, RunResult result, RunObserver observer, MemoryLogSink log, MaxSDKService? ads = null, LayoutTour? layout = null)
    {
        var frames = result.FrameTimes;
        var levels = observer.Levels;
        var report = new Dictionary<string, object?>
        {
            ["version"] = AppVersion.Current,
            ["frames"] = result.FramesRun,
            ["levelsStarted"] = levels.Count,
            ["levelsWon"] = levels.Count(l => l.Result == "won"),
            ["levelsLost"] = levels.Count(l => l.Result == "lost"),
            ["levels"] = levels.Select(l => new Dictionary<string, object?>
            {
                ["index"] = l.Index, ["name"] = l.Name, ["bonus"] = l.Bonus, ["result"] = l.Result, ["shots"] = l.Shots, ["stars"] = l.Stars, ["secondsToDecide"] = l.SecondsToDecide,
                ["levelEntities"] = l.LevelEntities, ["entities"] = l.Entities, ["sceneObjects"] = l.SceneObjects, ["screensSeen"] = l.ScreensSeen,
                ["afterCleanup"] = Cleanup(l.AfterCleanup),
                ["buildMs"] = Round(l.BuildMilliseconds),
                ["ballsAllowed"] = l.BallsAllowed, ["dummies"] = l.Dummies, ["blocks"] = l.Blocks,
            }).ToArray(),
            ["screensShown"] = observer.ScreensShown.ToArray(),
            ["frameMs"] = Stats(FrameTimeStats.From(PlayableFrames(result.FrameMilliseconds, observer.FirstLevelBuiltFrame))),
            ["startupFrameMs"] = StartupFrames(result.FrameMilliseconds, observer.FirstLevelBuiltFrame),
            ["allFrameMs"] = Stats(frames),
            ["allocatedBytesPerFrame"] = SteadyAllocation(result.AllocatedBytes),
            ["fps"] = result.WindowOpened ? Round(result.FramesPerSecondFrom(FirstPlayFrame(result, observer))) : null,
            ["drawMs"] = result.WindowOpened ? Stats(result.DrawTimesFrom(FirstPlayFrame(result, observer))) : null,
            ["quality"] = Quality(result.Quality),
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
        if (layout is not null)
        {
            report["layoutChecked"] = layout.Checked.ToArray();
            report["layoutProblems"] = layout.Problems.ToArray();
        }
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
            Directory.CreateDirectory(directory);
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static Dictionary<string, double> Stats(FrameTimeStats stats) =>
        new() { ["p50"] = Round(stats.P50), ["p99"] = Round(stats.P99), ["max"] = Round(stats.Max) };

    /// <summary>The frames once the first level is playable (all of them when no level was built).</summary>
    private static IReadOnlyList<double> PlayableFrames(IReadOnlyList<double> frames, int? firstLevelBuilt) =>
        firstLevelBuilt is { } built ? frames.Skip(built + 1).ToArray() : frames;

    /// <summary>Start-up up to and including the first level's build: how many frames, their sum and the longest.</summary>
    private static Dictionary<string, double>? StartupFrames(IReadOnlyList<double> frames, int? firstLevelBuilt)
    {
        if (firstLevelBuilt is not { } built)
            return null;
        var startup = frames.Take(built + 1).ToArray();
        return new() { ["frames"] = startup.Length, ["total"] = Round(startup.Sum()), ["max"] = Round(startup.DefaultIfEmpty().Max()) };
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

    /// <summary>The first frame of play (the first level's start), or the first frame of a run that never got there.</summary>
    private static int FirstPlayFrame(RunResult result, RunObserver observer) =>
        observer.FirstPlayTimestamp is { } start && result.FirstFrameFrom(start) is var frame && frame < result.FramesRun ? frame : 0;

    /// <summary>The drawing settings in force at the end of a windowed run, and each adaptive step taken.</summary>
    private static object? Quality(QualityRecord? quality) => quality is null ? null : new Dictionary<string, object>
    {
        ["step"] = quality.InForce.Name,
        ["adaptive"] = quality.Adaptive,
        ["msaa"] = quality.InForce.MsaaSamples,
        ["fxaa"] = quality.InForce.Fxaa,
        ["shadowMapSize"] = quality.InForce.ShadowMapSize,
        ["shadowFilter"] = quality.InForce.ShadowFilter.Label(),
        ["renderScale"] = quality.InForce.RenderScale,
        ["changes"] = quality.Changes.Select(c => new Dictionary<string, object>
        {
            ["frame"] = c.Frame, ["from"] = c.From, ["to"] = c.To, ["frameMs"] = c.WindowMs,
        }).ToArray(),
    };

    /// <summary>What the ad network served and put on, and what the game granted for it.</summary>
    private static object? Ads(MaxSDKService? ads) => ads?.Network is not { } network ? null : new Dictionary<string, object>
    {
        ["interstitialsShown"] = network.InterstitialsShown,
        ["rewardsEarned"] = network.RewardsEarned,
        ["rewardsRegistered"] = ads.RewardsRegistered,
        ["rewardsGranted"] = ads.RewardsGranted,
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
