namespace Brakka.App.Autoplay;

/// <summary>One level as the run report lists it.</summary>
public sealed class LevelRecord
{
    public int Index { get; init; }

    public string Name { get; init; } = "";

    public bool Bonus { get; init; }

    /// <summary>"won", "lost" or "unfinished".</summary>
    public string Result { get; set; } = "unfinished";

    public int Shots { get; set; }

    /// <summary>Main-thread milliseconds it took to build the level's objects and entities.</summary>
    public double BuildMilliseconds { get; init; }

    /// <summary>The balls the level gave at its start, and its dummies and blocks then.</summary>
    public int BallsAllowed { get; init; }

    public int Dummies { get; init; }

    public int Blocks { get; init; }

    /// <summary>Seconds (unscaled) from the round's last launch to its end: how long the player waited for the verdict.</summary>
    public double SecondsToDecide { get; set; }

    /// <summary>Stars the game awarded for the level (1 to 3); 0 unless won.</summary>
    public int Stars { get; set; }

    /// <summary>Entities belonging to the level when play started: the previous level must be gone by then.</summary>
    public int LevelEntities { get; init; }

    /// <summary>All live entities and scene objects when play started, for leak checks across levels.</summary>
    public int Entities { get; init; }

    public int SceneObjects { get; init; }

    /// <summary>Screens shown at least once so far: a screen is built on first showing, and its entities stay.</summary>
    public int ScreensSeen { get; init; }

    /// <summary>What was left when play of this level began, the previous level cleaned up; null unless measured.</summary>
    public CleanupFigures? AfterCleanup { get; init; }
}
