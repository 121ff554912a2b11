/*
 * Builds LevelRun values by hand and passes them through LevelCheckSummary, so no game is started.
 * Summarize turns one level's runs and its authoring problems into a row, and ExitCode turns the
 * rows and the problems outside them into 0 or 1. The last test covers the step before that, where
 * LevelRun.FromReport reads a run out of a report's JSON.
 */
using Brakka.App.Levels;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>How `levels check` sums up a level's runs and decides its exit code.</summary>
public sealed class LevelCheckSummaryTests
{
    private static LevelRun Won(int seed, int shots, int balls = 6) => new(seed, "won", shots, balls, 2, 3, 10, false);

    private static LevelRun Lost(int seed, int shots = 6) => new(seed, "lost", shots, 6, 2, 3, 10, false);

    /// <summary>
    /// Shot figures cover won and lost runs: a win with 2 and a loss with 6 give median 4, the mean
    /// of the middle two. Unfinished and failed runs lower the won share but add no shots, so on
    /// their own they leave the figures null. A win with 7 shots on 6 balls is not counted as won,
    /// yet its 7 stays in the median: (7 + 3) / 2 = 5.
    /// </summary>
    public static TheoryData<string, LevelRun[], double, double?, int?, int?, bool> Cases => new()
    {
        { "all won, odd count", [Won(1, 3), Won(2, 1), Won(3, 2)], 1, 2, 1, 3, true },
        { "all won, even count", [Won(1, 2), Won(2, 5), Won(3, 4), Won(4, 1)], 1, 3, 1, 5, true },
        { "one lost", [Won(1, 2), Lost(2)], 0.5, 4, 2, 6, false },
        { "won with more shots than balls", [Won(1, 7, balls: 6), Won(2, 3)], 0.5, 5, 3, 7, false },
        { "a run that gave no result", [Won(1, 2), LevelRun.Failed(2, "the game exited with 2")], 0.5, 2, 2, 2, false },
        { "unfinished", [new LevelRun(1, "unfinished", 4, 6, 2, 3, 10, false)], 0, null, null, null, false },
        { "nothing but failures", [LevelRun.Failed(1, "no report was written")], 0, null, null, null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_is_won_share_median_min_and_max_of_its_runs(string name, LevelRun[] runs, double wonShare, double? median, int? min, int? max, bool passed)
    {
        var row = LevelCheckSummary.Summarize(4, "levels/x", runs, []);

        Assert.True(wonShare == row.WonShare, $"{name}: won share {row.WonShare}");
        Assert.Equal(median, row.ShotsMedian);
        Assert.Equal((min, max), (row.ShotsMin, row.ShotsMax));
        Assert.Equal(passed, row.Passed);
        // A run not counted as won leaves one loss: a share of 0.5 over 2 runs gives 2 - 1 = 1.
        Assert.Equal(runs.Length - (int)Math.Round(wonShare * runs.Length), row.Losses.Count);
    }

    [Fact]
    public void Each_loss_names_its_seed_and_what_happened()
    {
        // The runs go in as seeds 3, 1, 2 and the losses must come out ordered by seed.
        var row = LevelCheckSummary.Summarize(1, "levels/x", [Lost(3, 6), Won(1, 9), LevelRun.Failed(2, "no report was written")], []);

        Assert.Equal(
            ["seed 1: won with 9 shots, more than its 6 balls", "seed 2: no report was written", "seed 3: lost after 6 shots"],
            row.Losses);
    }

    [Fact]
    public void Authoring_problems_fail_a_level_won_on_every_seed()
    {
        var row = LevelCheckSummary.Summarize(1, "levels/x", [Won(1, 2), Won(2, 2)], ["x.json: $.name: mismatch"]);

        Assert.Equal(1, row.WonShare);
        Assert.False(row.Passed);
    }

    [Fact]
    public void The_exit_code_is_0_only_when_every_level_passed_and_nothing_else_is_wrong()
    {
        var good = LevelCheckSummary.Summarize(1, "levels/a", [Won(1, 2)], []);
        var lost = LevelCheckSummary.Summarize(2, "levels/b", [Won(1, 2), Lost(2)], []);

        Assert.Equal(0, LevelCheckSummary.ExitCode([good, good], []));
        Assert.Equal(1, LevelCheckSummary.ExitCode([good, lost], []));
        Assert.Equal(1, LevelCheckSummary.ExitCode([good], ["ConfigLevels.json: $._levelFunnels[0]._levels[3]: no file"]));
        // A check that covered no level at all must not pass.
        Assert.Equal(1, LevelCheckSummary.ExitCode([], []));
    }

    [Fact]
    public void A_run_report_gives_the_first_level_played()
    {
        var run = LevelRun.FromReport(5, """
            {"frames": 400, "levels": [
              {"index": 0, "name": "levels/file/x", "bonus": true, "result": "won", "shots": 3, "buildMs": 12.5, "ballsAllowed": 6, "dummies": 0, "blocks": 11},
              {"index": 1, "name": "levels/file/x", "bonus": true, "result": "unfinished", "shots": 0, "buildMs": 1, "ballsAllowed": 6, "dummies": 0, "blocks": 11}
            ]}
            """);

        // Two levels are in the report, and the second, unfinished one must not affect the result.
        Assert.Equal(new LevelRun(5, "won", 3, 6, 0, 11, 12.5, true), run);
        Assert.Equal("the level never came into play", LevelRun.FromReport(5, """{"levels": []}""").Failure);
    }
}
