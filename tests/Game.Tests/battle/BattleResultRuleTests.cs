/*
 * Pins the rules that turn a battle's end into its banner, reward, rate and counter. The tests
 * call BattleResultRule directly with plain values, so they need no scene, network or saved
 * preferences. They follow a result through its steps: the end is looked up, a reward is chosen
 * for its flags, the rate is moved and a counter key is picked. The expected numbers are written
 * out in the rows, so a change to a rule shows up as the failing row.
 */
using Game.battle;
using Game.data;

namespace Game.Tests.battle;

public sealed class BattleResultRuleTests
{
    /// <summary>
    /// BRAKE is the row to watch: it shares WIN's banner and colour but sets both the win and the
    /// retire flag. RETIRE sets no flag and looks the same as LOSE, so the two can't be told apart
    /// from the end alone. DRAW has the red of a win without the win flag.
    /// </summary>
    [Theory]
    [InlineData(BUTTLE_RESULT.WIN, "YOU WIN!", 1f, 0f, 0f, true, false, false, false)]
    [InlineData(BUTTLE_RESULT.LOSE, "YOU LOSE...", 0f, 0f, 1f, false, false, false, false)]
    [InlineData(BUTTLE_RESULT.TIME_UP, "TIME UP!!", 0f, 1f, 1f, false, false, false, true)]
    [InlineData(BUTTLE_RESULT.BRAKE, "YOU WIN!", 1f, 0f, 0f, true, true, false, false)]
    [InlineData(BUTTLE_RESULT.RETIRE, "YOU LOSE...", 0f, 0f, 1f, false, false, false, false)]
    [InlineData(BUTTLE_RESULT.DRAW, "DRAW!!", 1f, 0f, 0f, false, false, true, false)]
    public void Every_end_has_its_banner_colour_and_flags(BUTTLE_RESULT rst, string banner, float r, float g, float b,
        bool win, bool retire, bool draw, bool timeUp)
    {
        // The last check keeps bonuses to WIN alone. Testing the win flag would not be enough,
        // because BRAKE carries it too.
        Assert.True(BattleResultRule.TryGetEnd(rst, out var end));
        Assert.Equal((banner, r, g, b, 1f), (end.Banner, end.BannerColor.R, end.BannerColor.G, end.BannerColor.B, end.BannerColor.A));
        Assert.Equal((win, retire, draw, timeUp), (end.Win, end.Retire, end.Draw, end.TimeUp));
        Assert.Equal(rst == BUTTLE_RESULT.WIN, BattleResultRule.EarnsBonuses(end));
    }

    /// <summary>
    /// C# lets a cast put any integer into an enum, so 7 and -1 stand for values that have no name.
    /// The lookup must answer false for them, below the range as well as above it.
    /// </summary>
    [Theory]
    [InlineData(BUTTLE_RESULT.NUM)]
    [InlineData((BUTTLE_RESULT)7)]
    [InlineData((BUTTLE_RESULT)(-1))]
    public void Values_past_the_table_are_no_end(BUTTLE_RESULT rst) => Assert.False(BattleResultRule.TryGetEnd(rst, out _));

    /// <summary>
    /// Draw is tried before the win flags, so the second row pays nothing although they are all
    /// set. In a win each fact adds 5: win, streak and speed give 15, and no damage makes it 20.
    /// The bonuses move only the rate, while the gold range stays 20 to 40. A loss takes 5 and is
    /// the one case with the lost flag.
    /// </summary>
    [Theory]
    //       win    cont   nodmg  speed  draw   timeup  rate gold   lost   rows: win cont nodmg lose speed
    [InlineData(false, false, false, false, true, false, 0, 0, 1, false, "+0", "+0", "+0", "-0", "+0")]
    [InlineData(true, true, true, true, true, false, 0, 0, 1, false, "+0", "+0", "+0", "-0", "+0")]    // a draw wins over flags
    [InlineData(false, false, false, false, false, true, 0, 20, 30, false, "+0", "+0", "+0", "-0", "+0")]
    [InlineData(false, false, false, false, false, false, -5, 15, 20, true, "+0", "+0", "+0", "-5", "+0")]
    [InlineData(true, false, false, false, false, false, 5, 20, 40, false, "+5", "+0", "+0", "-0", "+0")]
    [InlineData(true, true, false, true, false, false, 15, 20, 40, false, "+5", "+5", "+0", "-0", "+5")]
    [InlineData(true, true, true, true, false, false, 20, 20, 40, false, "+5", "+5", "+5", "-0", "+5")]
    public void A_result_is_priced_by_the_first_matching_case(bool win, bool cont, bool noDamege, bool speed, bool draw, bool timeUp,
        int rate, int goldMin, int goldMax, bool lost, string winRow, string contRow, string noDamegeRow, string loseRow, string speedRow)
    {
        // The reward is compared as a whole, so the row texts must agree with the rate they
        // explain.
        var reward = BattleResultRule.RewardOf(win, cont, noDamege, speed, draw, timeUp);
        Assert.Equal(new ResultReward(rate, goldMin, goldMax, lost, winRow, contRow, noDamegeRow, loseRow, speedRow), reward);
    }

