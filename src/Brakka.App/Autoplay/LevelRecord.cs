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
