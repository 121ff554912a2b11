/*
 * Maps each option of the default command to a change of the immutable GameOptions record. An
 * entry joins the option's name and help text with a function that returns a changed copy, and the
 * converters from OptionValues reject unusable text by throwing. OptionTable runs these functions
 * when the parser applies the table, starting from a record with defaults; rules that span several
 * options are not checked here but in the parser afterwards.
 */
using static Brakka.App.CommandLine.OptionValues;

namespace Brakka.App.CommandLine;

/// <summary>The options of playing, the default command: add a game option here and in <see cref="GameOptions"/>.</summary>
public static class GameOptionTable
{
    /// <summary>
    /// The name stands twice in entries that convert a value: once to register the option and once
    /// for the error message, so a rename must change both. Functions run per value given:
    /// `--frames 10 --frames 20` ends with 20, while `--frames x --frames 20` still fails on the x.
    /// --editor is the one entry whose value may be missing: alone it sets Editor and leaves
    /// EditorFile null. File and folder options only check that the text is not blank; whether the
    /// path exists is not looked at here.
    /// </summary>
    public static OptionTable<GameOptions> Create() => new OptionTable<GameOptions>()
        .Flag("--headless", "run without a window", o => o with { Headless = true })
        .Value("--frames", "N", "stop after N frames", (o, v) => o with { Frames = PositiveInt("--frames", v) })
        .Value("--fixed-dt", "S", "advance every frame by S seconds (deterministic runs)", (o, v) => o with { FixedDeltaTime = PositiveSeconds("--fixed-dt", v) })
        .Value("--seed", "N", "seed the game's random numbers", (o, v) => o with { Seed = AnyInt("--seed", v) })
        .Value("--data-dir", "DIR", "keep preferences, logs and analytics in DIR", (o, v) => o with { DataDirectory = NonEmpty("--data-dir", v) })
        .Value("--remote-config", "SOURCE", "read remote tuning values from a JSON file or an http(s) address", (o, v) => o with { RemoteConfig = NonEmpty("--remote-config", v) })
        .Value("--screenshot", "FILE", "write the last frame as a PNG image (with --check-layout: a folder for one PNG per size and screen)", (o, v) => o with { ScreenshotPath = NonEmpty("--screenshot", v) })
        .Value("--report", "FILE", "write the run's metrics as JSON", (o, v) => o with { ReportPath = NonEmpty("--report", v) })
        .Value("--analytics-url", "URL", "also post analytics events to this http(s) collector", (o, v) => o with { AnalyticsUrl = HttpAddress("--analytics-url", v) })
        .Value("--autoplay", "N", "let the built-in player bot play N levels through the pointer", (o, v) => o with { Autoplay = PositiveInt("--autoplay", v) })
        .Flag("--autoplay-offers", "the bot also takes rewarded offers and watches the videos (needs --autoplay)", o => o with { AutoplayOffers = true })
        .Value("--ad-faults", "P", "let the local ad network misbehave: each fault with chance P (0 to 1) per ad", (o, v) => o with { AdFaults = Chance("--ad-faults", v) })
        .Flag("--measure-cleanup", "the report lists per level what is left after clean-up (slows level starts)", o => o with { MeasureCleanup = true })
        .Value("--window-size", "WxH", "open the window at W×H pixels for this run (for example 800x700)", (o, v) => o with { WindowSize = Size("--window-size", v) })
        .Value("--autoplay-aim-error", "DEG", "the bot's aim misses by a random DEG degrees (one standard deviation, drawn from --seed)", (o, v) => o with { AutoplayAimError = AimError("--autoplay-aim-error", v) })
        .Flag("--check-layout", "open every screen at a list of window sizes (or at --window-size) and list in the --report what leaves the window or overlaps", o => o with { CheckLayout = true })
        .Flag("--one-round", "end the run after the first round is won or lost, or on Escape", o => o with { OneRound = true })
        .OptionalValue("--editor", "FILE", "open the level editor on FILE (a level file; a new level if it does not exist yet)", (o, v) => o with { Editor = true, EditorFile = v })
        .Value("--level", "FILE", "play only this level file, again and again (checked first; a bad file exits with 2)", (o, v) => o with { LevelFile = NonEmpty("--level", v) });
}
