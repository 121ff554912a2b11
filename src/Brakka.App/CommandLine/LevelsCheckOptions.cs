using static Brakka.App.CommandLine.OptionValues;

namespace Brakka.App.CommandLine;

/// <summary>What `levels check` was asked for.</summary>
public sealed record LevelsCheckOptions
{
    public const int DefaultSeeds = 8;

    /// <summary>The funnel whose entries the bot plays.</summary>
    public int Funnel { get; init; }

    /// <summary>Play every level file instead of one funnel's entries.</summary>
    public bool AllLevels { get; init; }

    public int Seeds { get; init; } = DefaultSeeds;

    /// <summary>Runs at the same time; null means one per processor.</summary>
    public int? Jobs { get; init; }

    /// <summary>Degrees (one standard deviation) by which each of the bot's shots misses its aim; each seed draws its own misses.</summary>
    public float AimError { get; init; } = DefaultAimError;

    public const float DefaultAimError = 0.5f;

    public string? JsonPath { get; init; }

    public string? PlotPath { get; init; }

    public static OptionTable<LevelsCheckOptions> Table() => new OptionTable<LevelsCheckOptions>()
        .Value("--funnel", "N", "play the entries of funnel N (default 0)", (o, v) => o with { Funnel = NonNegativeInt("--funnel", v) })
        .Flag("--all", "play every level file, in or out of a funnel", o => o with { AllLevels = true })
        .Value("--seeds", "K", $"play each level with K different seeds (default {DefaultSeeds})", (o, v) => o with { Seeds = PositiveInt("--seeds", v) })
        .Value("--aim-error", "DEG", $"the bot's shots miss their aim by a random DEG degrees, drawn per seed (default {DefaultAimError})", (o, v) => o with { AimError = AimError("--aim-error", v) })
        .Value("--jobs", "N", "run at most N games at a time (default: one per processor)", (o, v) => o with { Jobs = PositiveInt("--jobs", v) })
        .Value("--json", "FILE", "also write the results as JSON", (o, v) => o with { JsonPath = NonEmpty("--json", v) })
        .Value("--plot", "FILE", "draw the difficulty curve as a PNG picture", (o, v) => o with { PlotPath = NonEmpty("--plot", v) });
}
