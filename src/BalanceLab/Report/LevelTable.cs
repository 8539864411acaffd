using BalanceLab.Battles;
using Game.battle;
using Game.data;

namespace BalanceLab.Report;

/// <summary>The win-rate table of one level step: every ordered pair of the run's fighters, and each fighter's overall record.</summary>
public sealed class LevelTable
{
    private readonly PairStats[,] _pairs;
    private readonly int[] _overallWins;
    private readonly int[] _overallBattles;
    private readonly FighterTotals[] _totals;

    public LevelTable(IReadOnlyList<FITERS_TYPE> fighters, (int Row, int Column) levels)
    {
        Fighters = fighters;
        Levels = levels;
        _pairs = new PairStats[fighters.Count, fighters.Count];
        for (var r = 0; r < fighters.Count; r++)
            for (var c = 0; c < fighters.Count; c++)
                _pairs[r, c] = new PairStats();
        _overallWins = new int[fighters.Count];
        _overallBattles = new int[fighters.Count];
        _totals = new FighterTotals[fighters.Count];
        for (var f = 0; f < fighters.Count; f++) _totals[f] = new FighterTotals();
    }

    public IReadOnlyList<FITERS_TYPE> Fighters { get; }

    public (int Row, int Column) Levels { get; }

    public PairStats this[int row, int column] => _pairs[row, column];

    public void Add(in BattleRecord record)
    {
        var r = IndexOf(record.Setup.Row);
        var c = IndexOf(record.Setup.Column);
        _pairs[r, c].Add(record);
        // A fighter's overall record counts its battles against the others from either slot; a mirror match says nothing of it.
        if (r == c) return;
        _overallBattles[r]++;
        _overallBattles[c]++;
        if (BattleJudge.IsWin(record.Result)) _overallWins[r]++;
        else if (!BattleJudge.IsDraw(record.Result)) _overallWins[c]++;
        var rowTaken = record.RowHpMax - record.RowHp;
        var columnTaken = record.ColumnHpMax - record.ColumnHp;
        _totals[r].Add(record.Seconds, columnTaken, rowTaken, record.RowHpMax, record.RowGround);
        _totals[c].Add(record.Seconds, rowTaken, columnTaken, record.ColumnHpMax, record.ColumnGround);
    }

    /// <summary>Hit points a fighter took off the others a second, over its battles against them.</summary>
    public double DamagePerSecond(int fighter) => _totals[fighter].DamagePerSecond;

    /// <summary>
    /// Seconds the others need to knock a fighter out: its hit points over the hit points it loses
    /// a second against them (infinite when it lost none).
    /// </summary>
    public double SecondsToFall(int fighter) => _totals[fighter].SecondsToFall;

    /// <summary>Units of floor a fighter covers a second by its own moves, against the others.</summary>
    public double GroundPerSecond(int fighter) => _totals[fighter].GroundPerSecond;

    /// <summary>The share of battles a fighter won against the other fighters, from either slot; NaN when it met none.</summary>
    public double OverallWinRate(int fighter) =>
        _overallBattles[fighter] == 0 ? double.NaN : (double)_overallWins[fighter] / _overallBattles[fighter];

    public (double Low, double High) OverallInterval(int fighter) => PairStats.Wilson(_overallWins[fighter], _overallBattles[fighter]);

    /// <summary>Win rates as a matrix, row fighter by column fighter.</summary>
    public double[,] WinRates()
    {
        var rates = new double[Fighters.Count, Fighters.Count];
        for (var r = 0; r < Fighters.Count; r++)
            for (var c = 0; c < Fighters.Count; c++)
                rates[r, c] = _pairs[r, c].WinRate;
        return rates;
    }

    /// <summary>One table per level step of the run, filled from its records.</summary>
    public static LevelTable[] Build(IReadOnlyList<FITERS_TYPE> fighters, IReadOnlyList<(int Row, int Column)> steps, IReadOnlyList<BattleRecord> records)
    {
        var tables = new LevelTable[steps.Count];
        for (var s = 0; s < steps.Count; s++) tables[s] = new LevelTable(fighters, steps[s]);
        foreach (var record in records)
        {
            var levels = (record.Setup.RowLevel, record.Setup.ColumnLevel);
            for (var s = 0; s < steps.Count; s++)
                if (steps[s] == levels) tables[s].Add(record);
        }
        return tables;
    }

    private int IndexOf(FITERS_TYPE fighter)
    {
        for (var i = 0; i < Fighters.Count; i++)
            if (Fighters[i] == fighter) return i;
        throw new ArgumentException($"{fighter} is not in this table");
    }
}
