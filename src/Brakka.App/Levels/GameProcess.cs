using System.Diagnostics;
using System.Reflection;

namespace Brakka.App.Levels;

/// <summary>
/// Starts this same game as a child process. The game keeps process-wide singletons, so runs that
/// must not disturb each other each get a process of their own.
/// </summary>
public sealed record GameProcess(string FileName, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>This executable: the app host itself, or the dotnet host with the game's assembly.</summary>
    public static GameProcess Current()
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable is unknown");
        var assembly = Assembly.GetEntryAssembly()?.Location;
        return Path.GetFileNameWithoutExtension(host) == "dotnet" && !string.IsNullOrEmpty(assembly)
            ? new GameProcess(host, [assembly])
            : new GameProcess(host, []);
    }

    /// <summary>Runs the game with the arguments to its end: its exit code and the tail of what it wrote to stderr.</summary>
    public async Task<(int ExitCode, string Errors)> RunAsync(IEnumerable<string> arguments, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(FileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in LeadingArguments.Concat(arguments))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{FileName} could not be started");
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        try
        {
            await process.WaitForExitAsync(cancel);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        await output;
        return (process.ExitCode, Tail(await errors));
    }

    private static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(" | ", lines.TakeLast(3));
    }
}
