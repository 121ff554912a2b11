namespace Brakka.App.Levels;

/// <summary>Sums up the runs of each level and decides whether the check passed.</summary>
public static class LevelCheckSummary
{
    public static LevelCheckRow Summarize(int place, string address, IReadOnlyList<LevelRun> runs, IReadOnlyList<string> problems)
    {
        var finished = runs.Where(r => r.Failure is null && r.Result is "won" or "lost").Select(r => r.Shots).Order().ToArray();
        var played = runs.Where(r => r.Failure is null).ToArray();
        return new LevelCheckRow
        {
            Place = place,
            Address = address,
            Bonus = played.Any(r => r.Bonus),
            Runs = runs.Count,
            Won = runs.Count(r => r.Won),
            ShotsMedian = Median(finished.Select(s => (double)s).ToArray()),
            ShotsMin = finished.Length == 0 ? null : finished[0],
            ShotsMax = finished.Length == 0 ? null : finished[^1],
            BallsAllowed = played.Select(r => r.BallsAllowed).DefaultIfEmpty().Max(),
            Dummies = played.Select(r => r.Dummies).DefaultIfEmpty().Max(),
            Blocks = played.Select(r => r.Blocks).DefaultIfEmpty().Max(),
            BuildMilliseconds = Median(played.Select(r => r.BuildMilliseconds).Order().ToArray()),
            Problems = problems,
            Losses = runs.Where(r => !r.Won).OrderBy(r => r.Seed).Select(Loss).ToArray(),
        };
    }

    /// <summary>0 when every level passed and nothing outside the levels was wrong; 1 otherwise.</summary>
    public static int ExitCode(IReadOnlyList<LevelCheckRow> rows, IReadOnlyList<string> otherProblems) =>
        otherProblems.Count == 0 && rows.Count > 0 && rows.All(r => r.Passed) ? 0 : 1;

    /// <summary>The middle value of sorted numbers (the mean of the two middle ones for an even count).</summary>
    public static double? Median(IReadOnlyList<double> sorted) => sorted.Count switch
    {
        0 => null,
        var n when n % 2 == 1 => sorted[n / 2],
        var n => (sorted[n / 2 - 1] + sorted[n / 2]) / 2,
    };

    private static string Loss(LevelRun run) => run switch
    {
        { Failure: { } why } => $"seed {run.Seed}: {why}",
        { Result: "won" } => $"seed {run.Seed}: won with {run.Shots} shots, more than its {run.BallsAllowed} balls",
        _ => $"seed {run.Seed}: {run.Result} after {run.Shots} shots",
    };
}
