namespace Brakka.App.Levels;

/// <summary>One level's line of the check: its runs summed up and its authoring problems.</summary>
public sealed record LevelCheckRow
{
    /// <summary>1-based place in the funnel (or in the list of files with --all).</summary>
    public required int Place { get; init; }

    public required string Address { get; init; }

    public required bool Bonus { get; init; }

    public required int Runs { get; init; }

    public required int Won { get; init; }

    public double WonShare => Runs == 0 ? 0 : (double)Won / Runs;

    /// <summary>Shots over the runs that finished (won or lost); null when none did.</summary>
    public required double? ShotsMedian { get; init; }

    public required int? ShotsMin { get; init; }

    public required int? ShotsMax { get; init; }

    public required int BallsAllowed { get; init; }

    public required int Dummies { get; init; }

    public required int Blocks { get; init; }

    /// <summary>Median build time of the level's objects and entities, in milliseconds.</summary>
    public required double? BuildMilliseconds { get; init; }

    public required IReadOnlyList<string> Problems { get; init; }

    /// <summary>Seeds the level was not won on, each with what happened.</summary>
    public required IReadOnlyList<string> Losses { get; init; }

    public bool Passed => Problems.Count == 0 && Runs > 0 && Won == Runs;
}
