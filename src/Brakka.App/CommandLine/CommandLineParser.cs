/*
 * Parses the arguments with System.CommandLine and turns the outcome into this namespace's own
 * ParseResult, which carries help text, an error message or the options record of one command.
 * Build makes the command tree, and Parse then goes through fixed stages: help, the parser's own
 * errors, the conversion of option values, and last the rules between game options. Each stage
 * relies on the earlier ones having returned. A value that cannot be converted surfaces as an
 * OptionValueException and becomes an error result.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Brakka.App.CommandLine;

/// <summary>
/// Reads the command line: playing is the default command, `levels check` and `levels pictures`
/// are tools for level designers. Anything it does not understand is an error with a message that
/// names the offending argument, so a typo never silently runs the game with defaults.
/// </summary>
public static class CommandLineParser
{
    private const string PlayExitCodes = """
        Exit codes: 0 the run went through, 1 the run failed (broken content, a script failure,
        no window, the report not written), 2 a bad option, data folder or report target,
        3 another copy is running with the same data folder.
        """;

    private const string CheckExitCodes = """
        Exit codes: 0 every level passed its checks and was won on every seed, 1 a level failed its
        checks or was not won on every seed (or a run could not start), 2 a bad option.
        """;

    private const string PicturesExitCodes = """
        Exit codes: 0 every picture was taken, 1 no display or a picture failed, 2 a bad option.
        """;

    /// <summary>
    /// Built on first use and shared by later parses, because results are looked up by symbol
    /// instance: the options in the tables must be the very objects in the tree.
    /// </summary>
    private static readonly Lazy<Commands> Built = new(Build);

    /// <summary>The help of playing, the default command.</summary>
    public static string Usage => Parse(["--help"]).HelpText!;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var commands = Built.Value;
        var parsed = commands.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null, EnablePosixBundling = false });
        var command = parsed.CommandResult.Command;
        // Help wins over errors such as a missing DIR, so `levels pictures --help` works, but not
        // over an unmatched token: `--help --typo` falls through and reports the typo.
        if (parsed.GetResult(commands.Help) is not null && parsed.UnmatchedTokens.Count == 0)
            return command == commands.Root
                ? new ParseResult(new GameOptions { ShowHelp = true }, null) { HelpText = HelpOf(parsed) }
                : new ParseResult(null, null) { HelpText = HelpOf(parsed) };
        // Must come before the values are read: GetRequiredValue throws on a missing DIR, and the
        // catch below handles only OptionValueException.
        if (FirstError(parsed) is { } error)
            return ParseResult.Failure(error);
        try
        {
            if (command == commands.Check)
                return new ParseResult(null, null) { LevelsCheck = commands.CheckOptions.Apply(new LevelsCheckOptions(), parsed) };
            // DIR is checked while the starting record is made, so a blank DIR is reported before
            // a bad --window-size.
            if (command == commands.Pictures)
                return new ParseResult(null, null)
                {
                    LevelsPictures = commands.PicturesOptions.Apply(
                        new LevelsPicturesOptions { Directory = OptionValues.NonEmpty("DIR", parsed.GetRequiredValue(commands.PicturesDirectory)) }, parsed),
                };
            return CheckedGameOptions(commands.GameOptions.Apply(new GameOptions(), parsed));
        }
        catch (OptionValueException e)
        {
            return ParseResult.Failure(e.Message);
        }
    }

    /// <summary>
    /// Runs after every option is applied, so the order on the command line does not matter. The
    /// first matching arm decides the message: --editor with both --headless and --check-layout
    /// gets the --editor one.
    /// </summary>
    private static ParseResult CheckedGameOptions(GameOptions options) => options switch
    {
        { Editor: true, Headless: true } or { Editor: true, Autoplay: not null }
            => ParseResult.Failure("--editor opens a window for a person: it does not go with --headless or --autoplay."),
        { CheckLayout: true, Headless: true } => ParseResult.Failure("--check-layout needs a window: it cannot run with --headless."),
        { CheckLayout: true, Autoplay: not null } => ParseResult.Failure("--check-layout opens the screens itself: it cannot run with --autoplay."),
        { AutoplayOffers: true, Autoplay: null } => ParseResult.Failure("--autoplay-offers needs --autoplay N: only the bot takes offers."),
        { AutoplayAimError: not null, Autoplay: null } => ParseResult.Failure("--autoplay-aim-error needs --autoplay N: only the bot aims."),
        _ => ParseResult.Success(options),
    };

    /// <summary>The parser's first complaint, worded to name the option or argument at fault.</summary>
    private static string? FirstError(System.CommandLine.ParseResult parsed)
    {
        // Unmatched tokens go first so the message can quote what was typed: `--sed` gives
        // "Unknown option", `foo` gives "Unexpected argument".
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"Unknown option '{token}'." : $"Unexpected argument '{token}'.";
        }
        if (parsed.Errors.Count == 0)
            return null;
        var first = parsed.Errors[0];
        // A trailing `--seed` has no tokens and gives "--seed needs a value."; a bare `levels`
        // gives "'levels' needs a command: check or pictures."
        return first.SymbolResult switch
        {
            OptionResult { Tokens.Count: 0 } option => $"{option.Option.Name} needs a value.",
            CommandResult { Command: { Subcommands.Count: > 0, Action: null } } command =>
                $"'{command.Command.Name}' needs a command: {string.Join(" or ", command.Command.Subcommands.Select(c => c.Name))}.",
            _ => first.Message,
        };
    }

    /// <summary>The help of the command the parse ended on, as the library's help action writes it, and its exit codes.</summary>
    private static string HelpOf(System.CommandLine.ParseResult parsed)
    {
        using var writer = new StringWriter();
        // Since --help was parsed, this runs the library's help action, not the command's own;
        // both streams go to the writer, so nothing reaches the console here.
        parsed.Invoke(new InvocationConfiguration { Output = writer, Error = writer });
        return writer.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine + ExitCodesOf(parsed.CommandResult.Command);
    }

    private static string ExitCodesOf(Command command) => command.Name switch
    {
        "check" => CheckExitCodes,
        "pictures" => PicturesExitCodes,
        "levels" => CheckExitCodes,
        _ => PlayExitCodes,
    };

    private static Commands Build()
    {
        var root = new RootCommand("Brakka, a slingshot game. Without a command it plays.");
        root.Directives.Clear();
        // Copied to an array first, because the loop removes from the collection it would
        // otherwise be enumerating.
        foreach (var version in root.Options.OfType<VersionOption>().ToArray())
            root.Options.Remove(version);
        var help = root.Options.OfType<HelpOption>().Single();
        var gameOptions = GameOptionTable.Create();
        gameOptions.AddTo(root);

        var checkOptions = LevelsCheckOptions.Table();
        var check = new Command("check", "Run the authoring checks on every level file and let the bot play each level of a funnel with several seeds.");
        checkOptions.AddTo(check);

        var picturesOptions = LevelsPicturesOptions.Table();
        // A string argument takes exactly one value by default, so leaving DIR out is a parse
        // error that FirstError reports.
        var directory = new Argument<string>("DIR") { Description = "the folder for the pictures (made if missing)" };
        var pictures = new Command("pictures", "Take one picture per level from the game camera as the level starts, and a contact sheet of them all (needs a display).");
        pictures.Arguments.Add(directory);
        picturesOptions.AddTo(pictures);

        // The commands are dispatched by the caller; an action marks each as runnable on its own
        // (`levels` has none, so it asks for one of its commands).
        foreach (var runnable in new[] { root, check, pictures })
            runnable.SetAction(_ => 0);
        var levels = new Command("levels", "Tools for level designers.");
        levels.Subcommands.Add(check);
        levels.Subcommands.Add(pictures);
        root.Subcommands.Add(levels);
        return new Commands(root, help, gameOptions, check, checkOptions, pictures, picturesOptions, directory);
    }

    private sealed record Commands(
        RootCommand Root,
        HelpOption Help,
        OptionTable<GameOptions> GameOptions,
        Command Check,
        OptionTable<LevelsCheckOptions> CheckOptions,
        Command Pictures,
        OptionTable<LevelsPicturesOptions> PicturesOptions,
        Argument<string> PicturesDirectory);
}
