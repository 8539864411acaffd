using Game.battle;
using Game.data;
using Game.fighter;
using Platform.Engine.Core;

namespace Game.Tests.fighter;

/// <summary>Stands in for the battle manager: writes the manager's log line for each report and keeps the first result, as the battle does.</summary>
public sealed class ResultRecorder : Component, IBattleReferee
{
    /// <summary>The first result reported was a win.</summary>
    public bool m_win;

    public List<BUTTLE_RESULT> Reports { get; } = new();

    /// <summary>The fight is on from the start, unless a test holds it back.</summary>
    public bool m_Fighting = true;

    public bool IsFighting => m_Fighting;

    public void PUB_GameEnd(BUTTLE_RESULT rst)
    {
        Log.Info("呼ばれた2");
        if (Reports.Count == 0) m_win = BattleJudge.IsWin(rst);
        Reports.Add(rst);
    }
}
