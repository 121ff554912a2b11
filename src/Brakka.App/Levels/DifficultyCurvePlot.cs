/*
 * Draws the rows of a level check over their places and saves the chart as a PNG. Shots and
 * allowed balls are read on the left axis, the won share in percent on the right one, so the two
 * scales do not squeeze each other. Both axes get fixed limits after the series are added.
 */
using ScottPlot;

namespace Brakka.App.Levels;

/// <summary>The difficulty curve as a PNG: median shots and won share against each level's place, bonus levels marked.</summary>
public static class DifficultyCurvePlot
{
    private const int Width = 1200;
    private const int Height = 520;

    public static void Save(string path, IReadOnlyList<LevelCheckRow> rows, string title)
    {
        var plot = new Plot();
        plot.Title($"Difficulty curve, {title}");
        plot.XLabel("place in the funnel");
        plot.YLabel("median shots");

        foreach (var bonus in rows.Where(r => r.Bonus))
        {
            var line = plot.Add.VerticalLine(bonus.Place, 1, Colors.DarkOrange);
            line.LinePattern = LinePattern.Dotted;
        }
        var places = rows.Select(r => (double)r.Place).ToArray();
        // A level without a finished run has no median; NaN holds its slot, so the values stay
        // paired with their places.
        var shots = plot.Add.Scatter(places, rows.Select(r => r.ShotsMedian ?? double.NaN).ToArray(), Colors.SteelBlue);
        shots.LegendText = "median shots";
        shots.MarkerSize = 7;
        var balls = plot.Add.Scatter(places, rows.Select(r => (double)r.BallsAllowed).ToArray(), Colors.Gray);
        balls.LegendText = "balls";
        balls.LinePattern = LinePattern.Dashed;
        balls.MarkerSize = 0;
        // Bonus levels without a median have no height to be marked at and keep only their
        // vertical line.
        var bonusRows = rows.Where(r => r.Bonus && r.ShotsMedian is not null).ToArray();
        if (bonusRows.Length > 0)
        {
            var markers = plot.Add.Markers(bonusRows.Select(r => (double)r.Place).ToArray(), bonusRows.Select(r => r.ShotsMedian!.Value).ToArray(),
                MarkerShape.FilledDiamond, 13, Colors.DarkOrange);
            markers.LegendText = "bonus level";
        }

        var won = plot.Add.Scatter(places, rows.Select(r => r.WonShare * 100).ToArray(), Colors.SeaGreen);
        won.LegendText = "won share (%)";
        won.Axes.YAxis = plot.Axes.Right;
        won.MarkerSize = 5;
        plot.Axes.Right.Label.Text = "won share (%)";
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Right);
        // One unit of headroom above the larger of balls and shots: at most 5 balls and 7 shots
        // give a limit of 8. DefaultIfEmpty keeps Max from throwing when there are no rows.
        plot.Axes.SetLimitsY(0, Math.Max(rows.Select(r => r.BallsAllowed).DefaultIfEmpty(1).Max(), rows.Select(r => r.ShotsMax ?? 0).DefaultIfEmpty(1).Max()) + 1);
        // Places run from 1 to the row count, so half a place is left free at both ends: 20 rows
        // span 0.5 to 20.5.
        plot.Axes.SetLimitsX(0.5, rows.Count + 0.5);
        plot.ShowLegend(Alignment.UpperLeft);

        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
            Directory.CreateDirectory(directory);
        plot.SavePng(path, Width, Height);
    }
}
