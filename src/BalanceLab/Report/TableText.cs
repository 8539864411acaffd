/*
 * Lays out one filled LevelTable as plain text. Write puts a heading first, then has Grid draw
 * four matrices over the same fighters, each with its own function from a PairStats to a cell, and
 * ends with a ranking by overall win rate. It only reads the table, so the battles must be added
 * before the call.
 */
using System.Globalization;
using System.Text;
using BalanceLab.Options;
using Game.data;
using static System.FormattableString;

namespace BalanceLab.Report;

/// <summary>The tables of a level step as text for the console and table.txt: row fighter against column fighter.</summary>
public static class TableText
{
    private const int NAME_WIDTH = 11;
    /// <summary>
    /// Padding widens but never cuts, so a longer cell pushes the rest of its line to the right.
    /// Ten wins in ten battles give "100 [72-100]", 12 characters, which still leaves a space
    /// between columns.
    /// </summary>
    private const int CELL_WIDTH = 13;
    private const int TYPE_WIDTH = 7;

    public static string Write(LevelTable table)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"== {LevelPlan.Describe(table.Levels)} ==");
        Grid(text, table, "Wins / draws / losses of the row fighter against the column fighter",
            p => Invariant($"{p.Wins}/{p.Draws}/{p.Losses}"));
        // A pair that has not fought shows "0 [0-100]": its rate is 0, but its interval spans
        // everything.
        Grid(text, table, "Win rate of the row fighter, % [95 % interval]",
            p => { var (lo, hi) = p.WinRateInterval(); return $"{Pct(p.WinRate)} [{Pct(lo)}-{Pct(hi)}]"; });
        Grid(text, table, "Mean hit points left at the end, row fighter / column fighter",
            p => Invariant($"{p.MeanRowHp:0} / {p.MeanColumnHp:0}"));
        Grid(text, table, "Mean battle length, seconds",
            p => Invariant($"{p.MeanSeconds:0.0}"));

        text.AppendLine("Overall against the other fighters, either slot: win rate [95 % interval], hit points dealt a second,");
        text.AppendLine("seconds to fall (hit points over those lost a second), floor covered a second by the fighter's own moves:");
        // Indices are sorted, not the fighters themselves, because the table's overall figures are
        // asked for by index.
        var order = new int[table.Fighters.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        // Comparing b with a puts the highest rate first. CompareTo ranks NaN below every number,
        // so fighters without a rate come last.
        Array.Sort(order, (a, b) => table.OverallWinRate(b).CompareTo(table.OverallWinRate(a)));
        foreach (var f in order)
        {
            // NaN means no battles against another fighter, as when only mirror matches were
            // fought, so there is nothing to rank.
            if (double.IsNaN(table.OverallWinRate(f))) continue;
            var (lo, hi) = table.OverallInterval(f);
            var fighter = table.Fighters[f];
            text.AppendLine(CultureInfo.InvariantCulture,
                $"  {Pad(FighterNames.Name(fighter), NAME_WIDTH)} {Pad(FighterRoster.TypeLabel(LANGUAGE_TYPE.EN, fighter), TYPE_WIDTH)} {Pct(table.OverallWinRate(f)),4} % [{Pct(lo)}-{Pct(hi)}]" +
                $"   {table.DamagePerSecond(f),5:0.00} hp/s   falls in {Seconds(table.SecondsToFall(f)),5} s   {table.GroundPerSecond(f),5:0.00} units/s");
        }
        return text.ToString();
    }

    private static void Grid(StringBuilder text, LevelTable table, string title, Func<PairStats, string> cell)
    {
        text.AppendLine(title + ":");
        text.Append(' ', NAME_WIDTH);
        foreach (var f in table.Fighters) text.Append(Pad(FighterNames.Name(f), CELL_WIDTH, right: true));
        text.AppendLine();
        for (var r = 0; r < table.Fighters.Count; r++)
        {
            text.Append(Pad(FighterNames.Name(table.Fighters[r]), NAME_WIDTH));
            // The row index comes first: the cell at r, c is told from fighter r's side, and the
            // diagonal holds mirror matches.
            for (var c = 0; c < table.Fighters.Count; c++) text.Append(Pad(cell(table[r, c]), CELL_WIDTH, right: true));
            text.AppendLine();
        }
        text.AppendLine();
    }

    // A fighter that lost no hit points would never fall.
    private static string Seconds(double seconds) => double.IsInfinity(seconds) ? "never" : seconds.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a share from 0 to 1 and gives whole per cent without the sign: 0.724 becomes "72".
    /// </summary>
    private static string Pct(double rate) => (rate * 100).ToString("0", CultureInfo.InvariantCulture);

    private static string Pad(string s, int width, bool right = false) => right ? s.PadLeft(width) : s.PadRight(width);
}
