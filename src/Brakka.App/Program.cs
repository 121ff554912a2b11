using Brakka.App;
using Brakka.App.CommandLine;

var parsed = CommandLineParser.Parse(args);
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"brakka: {parsed.Error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLineParser.Usage);
    return 0;
}
return options.Editor ? Brakka.App.Editor.Window.EditorRun.Play(options) : GameRun.Play(options);
