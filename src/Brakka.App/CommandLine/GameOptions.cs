namespace Brakka.App.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public double? FixedDeltaTime { get; init; }

    public int? Seed { get; init; }

    public string? DataDirectory { get; init; }

    public string? RemoteConfig { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? ReportPath { get; init; }

    /// <summary>Where analytics are also posted (an http:// or https:// address).</summary>
    public string? AnalyticsUrl { get; init; }

    /// <summary>Levels the built-in player bot plays before the run ends.</summary>
    public int? Autoplay { get; init; }

    /// <summary>The bot also takes rewarded offers and watches the videos to the end.</summary>
    public bool AutoplayOffers { get; init; }

    /// <summary>Chance in [0, 1] of each ad-network fault per shown ad (late, doubled, out-of-order callbacks, failed displays).</summary>
    public float? AdFaults { get; init; }

    /// <summary>Whether the report lists, per level, what is left after clean-up (a full collection per level start).</summary>
    public bool MeasureCleanup { get; init; }

    /// <summary>A level file played as the only level of the funnel.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The run ends after its first round (won or lost), or when Escape is pressed.</summary>
    public bool OneRound { get; init; }

    /// <summary>Open the level editor instead of the game.</summary>
    public bool Editor { get; init; }

    /// <summary>The level file the editor opens (created on the first save if missing); null starts a new level.</summary>
    public string? EditorFile { get; init; }

    public bool ShowHelp { get; init; }
}
