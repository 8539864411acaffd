using Game.battle;
using Game.data;

namespace BalanceLab.Report;

/// <summary>What a result counts as in the lab's tables: the counter the game adds it to.</summary>
public static class ResultCount
{
    public static bool IsWin(BUTTLE_RESULT rst) => Counter(rst) == SaveKeys.WinCnt;

    /// <summary>A time up counts as a draw, as a draw does.</summary>
    public static bool IsDraw(BUTTLE_RESULT rst) => Counter(rst) == SaveKeys.DrawCnt;

    private static string Counter(BUTTLE_RESULT rst)
    {
        BattleResultRule.TryGetEnd(rst, out var end);
        return BattleResultRule.CounterKey(end.Win, end.Draw, end.TimeUp);
    }
}
