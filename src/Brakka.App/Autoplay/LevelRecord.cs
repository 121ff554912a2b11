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
}
