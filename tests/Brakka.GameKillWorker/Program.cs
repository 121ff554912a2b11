using System.Security.Cryptography;
using Brakka.App;
using Brakka.App.CommandLine;

namespace Brakka.GameKillWorker;

/// <summary>
/// Runs the game with the given command line and reports every preference flush: "@@writing HASH FRAME"
/// before the file is replaced, "@@flushed HASH FRAME" only after the flush returned, and the
/// progress held in memory (<see cref="ProgressProbe"/>). After a kill, the file must be the last
/// flushed state or one announced after it, never an older one or a mix.
/// </summary>
public static class Program
{
    public const string WritingPrefix = "@@writing ";
    public const string FlushedPrefix = "@@flushed ";

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            return 2;
        }
        return GameRun.Play(options, store =>
        {
            store.Writing += content =>
            {
                ProgressProbe.ReportNow();
                Report(WritingPrefix, content);
            };
            store.Written += content => Report(FlushedPrefix, content);
        }, engine => engine.AddService(new ProgressProbe()));
    }

    public static string HashOf(ReadOnlySpan<byte> content) => Convert.ToHexString(SHA256.HashData(content));

    private static void Report(string prefix, ReadOnlyMemory<byte> content)
    {
        Console.Out.WriteLine(prefix + HashOf(content.Span) + " " + ProgressProbe.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
