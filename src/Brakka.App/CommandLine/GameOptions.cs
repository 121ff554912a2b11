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

    /// <summary>The window's size in pixels for this run only (the remembered size and place are neither used nor changed).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>A level file to play on its own, instead of the level funnel.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Open every screen at each window size (or only at <see cref="WindowSize"/>) and report what does not fit.</summary>
    public bool CheckLayout { get; init; }

    /// <summary>Where the layout check writes one picture per size and screen.</summary>
    public string? LayoutScreenshotDirectory { get; init; }

    /// <summary>The bot's aim misses by a random error of this many degrees (one standard deviation), drawn from the seed.</summary>
    public float? AutoplayAimError { get; init; }

    /// <summary>The run ends after its first round (won or lost), or when Escape is pressed.</summary>
    public bool OneRound { get; init; }

    /// <summary>Open the level editor instead of the game.</summary>
    public bool Editor { get; init; }

    /// <summary>The level file the editor opens (created on the first save if missing); null starts a new level.</summary>
    public string? EditorFile { get; init; }

    public bool ShowHelp { get; init; }
}
