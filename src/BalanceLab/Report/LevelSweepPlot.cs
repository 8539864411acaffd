/*
 * Draws one line per fighter across the tables of a sweep, with the level on the x axis and
 * OverallWinRate, scaled to percent, on the y axis. The table list must not be empty and must run
 * from the lowest level to the highest, because the first and last entries set the axis limits.
 */
using BalanceLab.Options;
using ScottPlot;

namespace BalanceLab.Report;

/// <summary>A sweep's picture: each fighter's overall win rate against the others, level by level.</summary>
public static class LevelSweepPlot
{
    private const int WIDTH = 960;
    private const int HEIGHT = 640;

    public static void Write(string path, IReadOnlyList<LevelTable> tables, string runDescription)
    {
        var plot = new Plot();
        var levels = new double[tables.Count];
        // The row level stands for both sides, which holds only for steps where the two are equal.
        for (var s = 0; s < tables.Count; s++) levels[s] = tables[s].Levels.Row;
        // The first table's fighters name the lines, so index f must mean the same fighter in
        // every table.
        var fighters = tables[0].Fighters;
        var palette = new ScottPlot.Palettes.Category10();
        for (var f = 0; f < fighters.Count; f++)
        {
            var rates = new double[tables.Count];
            for (var s = 0; s < tables.Count; s++) rates[s] = tables[s].OverallWinRate(f) * 100;
            var line = plot.Add.Scatter(levels, rates, palette.GetColor(f));
            line.LegendText = FighterNames.Name(fighters[f]);
            line.LineWidth = 2;
            line.MarkerSize = 7;
        }
        var even = plot.Add.HorizontalLine(50);
        even.LinePattern = LinePattern.Dashed;
        even.Color = Colors.Gray;
        // The margin keeps the outer markers off the frame: levels 1 to 5 give an axis from 0.7 to
        // 5.3.
        plot.Axes.SetLimits(levels[0] - 0.3, levels[^1] + 0.3, 0, 100);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.XLabel("level (both sides)");
        plot.YLabel("win rate against the other fighters, %");
        plot.Title($"Overall win rate by level\n{runDescription}");
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, WIDTH, HEIGHT);
    }
}
