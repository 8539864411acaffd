/*
 * Pins the battle's basic judgements: which results count as wins or draws, how the elapsed time
 * becomes the seconds left, and whether a newly reported result may replace the stored one.
 */
using Game.battle;
using Game.data;

namespace Game.Tests.battle;

public class BattleJudgeTests
{
    [Theory]
    [InlineData(BUTTLE_RESULT.WIN, true, false)]
    [InlineData(BUTTLE_RESULT.BRAKE, true, false)]
    [InlineData(BUTTLE_RESULT.TIME_UP, false, true)]
    [InlineData(BUTTLE_RESULT.DRAW, false, true)]
    [InlineData(BUTTLE_RESULT.LOSE, false, false)]
    [InlineData(BUTTLE_RESULT.RETIRE, false, false)]
    public void Each_result_counts_as_a_win_a_draw_or_a_loss(BUTTLE_RESULT rst, bool win, bool draw)
    {
        Assert.Equal(win, BattleJudge.IsWin(rst));
        Assert.Equal(draw, BattleJudge.IsDraw(rst));
    }

    /// <summary>
    /// The seconds left are 300 less the whole seconds elapsed: 29.99 drops to 29 and leaves 271.
    /// So 299.99 still leaves 1, and time is up only at 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 300, false)]
    [InlineData(29.99f, 271, false)]
    [InlineData(299.99f, 1, false)]
    [InlineData(300f, 0, true)]
    public void Clock_counts_whole_seconds_and_ends_at_zero(float timer, int left, bool up)
    {
        Assert.Equal(left, BattleJudge.TimeLeft(timer));
        Assert.Equal(up, BattleJudge.IsTimeUp(BattleJudge.TimeLeft(timer)));
    }

    [Fact]
    public void First_result_stands()
    {
        Assert.True(BattleJudge.Stands(BUTTLE_RESULT.NUM, BUTTLE_RESULT.LOSE));
        Assert.False(BattleJudge.Stands(BUTTLE_RESULT.WIN, BUTTLE_RESULT.LOSE));
        Assert.False(BattleJudge.Stands(BUTTLE_RESULT.TIME_UP, BUTTLE_RESULT.WIN));
        // NUM as the stored value means no result yet, but as the reported one it is refused.
        Assert.False(BattleJudge.Stands(BUTTLE_RESULT.NUM, BUTTLE_RESULT.NUM));
    }
}
