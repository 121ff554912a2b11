/*
 * Runs the given work to its end while showing its progress, and blocks the caller until then. The
 * work receives a callback to call once per finished run, from any thread. A lock in each branch
 * keeps the count and its text together, and an exception from the work reaches the caller.
 */
using Spectre.Console;

namespace Brakka.App.Levels;

/// <summary>Shows the runs as they finish: a progress bar in a terminal, one plain line each when the output is redirected.</summary>
public static class LevelCheckProgress
{
    public static void Show(int total, Func<Action<string>, Task> work)
    {
        if (Console.IsOutputRedirected || !AnsiConsole.Profile.Capabilities.Interactive)
        {
            var done = 0;
            var gate = new object();
            work(line =>
            {
                // The count goes up and is printed under one lock, so parallel runs can neither
                // share a number nor print out of order.
                lock (gate)
                    Console.WriteLine($"[{++done}/{total}] {line}");
            }).GetAwaiter().GetResult();
            return;
        }
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async context =>
            {
                var task = context.AddTask($"Playing {total} runs", maxValue: total);
                var gate = new object();
                await work(line =>
                {
                    lock (gate)
                    {
                        task.Increment(1);
                        // The description is parsed as markup, so brackets in the line have to be
                        // escaped.
                        task.Description = Markup.Escape(line);
                    }
                });
                task.Description = $"Played {total} runs";
            }).GetAwaiter().GetResult();
    }
}
