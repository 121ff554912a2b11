/*
 * Presents the summed-up rows of a level check in two independent ways: a console table followed
 * by the details of the failed levels, and an indented JSON file. Both take problems that belong
 * to no listed level separately. The overall verdict in the JSON comes from the same rule as the
 * command's exit code, so the two agree.
 */
using System.Globalization;
using System.Text.Json;
using Brakka.App.CommandLine;
using Brakka.Platform;
using Spectre.Console;

namespace Brakka.App.Levels;

/// <summary>The check's results as a console table and as a JSON file.</summary>
public static class LevelCheckOutput
{
    private const int RedirectedWidth = 160;

    public static void PrintTable(IReadOnlyList<LevelCheckRow> rows, IReadOnlyList<string> otherProblems)
    {
        // Redirected output has no terminal to take a width from, so a fixed one is set. The
        // profile is shared, so later AnsiConsole output in this process uses it too.
        if (Console.IsOutputRedirected)
            AnsiConsole.Profile.Width = RedirectedWidth;
        var table = new Table().Border(TableBorder.Rounded);
        foreach (var heading in new[] { "#", "level", "won", "shots med", "min", "max", "balls", "dummies", "blocks", "build ms", "problems" })
            table.AddColumn(new TableColumn(heading).RightAligned());
        // Figures stay right-aligned so their digits line up; only the level name and the last
        // column are turned back.
        table.Columns[1].LeftAligned();
        table.Columns[^1].LeftAligned();
        // The won cell is red only for a level that failed without authoring problems, such as 2/3
        // with none listed; with problems, the red count in the last column marks the row instead.
        // Addresses are escaped because Spectre would read square brackets in them as markup.
        foreach (var row in rows)
            table.AddRow(
                Text(row.Place),
                Markup.Escape(row.Address + (row.Bonus ? " (bonus)" : "")),
                row.Passed || row.Problems.Count > 0 ? Text(row.Won) + "/" + Text(row.Runs) : $"[red]{row.Won}/{row.Runs}[/]",
                Number(row.ShotsMedian), Text(row.ShotsMin), Text(row.ShotsMax),
                Text(row.BallsAllowed), Text(row.Dummies), Text(row.Blocks), Number(row.BuildMilliseconds),
                row.Problems.Count == 0 ? "" : $"[red]{row.Problems.Count}[/]");
        AnsiConsole.Write(table);
        // Problems and losses go through WriteLine, which does not parse markup, so they need no
        // escaping, unlike the address above them.
        foreach (var row in rows.Where(r => !r.Passed))
        {
            AnsiConsole.MarkupLine($"[red]{Markup.Escape(row.Address)}[/]:");
            foreach (var line in row.Problems.Concat(row.Losses))
                AnsiConsole.WriteLine("  " + line);
        }
        foreach (var problem in otherProblems)
            AnsiConsole.MarkupLine("[red]problem:[/] " + Markup.Escape(problem));
        var passed = rows.Count(r => r.Passed);
        AnsiConsole.WriteLine($"{passed} of {rows.Count} levels passed.");
    }

    public static void WriteJson(string path, LevelsCheckOptions options, IReadOnlyList<LevelCheckRow> rows, IReadOnlyList<string> otherProblems)
    {
        // The keys are what readers of the file depend on. The funnel is null when every level
        // file was checked, since no funnel was chosen then.
        var document = new Dictionary<string, object?>
        {
            ["version"] = AppVersion.Current,
            ["funnel"] = options.AllLevels ? null : options.Funnel,
            ["allLevels"] = options.AllLevels,
            ["seeds"] = options.Seeds,
            ["aimError"] = options.AimError,
            ["passed"] = LevelCheckSummary.ExitCode(rows, otherProblems) == 0,
            ["levels"] = rows.Select(r => new Dictionary<string, object?>
            {
                ["place"] = r.Place, ["address"] = r.Address, ["bonus"] = r.Bonus, ["passed"] = r.Passed,
                ["runs"] = r.Runs, ["won"] = r.Won, ["wonShare"] = Math.Round(r.WonShare, 3),
                ["shotsMedian"] = r.ShotsMedian, ["shotsMin"] = r.ShotsMin, ["shotsMax"] = r.ShotsMax,
                ["ballsAllowed"] = r.BallsAllowed, ["dummies"] = r.Dummies, ["blocks"] = r.Blocks,
                ["buildMs"] = r.BuildMilliseconds is { } ms ? Math.Round(ms, 3) : null,
                ["problems"] = r.Problems, ["losses"] = r.Losses,
            }).ToArray(),
            ["problems"] = otherProblems,
        };
        // The full path gives even a bare file name a parent folder, which is created if missing
        // because WriteAllText does not create one.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
            Directory.CreateDirectory(directory);
        File.WriteAllText(path, JsonSerializer.Serialize(document, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// A missing value shows as a dash, which keeps "no finished run" apart from a real 0.
    /// </summary>
    private static string Text(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "-";

    /// <summary>
    /// At most one decimal, with a point in every culture: 2.5 stays 2.5 and 3 prints without a
    /// decimal.
    /// </summary>
    private static string Number(double? value) => value?.ToString("0.#", CultureInfo.InvariantCulture) ?? "-";
}
