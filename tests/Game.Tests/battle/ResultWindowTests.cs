using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;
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
        Assert.Equal(rateLabel == "-5" ? Platform.Engine.Mathematics.Color.Blue : Game.battle.windows.ResultWindow.RateUpColor, w.m_AddRateText.Color);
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

        // Whatever the rank did, the rows pop in once and the two buttons come up to be pressed.
        d.Host.Seconds(3.5f);
        var audio = d.Host.World.Audio;
        Assert.Equal(12, audio.CountPlayed(w.m_ResultSE.Name) + audio.CountPlayed(w.m_ResultEndSE.Name));
        Assert.Equal(1f, w.m_DobuleUpBtn.Transform.LocalScale.X, 2);
        d.Click(w.m_OkBtn.GetComponent<Platform.Engine.UI.Button>()!);
        Assert.True(d.Manager.Leaving);
    }

    [Theory]
    [InlineData(false)] // a loss: the rate change "-5" in blue
    [InlineData(true)]  // a win: the rate change in red
    public void Every_text_on_the_window_stands_out_from_what_lies_under_it_at_4_5_to_1_or_more(bool win)
    {
        var d = Scene(Stored(rank: 0, exp: 25));
        var w = d.Result;
        w.PUB_Open(win, false, false, false, false, false);
        d.Host.Seconds(4f);

        // The window's face is opaque, so what lies under a text is the face and the shades above it.
        var body = w.Transform;
        var face = body.SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal(1f, face.A);
        var texts = new List<Text>();
        body.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        Assert.Contains(w.m_AddRateText, texts);
        foreach (var text in texts)
        {
            var under = Under(text.Transform.Parent!, body, face);
            var ratio = Contrast(text.Color, under);
            Assert.True(ratio >= 4.5, $"{text.Name} \"{text.Content}\" under {text.Transform.Parent!.Name}: {ratio:F2} : 1");
        }
    }

    /// <summary>The colour under a text: the window's face with each image from the window down to the text's parent laid over it.</summary>
    private static Color Under(Transform parent, Transform body, Color face)
    {
        var chain = new List<Transform>();
        for (Transform? t = parent; t != null && t != body; t = t.Parent) chain.Add(t);
        var colour = face;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var image = chain[i].SceneObject.GetComponent<Image>();
            if (image == null) continue;
            var c = image.Color;
            colour = new Color(c.R * c.A + colour.R * (1f - c.A), c.G * c.A + colour.G * (1f - c.A), c.B * c.A + colour.B * (1f - c.A));
        }
        return colour;
    }

    /// <summary>The contrast ratio of two colours by their relative luminance, lighter over darker.</summary>
    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    [Theory]
    // G's threshold is 30; the gain drawn is 10.
    [InlineData(25, 1, 5, true)]  // past it: F, the rest carried over
    [InlineData(20, 1, 0, true)]  // exactly on it: F from nothing
    [InlineData(19, 0, 29, false)] // one short: still G
    public void A_gain_of_10_at_G_raises_the_rank_from_the_threshold_on(int exp, int rank, int expAfter, bool rankUp)
    {
        // The seed whose first experience draw is 10.
        var seed = Enumerable.Range(1, 10_000).First(s => FirstGain(s) == 10);
        var d = Scene(Stored(0, exp), seed);
        d.Result.PUB_Open(false, false, false, false, true, false);
        d.Host.Seconds(1.2f);
        Assert.Equal((rank, expAfter, rankUp), (d.Prefs.GetInt(SaveKeys.Rank, 0), d.Prefs.GetInt(SaveKeys.RankExp, 0), d.Prefs.GetBool(SaveKeys.RankUp, false)));
        Assert.Equal((rankUp ? 300f : 30f, (float)expAfter), (d.Result.m_RankBar.MaxValue, d.Result.m_RankBar.Value));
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
