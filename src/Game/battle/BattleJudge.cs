using Game.data;

namespace Game.battle;

/// <summary>
/// How a battle is decided, for the battle scene and for anything that runs battles without it:
/// who wins a knock-out, when the clock ends the battle, that the first result stands, and what
/// each result counts as.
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

    /// <summary>WIN, and BRAKE (the opponent left during the fight), count as wins.</summary>
    public static bool IsWin(BUTTLE_RESULT rst) => rst == BUTTLE_RESULT.WIN || rst == BUTTLE_RESULT.BRAKE;

    /// <summary>TIME_UP and DRAW count as draws; every other result is a loss.</summary>
    public static bool IsDraw(BUTTLE_RESULT rst) => rst == BUTTLE_RESULT.TIME_UP || rst == BUTTLE_RESULT.DRAW;
}
