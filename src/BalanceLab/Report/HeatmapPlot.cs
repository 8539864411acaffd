/*
 * Draws one LevelTable as a PNG: the matrix from WinRates gives both the colours and the
 * percentage written on each cell. The heatmap puts its first row at the top while the axis counts
 * upwards, so row names and cell labels are both flipped with n - 1 - r and must stay in step. A
 * pair without battles has a win rate of 0 and is drawn as 0%.
 */
using BalanceLab.Options;
using ScottPlot;

namespace BalanceLab.Report;

/// <summary>The win rates of one level step as a heatmap: row fighter against column fighter, an even match white.</summary>
public static class HeatmapPlot
{
    private const int WIDTH = 960;
    private const int HEIGHT = 800;

    public static void Write(string path, LevelTable table, string runDescription)
    {
        var n = table.Fighters.Count;
        var rates = table.WinRates();
        var plot = new Plot();
        var heatmap = plot.Add.Heatmap(rates);
        heatmap.Colormap = new ScottPlot.Colormaps.Balance();
        // A fixed scale, so the colours of two runs compare.
        heatmap.ManualRange = new ScottPlot.Range(0, 1);
        var bar = plot.Add.ColorBar(heatmap);
        bar.Label = "win rate of the row fighter";
        bar.Axis.TickGenerator = new ScottPlot.TickGenerators.NumericManual(new[] { 0, 0.25, 0.5, 0.75, 1 }, new[] { "0%", "25%", "50%", "75%", "100%" });

        // The heatmap draws its first row at the top: row r sits at height n - 1 - r.
        var positions = new double[n];
        // Both axes share positions 0 to n - 1; only the name arrays differ in order.
        var columnNames = new string[n];
        var rowNames = new string[n];
        for (var i = 0; i < n; i++)
        {
            positions[i] = i;
            columnNames[i] = FighterNames.Name(table.Fighters[i]);
            // With three fighters, the first one's name goes to index 2, the top tick, beside the
            // heatmap's first row.
            rowNames[n - 1 - i] = FighterNames.Name(table.Fighters[i]);
        }
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                var rate = rates[r, c];
                // Column c is the x position as it stands, only the row is flipped. Math.Round
                // takes halves to the even number, so a rate of 0.125 is written as 12%.
                var label = plot.Add.Text(Math.Round(rate * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%", c, n - 1 - r);
                label.LabelAlignment = Alignment.MiddleCenter;
                label.LabelFontSize = 18;
                // The scale is darkest at its ends, so text turns white there: a rate of 0.9 lies
                // 0.4 from even and gets white, 0.25 lies 0.25 away and stays black.
                label.LabelFontColor = Math.Abs(rate - 0.5) > 0.3 ? Colors.White : Colors.Black;
            }

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions, columnNames);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions, rowNames);
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        plot.Axes.Left.MajorTickStyle.Length = 0;
        plot.Axes.Bottom.TickLabelStyle.FontSize = 15;
        plot.Axes.Left.TickLabelStyle.FontSize = 15;
        plot.XLabel("column fighter (second slot)");
        plot.YLabel("row fighter (first slot)");
        plot.Title($"Win rate, row against column\n{LevelPlan.Describe(table.Levels)}; {runDescription}");
        plot.Grid.IsVisible = false;
        // Cells are centred on whole numbers, so half a unit more on each side shows the outer
        // ones in full: four fighters give -0.5 to 3.5.
        plot.Axes.SetLimits(-0.5, n - 0.5, -0.5, n - 0.5);
        plot.SavePng(path, WIDTH, HEIGHT);
    }
}
