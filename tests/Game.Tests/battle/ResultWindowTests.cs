using Game.data;
using Platform.Engine.Prefs;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>The result window opened straight on the battle scene, from stored values a test sets.</summary>
public sealed class ResultWindowTests
{
    private static BattleDevice Scene(IPreferences prefs, int seed = 1)
    {
        InProcessLink? link = null;
        return new BattleDevice(world => (link ??= new InProcessLink(world.Clock)).CreateClient(world), prefs, seed);
    }

    private static MemoryPreferences Stored(int rank = 0, int exp = 0, int rate = 0, int gold = 0, int plays = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.Rank, rank);
        prefs.SetInt(SaveKeys.RankExp, exp);
        prefs.SetInt(SaveKeys.Rate, rate);
        prefs.SetInt(SaveKeys.Gold, gold);
        prefs.SetInt(SaveKeys.PlayNum, plays);
        return prefs;
    }

    [Theory]
    //          win    cont   nodmg  speed  draw   timeup rate   after  gold  label  rows: win cont nodmg lose speed
    [InlineData(false, false, false, false, false, false, 0, 0, 15, "-5", "+0 +0 +0 -5 +0")]  // a first loss: the rate floors at 0
    [InlineData(false, false, false, false, false, false, 40, 35, 15, "-5", "+0 +0 +0 -5 +0")]
    [InlineData(false, false, false, false, true, false, 40, 40, 0, "+0", "+0 +0 +0 -0 +0")]
    [InlineData(false, false, false, false, false, true, 40, 40, 20, "+0", "+0 +0 +0 -0 +0")]
    [InlineData(true, false, false, false, false, false, 40, 45, 20, "+5", "+5 +0 +0 -0 +0")]
    [InlineData(true, true, true, true, false, false, 40, 60, 20, "+20", "+5 +5 +5 -0 +5")]
    public void A_result_is_priced_stored_and_shown_row_by_row(bool win, bool cont, bool noDamege, bool speed, bool draw,
        bool timeUp, int rateBefore, int rateAfter, int goldMin, string rateLabel, string rows)
    {
        var d = Scene(Stored(rate: rateBefore, gold: 100, plays: 4));
        var w = d.Result;
        w.PUB_Open(win, cont, noDamege, speed, draw, timeUp);

        Assert.True(d.IsOpen("Result"));
        Assert.Equal(rateAfter, d.Prefs.GetInt(SaveKeys.Rate, -1));
        var gold = d.Prefs.GetInt(SaveKeys.Gold, -1) - 100;
        Assert.InRange(gold, goldMin, draw ? 0 : goldMin + (win ? 19 : timeUp ? 9 : 4));
        Assert.Equal(5, d.Prefs.GetInt(SaveKeys.PlayNum, 0));
        Assert.Equal(rows, string.Join(' ', w.m_WinText.Content, w.m_ContWinText.Content, w.m_NodamegeText.Content, w.m_LoseText.Content, w.m_SpeedText.Content));
        Assert.Equal(rateLabel, w.m_AddRateText.Content);
        Assert.Equal(rateLabel == "-5" ? Platform.Engine.Mathematics.Color.Blue : Platform.Engine.Mathematics.Color.Red, w.m_AddRateText.Color);
        Assert.Equal(("+" + gold, "+" + gold), (w.m_LucGoldText.Content, w.m_AddGoldText.Content));
        // The old totals first; the new ones once the rows have popped in.
        Assert.Equal((rateBefore.ToString(), "100"), (w.m_RateText.Content, w.m_GoldText.Content));
        d.Host.Seconds(0.5f + 0.5f + 1.7f);
        Assert.Equal((rateAfter.ToString(), (100 + gold).ToString()), (w.m_RateText.Content, w.m_GoldText.Content));
        d.Host.Seconds(1.5f);
        Assert.Equal(12, d.Host.World.Audio.CountPlayed(w.m_ResultSE.Name) + d.Host.World.Audio.CountPlayed(w.m_ResultEndSE.Name));
        Assert.Equal(1f, w.m_OkBtn.Transform.LocalScale.X, 2);

        // A second opening changes nothing.
        w.PUB_Open(true, true, true, true, false, false);
        Assert.Equal((rateAfter, 5), (d.Prefs.GetInt(SaveKeys.Rate, -1), d.Prefs.GetInt(SaveKeys.PlayNum, 0)));
    }

    [Theory]
    // rank, exp before → rank after, bar maximum, (rank up stored)
    [InlineData(0, 0, 0, 30f, false)]   // G with room left
    [InlineData(0, 25, 1, 300f, true)]  // 25 + at least 10 fills G's 30: F, the rest carried over
    [InlineData(9, 7770, 10, 9999f, true)]
    [InlineData(10, 9995, 11, 1f, true)] // SS to SSS: the last rank's bar shows full
    [InlineData(11, 500, 11, 1f, false)] // SSS has no threshold: the window still opens and stores
    [InlineData(42, 0, 11, 1f, false)]   // a damaged store's rank is read as the last one, not past the table
    public void Rank_experience_fills_the_bar_and_raises_the_rank(int rank, int exp, int rankAfter, float barMax, bool rankUp)
    {
        var d = Scene(Stored(rank, exp));
        var w = d.Result;
        w.PUB_Open(false, false, false, false, true, false);
        d.Host.Seconds(0.55f);
        var gain = rankUp ? 0 : d.Prefs.GetInt(SaveKeys.RankExp, 0) - exp;
        d.Host.Seconds(1f);

        string[] names = { "G", "F", "E", "D", "C", "B", "A", "AA", "AAA", "S", "SS", "SSS" };
        Assert.Equal(rankUp ? rankAfter : rank, d.Prefs.GetInt(SaveKeys.Rank, 0));
        Assert.Equal(rankUp, d.Prefs.GetBool(SaveKeys.RankUp, false));
        Assert.Equal(names[rankAfter], w.m_RankText.Content);
        Assert.Equal(barMax, w.m_RankBar.MaxValue);
        if (rankAfter == 11) Assert.Equal(w.m_RankBar.MaxValue, w.m_RankBar.Value);
        if (rankUp)
        {
            // The experience past the threshold is carried into the new rank.
            Assert.InRange(d.Prefs.GetInt(SaveKeys.RankExp, -1), 0, 29);
            Assert.Equal("ランクアップ！！", w.m_EasyMes.Content);
        }
        else
        {
            Assert.InRange(gain, 10, 29);
            Assert.Equal(string.Empty, w.m_EasyMes.Content);
        }
        Assert.Equal(1, d.Prefs.GetInt(SaveKeys.PlayNum, 0));
    }

    [Fact]
    public void G_to_F_with_25_and_a_gain_of_10_shows_5_of_300()
    {
        // The seed whose first experience draw is 10.
        var seed = Enumerable.Range(1, 10_000).First(s => FirstGain(s) == 10);
        var d = Scene(Stored(0, 25), seed);
        d.Result.PUB_Open(false, false, false, false, true, false);
        d.Host.Seconds(1.2f);
        Assert.Equal((1, 5, true), (d.Prefs.GetInt(SaveKeys.Rank, 0), d.Prefs.GetInt(SaveKeys.RankExp, 0), d.Prefs.GetBool(SaveKeys.RankUp, false)));
        Assert.Equal((300f, 5f), (d.Result.m_RankBar.MaxValue, d.Result.m_RankBar.Value));
    }

    // The battle's draws start from a seed, the world source's first draw (the scene's record keeps
    // it); at opening the gold draw comes first (0 for a draw), then the experience draw.
    private static int FirstGain(int seed)
    {
        var random = new Random(new Random(seed).Next());
        random.Next(0, 1);
        return random.Next(10, 30);
    }
}
