/*
 * Loads the game's content, picks the levels, plays each distinct one with every seed in child
 * processes, and joins the runs with the authoring problems into one row per level. The rows then
 * feed the table, the optional JSON file and the optional plot. The exit code is 0 when everything
 * passed, 1 when a level or the content failed, and 2 when the funnel does not exist. Runs are
 * kept by address, which is what ties them back to the entries.
 */
using Brakka.App.CommandLine;
using Brakka.Content;
using Brakka.Content.Levels;
using Brakka.Platform;
using Brakka.Platform.Data;
using Modules.Brakka.Levels;

namespace Brakka.App.Levels;

/// <summary>
/// `levels check`: the authoring checks over every level file, then the bot plays each level of a
/// funnel (or every file) headless with several seeds, in parallel; a table, JSON and a curve of it.
/// </summary>
public static class LevelsCheckCommand
{
    /// <summary>
    /// Plays with this same executable and the content folder it finds; the overload lets a caller
    /// supply both.
    /// </summary>
    public static int Run(LevelsCheckOptions options) => Run(options, GameProcess.Current(), ContentPaths.Find());

    public static int Run(LevelsCheckOptions options, GameProcess game, string contentDirectory)
    {
        LevelContent content;
        try
        {
            var engine = new Engine();
            MaterialLibrary.Register(engine, contentDirectory);
            content = LevelContent.Register(engine, contentDirectory);
        }
        catch (DataAssetException e)
        {
            Console.Error.WriteLine($"brakka: levels check: the content could not be read: {e.Message}");
            return 1;
        }
        if (Entries(options, content) is not { } entries)
        {
            Console.Error.WriteLine($"brakka: --funnel: there is no funnel {options.Funnel}; the funnels are 0 to {content.Config._levelFunnels.Length - 1}.");
            return 2;
        }
        var problems = content.Check();
        var runs = PlayAll(entries, options, new LevelRunner(game));
        // Places count from 1 in entry order. Runs are looked up by address, so a level listed
        // twice in a funnel gets two rows built from the same runs.
        var rows = entries.Select((entry, i) => LevelCheckSummary.Summarize(i + 1, entry.Address, runs[entry.Address], ProblemsOf(entry, problems))).ToArray();
        // Problems no chosen level claims, including those of level files outside the funnel. They
        // still fail the check through the exit code.
        var otherProblems = problems.Where(p => !entries.Any(e => e.IsAbout(p))).ToArray();
        LevelCheckOutput.PrintTable(rows, otherProblems);
        if (options.JsonPath is { } json)
            LevelCheckOutput.WriteJson(json, options, rows, otherProblems);
        if (options.PlotPath is { } plot)
            DifficultyCurvePlot.Save(plot, rows, options.AllLevels ? "every level file" : $"funnel {options.Funnel}");
        return LevelCheckSummary.ExitCode(rows, otherProblems);
    }

    /// <summary>The levels to play, in order: a funnel's entries or every level file; null for a funnel that does not exist.</summary>
    private static LevelEntry[]? Entries(LevelsCheckOptions options, LevelContent content)
    {
        // Ordinal order does not depend on culture or on how the file system lists files, so a
        // level's place stays the same as long as the set of files does.
        if (options.AllLevels)
            return Directory.GetFiles(content.LevelsDirectory, "*" + LevelAssets.FileExtension, SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(file => new LevelEntry(AddressOf(content.LevelsDirectory, file), Path.GetFullPath(file), file))
                .ToArray();
        var funnels = content.Config._levelFunnels;
        // Funnels are numbered from 0, so with three of them the last valid number is 2.
        if (options.Funnel >= funnels.Length)
            return null;
        return funnels[options.Funnel]._levels
            .Select(address => new LevelEntry(address, Path.GetFullPath(LevelAssets.FileFor(content.LevelsDirectory, address)), LevelAssets.FileFor(content.LevelsDirectory, address)))
            .ToArray();
    }

    private static string AddressOf(string levelsDirectory, string file)
    {
        // Turns a file path into an address: the file x/y plus the extension, under the levels
        // directory, becomes the levels folder name followed by /x/y. Backslashes are replaced so
        // that addresses look the same on every platform.
        var relative = Path.GetRelativePath(levelsDirectory, file).Replace('\\', '/');
        return LevelContent.LevelsFolder + "/" + relative[..^LevelAssets.FileExtension.Length];
    }

    private static string[] ProblemsOf(LevelEntry entry, IReadOnlyList<string> problems) =>
        problems.Where(entry.IsAbout).ToArray();

    /// <summary>Every distinct level with every seed, at most the given number at a time; the runs per address.</summary>
    private static Dictionary<string, IReadOnlyList<LevelRun>> PlayAll(IReadOnlyList<LevelEntry> entries, LevelsCheckOptions options, LevelRunner runner)
    {
        // A repeated address is played once; without this the runs would be doubled and
        // ToDictionary below would throw on the second key.
        var distinct = entries.DistinctBy(e => e.Address).ToArray();
        // One job per level and seed, with seeds counted from 1: 10 levels with 3 seeds make 30
        // jobs.
        var jobs = distinct.SelectMany(e => Enumerable.Range(1, options.Seeds).Select(seed => (Entry: e, Seed: seed))).ToArray();
        // Jobs finish on several threads in no fixed order, so the bag only collects; grouping and
        // sorting by seed come after all have ended.
        var results = new System.Collections.Concurrent.ConcurrentBag<(string Address, LevelRun Run)>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Jobs ?? Environment.ProcessorCount };
        LevelCheckProgress.Show(jobs.Length, async report =>
        {
            // An exception leaving this body would stop further jobs from starting and fail the
            // whole check, so PlayOne turns the expected ones into failed runs.
            await Parallel.ForEachAsync(jobs, parallel, async (job, cancel) =>
            {
                var run = await PlayOne(runner, job.Entry, job.Seed, options.AimError, cancel);
                results.Add((job.Entry.Address, run));
                report($"{job.Entry.Address} seed {job.Seed}: {Describe(run)}");
            });
        });
        return distinct.ToDictionary(
            e => e.Address,
            e => (IReadOnlyList<LevelRun>)results.Where(r => r.Address == e.Address).Select(r => r.Run).OrderBy(r => r.Seed).ToArray());
    }

    private static async Task<LevelRun> PlayOne(LevelRunner runner, LevelEntry entry, int seed, float aimError, CancellationToken cancel)
    {
        try
        {
            return await runner.PlayAsync(entry.File, seed, aimError, cancel);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception or System.Text.Json.JsonException or KeyNotFoundException)
        {
            // Covers a child process that cannot be started, file errors, and a report that is
            // malformed or lacks a property. The run then counts as not won, with the message as
            // its reason. Cancellation is not in the list and passes through.
            return LevelRun.Failed(seed, e.Message);
        }
    }

    private static string Describe(LevelRun run) => run.Failure ?? $"{run.Result} with {run.Shots} of {run.BallsAllowed} balls";

    /// <summary>A level to play: its address, its file, and the file as the checks name it (which may differ in separators).</summary>
    private sealed record LevelEntry(string Address, string File, string FileAsNamed)
    {
        /// <summary>
        /// A problem is free text, so it is matched by the file path it contains. Both spellings
        /// are tried, because the full path may differ from the one the checks wrote.
        /// </summary>
        public bool IsAbout(string problem) =>
            problem.Contains(File, StringComparison.Ordinal) || problem.Contains(FileAsNamed, StringComparison.Ordinal);
    }
}
