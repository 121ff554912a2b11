using System.Text.Json;
using Brakka.App.CommandLine;
using Brakka.Platform.Logging;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>
/// A shortened soak: the bot plays 70 levels headless on a misbehaving ad network. Nothing throws or
/// logs an error, no reward is granted twice, and what the game holds after each level's clean-up
/// comes back to one baseline. The full run is the same with 500 levels (docs/reliability.md).
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class SoakTests
{
    // Past the 60 entries of the first funnel, so the last levels replay ones already seen: a pooled
    // effect is made when a level first needs it, and the funnel's last new level may be the first to.
    private const int Levels = 70;

    /// <summary>The first levels build the round-end screens as they first appear; the baseline holds from here on.</summary>
    private const int SettledAfter = 10;

    [Fact]
    public void Seventy_levels_on_a_faulty_ad_network_end_clean_and_every_level_cleans_up_to_the_same_baseline()
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-soak-").FullName;
        var reportPath = Path.Combine(dataDir, "report.json");
        var log = new MemoryLogSink { MinimumLevel = LogLevel.Warning };
        int exit;
        using (new LogCapture(log))
        {
            exit = GameRun.Play(Soak(dataDir, reportPath));
        }

        Assert.Equal(0, exit);
        Assert.Empty(log.Messages(LogLevel.Error));
        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var report = json.RootElement;
        // A frozen game (time scale left at 0) would stall the bot and end the run short of its levels.
        Assert.Equal(Levels, report.GetProperty("levelsWon").GetInt32() + report.GetProperty("levelsLost").GetInt32());

        var ads = report.GetProperty("ads");
        var faults = ads.GetProperty("faults").EnumerateObject().Sum(f => f.Value.GetInt32());
        Assert.True(faults > 0, "no ad fault was put on");
        Assert.True(ads.GetProperty("interstitialsShown").GetInt32() > 0);
        Assert.Equal(0, ads.GetProperty("duplicateGrants").GetInt32());
        Assert.Equal(ads.GetProperty("rewardsEarned").GetInt32(), ads.GetProperty("rewardsRegistered").GetInt32());
        Assert.Equal(ads.GetProperty("rewardsEarned").GetInt32(), ads.GetProperty("rewardsGranted").GetInt32());

        var levels = report.GetProperty("levels").EnumerateArray().Skip(SettledAfter).ToArray();
        var settled = levels.Select(l => l.GetProperty("afterCleanup")).ToArray();
        var bodies = settled.Select(c => c.GetProperty("bodies").GetInt32()).Distinct().ToArray();
        Assert.True(bodies.Length == 1, $"bodies after clean-up: {string.Join(", ", bodies)}");
        // A screen shown for the first time is built then and keeps its entities and objects; otherwise
        // the clean-up leaves exactly what it left after the level before.
        foreach (var figure in new[] { "entities", "sceneObjects" })
            for (var i = 1; i < levels.Length; i++)
            {
                var (before, after) = (settled[i - 1].GetProperty(figure).GetInt32(), settled[i].GetProperty(figure).GetInt32());
                var newScreen = levels[i].GetProperty("screensSeen").GetInt32() > levels[i - 1].GetProperty("screensSeen").GetInt32();
                Assert.True(after == before || (newScreen && after > before), $"{figure} after clean-up went from {before} to {after} at level {i + SettledAfter}");
            }
        // Idle objects are pooled effects that are made on first use; a leak would grow them level after level.
        var idle = settled.Select(c => c.GetProperty("idleObjects").GetInt32()).ToArray();
        Assert.True(idle[^10..].Distinct().Count() == 1, $"idle objects after clean-up: {string.Join(", ", idle)}");
        var heapFirst = settled[0].GetProperty("heapBytes").GetInt64();
        var heapLast = settled[^1].GetProperty("heapBytes").GetInt64();
        Assert.True(heapLast < heapFirst * 1.1, $"managed heap grew from {heapFirst} to {heapLast} bytes");
    }

    // The bot takes every rewarded offer, so the soak covers rewarded videos (and their faults) too.
    private static GameOptions Soak(string dataDir, string reportPath) => new()
    {
        Headless = true,
        FixedDeltaTime = 1 / 60.0,
        Frames = 200_000,
        Seed = 1,
        AdFaults = 0.2f,
        Autoplay = Levels,
        AutoplayOffers = true,
        DataDirectory = dataDir,
        ReportPath = reportPath,
        MeasureCleanup = true,
    };
}