    /// <summary>The one rule of the rate, as the result window and the server's ledger apply it: from the result and its facts to the rate after.</summary>
    [Theory]
    //          result                 rate  prevWin hp   max  left  after
    [InlineData(BUTTLE_RESULT.WIN, 40, true, 100f, 100f, 280, 60)]     // every bonus: +20
    [InlineData(BUTTLE_RESULT.WIN, 40, false, 100f, 100f, 280, 55)]
    [InlineData(BUTTLE_RESULT.WIN, 40, true, 99f, 100f, 280, 55)]      // hit once: no no-damage bonus
    [InlineData(BUTTLE_RESULT.WIN, 40, true, 100f, 100f, 269, 55)]     // past 30 s: no speed bonus
    [InlineData(BUTTLE_RESULT.WIN, 40, false, 50f, 100f, 100, 45)]
    [InlineData(BUTTLE_RESULT.BRAKE, 40, true, 100f, 100f, 280, 45)]   // the opponent left: 5, no bonus
    [InlineData(BUTTLE_RESULT.LOSE, 40, true, 100f, 100f, 280, 35)]
    [InlineData(BUTTLE_RESULT.RETIRE, 40, false, 0f, 0f, 0, 35)]
    [InlineData(BUTTLE_RESULT.LOSE, 3, false, 0f, 0f, 0, 0)]           // never below 0
    [InlineData(BUTTLE_RESULT.TIME_UP, 40, true, 100f, 100f, 0, 40)]
    [InlineData(BUTTLE_RESULT.DRAW, 40, true, 100f, 100f, 300, 40)]
    [InlineData(BUTTLE_RESULT.NUM, 40, true, 100f, 100f, 280, 40)]     // no end changes nothing
    public void The_rate_after_a_result_follows_its_bonuses_and_never_falls_below_0(BUTTLE_RESULT rst, int rate, bool previousWin,
        float hp, float maxHp, int battleTimer, int after) =>
        Assert.Equal(after, BattleResultRule.RateAfter(rate, rst, previousWin, hp, maxHp, battleTimer));

    /// <summary>
    /// The limit is inclusive. In the rate rows above, the same win earns 60 with 280 seconds left
    /// but only 55 with 269.
    /// </summary>
    [Theory]
    [InlineData(270, true)]
    [InlineData(269, false)]
    public void A_speed_win_leaves_at_least_270_seconds(int left, bool speed) => Assert.Equal(speed, BattleResultRule.IsSpeedWin(left));

    /// <summary>
    /// Six results share three counters. TIME_UP counts as a draw although its end does not set the
    /// draw flag, so the key can't be chosen from that flag alone.
    /// </summary>
    [Theory]
    [InlineData(BUTTLE_RESULT.WIN, SaveKeys.WinCnt)]
    [InlineData(BUTTLE_RESULT.BRAKE, SaveKeys.WinCnt)]
    [InlineData(BUTTLE_RESULT.LOSE, SaveKeys.LoseCnt)]
    [InlineData(BUTTLE_RESULT.RETIRE, SaveKeys.LoseCnt)]
    [InlineData(BUTTLE_RESULT.DRAW, SaveKeys.DrawCnt)]
    [InlineData(BUTTLE_RESULT.TIME_UP, SaveKeys.DrawCnt)]
    public void Each_result_counts_in_one_counter(BUTTLE_RESULT rst, string key) =>
        Assert.Equal(key, BattleResultRule.CounterKey(rst));
}
