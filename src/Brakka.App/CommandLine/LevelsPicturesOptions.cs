using static Brakka.App.CommandLine.OptionValues;

namespace Brakka.App.CommandLine;

/// <summary>What `levels pictures` was asked for.</summary>
public sealed record LevelsPicturesOptions
{
    public required string Directory { get; init; }

    /// <summary>The window size of each picture; null means the game's own.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public static OptionTable<LevelsPicturesOptions> Table() => new OptionTable<LevelsPicturesOptions>()
        .Value("--window-size", "WxH", "take the pictures at W×H pixels (for example 540x960)", (o, v) => o with { WindowSize = Size("--window-size", v) });
}
