using Game.data;

namespace Game.battle;

/// <summary>
/// When a battle ends and with which result, for the battle scene and for anything that runs
/// battles without it: who wins a knock-out, when the clock ends the battle, and that the first
/// result stands. What each end shows and is worth is <see cref="BattleResultRule"/>'s.
/// </summary>
public static class BattleJudge
{
    /// <summary>WIN when the fighter that fell is this side's opponent, LOSE when it is this side's own.</summary>
    public static BUTTLE_RESULT KnockOut(bool opponentFell) => opponentFell ? BUTTLE_RESULT.WIN : BUTTLE_RESULT.LOSE;

    /// <summary>Whole seconds of battle left after <paramref name="timer"/> seconds of fighting.</summary>
    public static int TimeLeft(float timer, int battleTime = GamePlayManager.BATTLE_TIME) => battleTime - (int)timer;

    /// <summary>No whole second left: the battle ends as TIME_UP.</summary>
    public static bool IsTimeUp(int battleTimer) => battleTimer <= 0;

    /// <summary>A report ends the battle only when it names a result and none was reported before it.</summary>
    public static bool Stands(BUTTLE_RESULT decided, BUTTLE_RESULT rst) => decided >= BUTTLE_RESULT.NUM && rst < BUTTLE_RESULT.NUM;
}
