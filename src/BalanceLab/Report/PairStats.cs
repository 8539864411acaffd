using BalanceLab.Battles;
using Game.battle;

namespace BalanceLab.Report;

/// <summary>The battles of one ordered pair at one level step, counted by the game's result rule from the row fighter's side.</summary>
public sealed class PairStats
{
    // The normal quantile of a two-sided 95 % interval.
    private const double Z95 = 1.959964;

    private double _rowHp;
    private double _columnHp;
    private double _seconds;

    public int Battles { get; private set; }

    public int Wins { get; private set; }

    public int Draws { get; private set; }

    public int Losses => Battles - Wins - Draws;

    public double WinRate => Battles == 0 ? 0 : (double)Wins / Battles;

    public double MeanRowHp => Battles == 0 ? 0 : _rowHp / Battles;

    public double MeanColumnHp => Battles == 0 ? 0 : _columnHp / Battles;

    public double MeanSeconds => Battles == 0 ? 0 : _seconds / Battles;

    public void Add(in BattleRecord record)
    {
        Battles++;
        if (BattleJudge.IsWin(record.Result)) Wins++;
        else if (BattleJudge.IsDraw(record.Result)) Draws++;
        _rowHp += record.RowHp;
        _columnHp += record.ColumnHp;
        _seconds += record.Seconds;
    }

    /// <summary>The Wilson score interval of the win rate at 95 %: sound for few battles and for rates near 0 or 1.</summary>
    public (double Low, double High) WinRateInterval() => Wilson(Wins, Battles);

    public static (double Low, double High) Wilson(int successes, int trials)
    {
        if (trials == 0) return (0, 1);
        var p = (double)successes / trials;
        var z2 = Z95 * Z95;
        var centre = (p + z2 / (2 * trials)) / (1 + z2 / trials);
        var half = Z95 * Math.Sqrt(p * (1 - p) / trials + z2 / (4.0 * trials * trials)) / (1 + z2 / trials);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
