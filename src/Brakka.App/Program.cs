/*
 * Turns the parsed command line into one action and its exit code: 2 for a parse error, 0 for
 * help, otherwise whatever the chosen command, editor or game run returns.
 */
using Brakka.App;
using Brakka.App.CommandLine;
using Brakka.App.Levels;

var parsed = CommandLineParser.Parse(args);
if (parsed.Error is { } error)
{
    Console.Error.WriteLine($"brakka: {error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
if (parsed.HelpText is { } help)
{
    Console.WriteLine(help);
    return 0;
}
if (parsed.LevelsCheck is { } check)
    return LevelsCheckCommand.Run(check);
if (parsed.LevelsPictures is { } pictures)
    return LevelsPicturesCommand.Run(pictures);
var options = parsed.Options!;
return options.Editor ? Brakka.App.Editor.Window.EditorRun.Play(options) : GameRun.Play(options);
