using Game.data;
using Platform.Engine.Mathematics;

namespace Game.battle;

/// <summary>
/// The rule that ends a battle and prices its result: the banner and flags of each
/// <see cref="BUTTLE_RESULT"/>, the bonuses of a knock-out win, the rate change and gold range of
/// a result, the rate after it, and the counter it adds to. Who won and what counts as a win or a
/// draw is <see cref="BattleJudge"/>'s; this prices it.
/// </summary>
/// <remarks>
/// The one rule of the rate: the result window prices the device's own battle with it, and the
/// server's ledger every battle it accepts (<see cref="RateAfter(int, BUTTLE_RESULT, bool, float, float, int)"/>).
/// </remarks>
public static class BattleResultRule
{
    /// <summary>Seconds left on the clock at or above which a knock-out win is a speed win (the fight lasted at most 30 s).</summary>
    public const int SPEED_WIN_TIME_LEFT = 270;

    public const int WIN_RATE = 5;
    public const int BONUS_RATE = 5;
    public const int LOSE_RATE = -5;

    // Banners by BUTTLE_RESULT: WIN, LOSE, TIME_UP, BRAKE (the opponent left during the fight), RETIRE, DRAW.
    private static readonly string[] Banners = { "YOU WIN!", "YOU LOSE...", "TIME UP!!", "YOU WIN!", "YOU LOSE...", "DRAW!!" };

    private static readonly Color[] BannerColors = { Color.Red, Color.Blue, new(0f, 1f, 1f), Color.Red, Color.Blue, Color.Red };

    /// <summary>The banner and flags of an end; false for NUM and beyond, which are no end.</summary>
    public static bool TryGetEnd(BUTTLE_RESULT rst, out BattleEnd end)
    {
        var ok = rst >= BUTTLE_RESULT.WIN && rst < BUTTLE_RESULT.NUM;
        end = ok
            ? new BattleEnd(Banners[(int)rst], BannerColors[(int)rst], BattleJudge.IsWin(rst), rst == BUTTLE_RESULT.BRAKE,
                rst == BUTTLE_RESULT.DRAW, rst == BUTTLE_RESULT.TIME_UP)
            : default;
        return ok;
    }

    /// <summary>Only a win by the opponent's defeat earns the consecutive, no-damage and speed bonuses.</summary>
    public static bool EarnsBonuses(in BattleEnd end) => end.Win && !end.Draw && !end.Retire && !end.TimeUp;

    public static bool IsSpeedWin(int battleTimer) => battleTimer >= SPEED_WIN_TIME_LEFT;

    /// <summary>
    /// The bonuses an end earns: consecutive win (the previous battle was a win), no damage (the
    /// winner's bar still full) and speed (at least <see cref="SPEED_WIN_TIME_LEFT"/> seconds left);
    /// none unless <see cref="EarnsBonuses"/>.
    /// </summary>
    public static (bool ContWin, bool NoDamege, bool Speed) BonusesOf(in BattleEnd end, bool previousWin, float hp, float maxHp, int battleTimer) =>
        EarnsBonuses(end) ? (previousWin, IsNoDamege(hp, maxHp), IsSpeedWin(battleTimer)) : default;

    /// <summary>The rate after a result: the change added, never below 0.</summary>
    public static int RateAfter(int rate, in ResultReward reward) => Math.Max(0, rate + reward.RateChange);

    /// <summary>
    /// The rate after a battle that ended with <paramref name="rst"/> for this player, from whether
    /// its previous battle was a win, the winner's hit points and full hit points at the end and
    /// the seconds left on the clock; a value that is no end changes nothing.
    /// </summary>
    public static int RateAfter(int rate, BUTTLE_RESULT rst, bool previousWin, float hp, float maxHp, int battleTimer)
    {
        if (!TryGetEnd(rst, out var end)) return rate;
        var (contWin, noDamege, speed) = BonusesOf(end, previousWin, hp, maxHp, battleTimer);
        return RateAfter(rate, RewardOf(end.Win, contWin, noDamege, speed, end.Draw, end.TimeUp));
    }

    /// <summary>The local hit-point bar is still full.</summary>
    public static bool IsNoDamege(float hp, float maxHp) => hp >= maxHp;

    /// <summary>The rate change, gold range and row texts of a result; the first matching case decides.</summary>
    public static ResultReward RewardOf(bool win, bool cont_win, bool no_damege, bool speed, bool draw, bool time_up)
    {
        if (draw) return new ResultReward(0, 0, 1, false, "+0", "+0", "+0", "-0", "+0");
        if (time_up) return new ResultReward(0, 20, 30, false, "+0", "+0", "+0", "-0", "+0");
        if (!win) return new ResultReward(LOSE_RATE, 15, 20, true, "+0", "+0", "+0", "-5", "+0");
        var rate = WIN_RATE + (cont_win ? BONUS_RATE : 0) + (no_damege ? BONUS_RATE : 0) + (speed ? BONUS_RATE : 0);
        return new ResultReward(rate, 20, 40, false, "+5", cont_win ? "+5" : "+0", no_damege ? "+5" : "+0", "-0", speed ? "+5" : "+0");
    }

    /// <summary>The stored counter a result adds 1 to: draws and time-ups, wins (a departure too), or losses.</summary>
    public static string CounterKey(BUTTLE_RESULT rst) =>
        BattleJudge.IsDraw(rst) ? SaveKeys.DrawCnt : BattleJudge.IsWin(rst) ? SaveKeys.WinCnt : SaveKeys.LoseCnt;
}
