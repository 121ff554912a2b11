using System.Globalization;

namespace Brakka.App.CommandLine;

/// <summary>
/// Reads the game's options. Anything it does not understand is an error with a message that names
/// the offending argument, so a typo never silently runs the game with defaults.
/// </summary>
public static class CommandLineParser
{
    public const string Usage = """
        Usage: Brakka [options]

          --headless              run without a window
          --frames N              stop after N frames
          --fixed-dt S            advance every frame by S seconds (deterministic runs)
          --seed N                seed the game's random numbers
          --data-dir DIR          keep preferences, logs and analytics in DIR
          --remote-config SOURCE  read remote tuning values from a JSON file or an http(s) address
          --screenshot FILE       write the last frame as a PNG image
          --report FILE           write the run's metrics as JSON
          --analytics-url URL     also post analytics events to this http(s) collector
          --autoplay N            let the built-in player bot play N levels through the pointer
          --autoplay-offers       the bot also takes rewarded offers and watches the videos (needs --autoplay)
          --ad-faults P           let the local ad network misbehave: each fault with chance P (0 to 1) per ad
          --measure-cleanup       the report lists per level what is left after clean-up (slows level starts)
          --level FILE            play only this level file (read and checked by the game's level reader)
          --one-round             end the run after the first round is won or lost, or on Escape
          --editor [FILE]         open the level editor on FILE (a level file; a new level if it does not exist yet)
          --help                  show this text

        Exit codes: 0 the run went through, 1 the run failed (broken content, a script failure,
        no window, the report not written), 2 a bad option, data folder or report target,
        3 another copy is running with the same data folder.
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new OptionException($"{arg} needs a value.");
            string? OptionalValue() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            try
            {
                options = arg switch
                {
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = PositiveInt(arg, Value()) },
                    "--fixed-dt" => options with { FixedDeltaTime = PositiveSeconds(arg, Value()) },
                    "--seed" => options with { Seed = AnyInt(arg, Value()) },
                    "--data-dir" => options with { DataDirectory = NonEmpty(arg, Value()) },
                    "--remote-config" => options with { RemoteConfig = NonEmpty(arg, Value()) },
                    "--screenshot" => options with { ScreenshotPath = NonEmpty(arg, Value()) },
                    "--report" => options with { ReportPath = NonEmpty(arg, Value()) },
                    "--analytics-url" => options with { AnalyticsUrl = HttpAddress(arg, Value()) },
                    "--autoplay" => options with { Autoplay = PositiveInt(arg, Value()) },
                    "--autoplay-offers" => options with { AutoplayOffers = true },
                    "--ad-faults" => options with { AdFaults = Chance(arg, Value()) },
                    "--measure-cleanup" => options with { MeasureCleanup = true },
                    "--level" => options with { LevelFile = NonEmpty(arg, Value()) },
                    "--one-round" => options with { OneRound = true },
                    "--editor" => options with { Editor = true, EditorFile = OptionalValue() },
                    "--help" or "-h" => options with { ShowHelp = true },
                    _ => throw new OptionException($"Unknown option '{arg}'."),
                };
            }
            catch (OptionException e)
            {
                return ParseResult.Failure(e.Message);
            }
        }
        if (options.Editor && (options.Headless || options.Autoplay is not null))
            return ParseResult.Failure("--editor opens a window for a person: it does not go with --headless or --autoplay.");
        if (options.AutoplayOffers && options.Autoplay is null)
            return ParseResult.Failure("--autoplay-offers needs --autoplay N: only the bot takes offers.");
        return ParseResult.Success(options);
    }

    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new OptionException($"{option} expects a whole number above 0, got '{text}'.");

    private static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionException($"{option} expects a whole number, got '{text}'.");

    private static double PositiveSeconds(string option, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 1 && double.IsFinite(s)
            ? s
            : throw new OptionException($"{option} expects seconds above 0 and at most 1 (for example 0.016), got '{text}'.");

    private static float Chance(string option, string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var p) && p is >= 0f and <= 1f
            ? p
            : throw new OptionException($"{option} expects a chance from 0 to 1 (for example 0.2), got '{text}'.");
    private static string HttpAddress(string option, string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? text
            : throw new OptionException($"{option} expects an http:// or https:// address, got '{text}'.");

    private static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new OptionException($"{option} needs a value.") : text;

    private sealed class OptionException(string message) : Exception(message);
}
