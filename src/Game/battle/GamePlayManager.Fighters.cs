using Game.data;
using Game.fighter;
using Platform.Engine.Core;

namespace Game.battle;

/// <summary>The battle scene's manager: the part the fighters report to.</summary>
public partial class GamePlayManager : Component, IBattleReferee
{
    /// <summary>The last result reported was a win.</summary>
    public bool m_win;

    /// <summary>Ends the battle with a result: WIN or LOSE from a fallen fighter.</summary>
    public void PUB_GameEnd(BUTTLE_RESULT rst)
    {
        Log.Info("呼ばれた2");
        if (!BattleResultRule.TryGetEnd(rst, out var end)) return;
        m_win = end.Win;
    }
}
