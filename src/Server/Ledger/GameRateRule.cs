using Game.battle;
using Game.data;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Ledger;

namespace Server.Ledger;

/// <summary>The backend's rate rule: the game's own, the one the result window prices a battle with.</summary>
public sealed class GameRateRule : IRateRule
{
    // The ledger's results carry the game's numbers.
    public int RateAfter(int rate, BattleResult result, bool previousWin, BattleFacts facts) =>
        BattleResultRule.RateAfter(rate, (BUTTLE_RESULT)result, previousWin, facts.WinnerHp, facts.WinnerMaxHp, BattleJudge.TimeLeft(facts.FightSeconds));

    public bool IsWin(BattleResult result) => BattleJudge.IsWin((BUTTLE_RESULT)result);
}
