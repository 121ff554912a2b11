using System.Text.Json;

namespace Brakka.App.Levels;

/// <summary>
/// One bot run of one level with one seed, as its run report tells it. <see cref="Failure"/> says
/// why a run gave no result (the game did not start, exited with an error, wrote no report).
/// </summary>
public sealed record LevelRun(int Seed, string Result, int Shots, int BallsAllowed, int Dummies, int Blocks, double BuildMilliseconds, bool Bonus, string? Failure = null)
{
    /// <summary>Won, and with no more shots than the level's balls.</summary>
    public bool Won => Result == "won" && Shots <= BallsAllowed;

    public static LevelRun Failed(int seed, string why) => new(seed, "failed", 0, 0, 0, 0, 0, false, why);

    /// <summary>The first level of a run report (the level played); a report without one is a failed run.</summary>
    public static LevelRun FromReport(int seed, string reportJson)
    {
        using var document = JsonDocument.Parse(reportJson);
        var levels = document.RootElement.GetProperty("levels");
        if (levels.GetArrayLength() == 0)
            return Failed(seed, "the level never came into play");
        var level = levels[0];
        return new LevelRun(
            seed,
            level.GetProperty("result").GetString() ?? "unfinished",
            level.GetProperty("shots").GetInt32(),
            level.GetProperty("ballsAllowed").GetInt32(),
            level.GetProperty("dummies").GetInt32(),
            level.GetProperty("blocks").GetInt32(),
            level.GetProperty("buildMs").GetDouble(),
            level.GetProperty("bonus").GetBoolean());
    }
}
