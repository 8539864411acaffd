using System.Globalization;
using Game.data;
using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.battle.windows;

/// <summary>
/// The window that closes every battle: it prices the result (rate change and "Lucky GOLD"),
/// stores the new rate, gold and play count, adds rank experience and raises the rank when the
/// bar fills, then shows it all row by row. Its buttons lead to the ads.
/// </summary>
/// <remarks>
/// Everything is stored the moment it is worked out: Rate, Gold and PlayNum at opening, Rank and
/// RankUp at a rank-up, RankExp at the rank update, Gold again at the doubling.
/// </remarks>
public sealed class ResultWindow : Component
{
    /// <summary>
    /// The rate gained, in a red deep enough to read on the window's light face. Pure red reads at
    /// 4.5 : 1 on no face at all that lets the loss's pure blue read too (4 : 1 on white at best).
    /// </summary>
    public static readonly Color RateUpColor = new(0.8f, 0f, 0f);

    /// <summary>The last rank, SSS, has no threshold: its bar shows full.</summary>
    public const int RANK_MAX = SaveKeys.RANK_MAX;

    private static readonly string[] m_Rankstr = { "G", "F", "E", "D", "C", "B", "A", "AA", "AAA", "S", "SS", "SSS" };

    /// <summary>The experience that completes rank i and raises it to rank i + 1.</summary>
    private static readonly int[] m_RankUpdateNum = { 30, 300, 600, 1000, 2000, 3000, 4000, 5000, 6000, 7777, 9999 };

    private readonly string[] m_title = { "リザルト", "result" };
    private readonly string[] m_ratetitle = { "レート：", "rate：" };
    private readonly string[] m_goldtitle = { "GOLD：", "GOLD：" };
    private readonly string[] m_wintitle = { "勝利", "Win" };
    private readonly string[] m_contwintitle = { "連勝中", "Consecutive" };
    private readonly string[] m_nodamegetitle = { "ノーダメージ", "No damage" };
    private readonly string[] m_losetitle = { "敗北", "Lose" };
    private readonly string[] m_speedtitle = { "スピード勝利", "Speed Win" };
    private readonly string[] m_lucgoldtitle = { "ラッキーGOLD", "Lucky GOLD" };
    private readonly string[] m_doubleup = { "GOLD 2倍", "GOLD 2X" };
    private readonly string[] m_RankUpMes = { "ランクアップ！！", "RANK UP!!" };

    public int m_rate;
    public int m_gold;
    public int m_tmp_gold;
    public int m_rank;
    public int m_rank_exp;
    public int m_deff_exp;
    public bool m_Open;

    /// <summary>The gold was doubled once; the doubling button is gone.</summary>
    public bool m_GoldDoubled;

    private int m_lang;

    // Scene objects, set by the scene's layout.
    public WindowSwitcher m_Windows = null!;
    public Text m_TitleText = null!;
    public Text m_RateTitleText = null!;
    public Text m_GoldTitleText = null!;
    public Text m_WinTitleText = null!;
    public Text m_ContWinTitleText = null!;
    public Text m_NodamegeTitleText = null!;
    public Text m_LoseTitleText = null!;
    public Text m_SpeedTitleText = null!;
    public Text m_LucGoldTitleText = null!;
    public Text m_DobuleUpBtnText = null!;
    public Text m_WinText = null!;
    public Text m_ContWinText = null!;
    public Text m_NodamegeText = null!;
    public Text m_LoseText = null!;
    public Text m_SpeedText = null!;
    public Text m_LucGoldText = null!;
    public Text m_RateText = null!;
    public Text m_AddRateText = null!;
    public Text m_GoldText = null!;
    public Text m_AddGoldText = null!;
    public Text m_RankText = null!;
    public Slider m_RankBar = null!;
    public SceneObject m_DobuleUpBtn = null!;
    public SceneObject m_OkBtn = null!;
    public CanvasGroup m_EasyMesBody = null!;
    public Text m_EasyMes = null!;
    public AudioSource m_SEaudio = null!;
    public SoundClip m_ResultSE = null!;
    public SoundClip m_ResultEndSE = null!;

    protected override void OnCreated()
    {
        m_lang = SaveKeys.ReadLANG(Prefs);
        m_TitleText.Content = m_title[m_lang];
        m_RateTitleText.Content = m_ratetitle[m_lang];
        m_GoldTitleText.Content = m_goldtitle[m_lang];
        m_WinTitleText.Content = m_wintitle[m_lang];
        m_ContWinTitleText.Content = m_contwintitle[m_lang];
        m_NodamegeTitleText.Content = m_nodamegetitle[m_lang];
        m_LoseTitleText.Content = m_losetitle[m_lang];
        m_SpeedTitleText.Content = m_speedtitle[m_lang];
        m_LucGoldTitleText.Content = m_lucgoldtitle[m_lang];
        m_DobuleUpBtnText.Content = m_doubleup[m_lang];
    }

    /// <summary>Prices, stores and shows the result; a second opening in the same scene does nothing.</summary>
    public void PUB_Open(bool win, bool cont_win, bool no_damege, bool speed, bool draw, bool time_up)
    {
        if (m_Open) return;
        m_Open = true;

        var reward = BattleResultRule.RewardOf(win, cont_win, no_damege, speed, draw, time_up);
        var gold = GameRandom.Range(GameRandom.Of(World), reward.GoldMin, reward.GoldMaxExclusive);
        m_WinText.Content = reward.WinRow;
        m_ContWinText.Content = reward.ContWinRow;
        m_NodamegeText.Content = reward.NoDamegeRow;
        m_LoseText.Content = reward.LoseRow;
        m_SpeedText.Content = reward.SpeedRow;
        m_LucGoldText.Content = Plus(gold);
        m_AddRateText.Content = reward.Lost ? Number(reward.RateChange) : Plus(reward.RateChange);
        m_AddRateText.Color = reward.Lost ? Color.Blue : RateUpColor;
        m_AddGoldText.Content = Plus(gold);

        m_rank = SaveKeys.ReadRank(Prefs);
        m_rank_exp = Prefs.GetInt(SaveKeys.RankExp, 0);
        m_RankText.Content = m_Rankstr[m_rank];

        m_rate = Prefs.GetInt(SaveKeys.Rate, 0);
        m_gold = Prefs.GetInt(SaveKeys.Gold, 0);
        m_RateText.Content = Number(m_rate);
        m_GoldText.Content = Number(m_gold);

        m_rate += reward.RateChange;
        m_gold += gold;
        m_tmp_gold = gold;
        if (m_rate < 0) m_rate = 0;
        Prefs.SetInt(SaveKeys.Rate, m_rate);
        Prefs.SetInt(SaveKeys.Gold, m_gold);

        ShowRankBar(m_rank_exp);

        m_Windows.Open(Name);
        CallAfter(nameof(RankUpdate), 0.5f);
        Prefs.SetInt(SaveKeys.PlayNum, Prefs.GetInt(SaveKeys.PlayNum, 0) + 1);
    }

    public void RankUpdate()
    {
        var gain = GameRandom.Range(GameRandom.Of(World), 10, 30);
        var next = m_rank_exp + gain;
        if (m_rank >= RANK_MAX)
        {
            // SSS has no threshold: the experience still counts, the bar stays full.
            Prefs.SetInt(SaveKeys.RankExp, next);
            CallAfter(nameof(ResultView), 0.5f);
            return;
        }
        var remaining = m_RankUpdateNum[m_rank] - next;
        m_RankBar.Value = next;
        if (remaining <= 0)
        {
            m_rank++;
            Prefs.SetInt(SaveKeys.Rank, m_rank);
            Prefs.SetBool(SaveKeys.RankUp, true);
            m_deff_exp = Math.Abs(remaining);
            CallAfter(nameof(RankUpdate2), 0.5f);
            CallAfter(nameof(ResultView), 1f);
            EasyMessage.Show(m_EasyMesBody, m_EasyMes, m_RankUpMes[m_lang]);
            return;
        }
        Prefs.SetInt(SaveKeys.RankExp, next);
        CallAfter(nameof(ResultView), 0.5f);
    }

    public void RankUpdate2()
    {
        ShowRankBar(m_deff_exp);
        Prefs.SetInt(SaveKeys.RankExp, m_deff_exp);
        m_RankText.Content = m_Rankstr[m_rank];
    }

    /// <summary>Pops the rows one after another, a tick each, then the two buttons.</summary>
    public void ResultView()
    {
        Transform[] rows =
        {
            m_WinText.Transform, m_ContWinText.Transform, m_NodamegeText.Transform, m_LoseText.Transform, m_SpeedText.Transform,
            m_LucGoldText.Transform, m_AddRateText.Transform, m_AddGoldText.Transform, m_RateText.Transform, m_GoldText.Transform,
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var at = i * 0.2f;
            CallAfter(nameof(PopSE), at);
            Pop(rows[i], at);
        }
        CallAfter(nameof(LateResultTextUpdate), 1.6f);

        CallAfter(nameof(PopSE), 2.1f);
        var doubling = m_DobuleUpBtn.Transform;
        doubling.ScaleTo(1f, 0.1f).After(2.1f).Release();
        doubling.ShakeScale(0.5f, 0.2f, 10, 90f, true).After(2.2f);

        CallAfter(nameof(EndSE), 2.3f);
        var ok = m_OkBtn.Transform;
        ok.ScaleTo(1f, 0.1f).After(2.3f).Release();
        ok.ShakeScale(0.5f, 0.5f, 10, 90f, true).After(2.4f);
    }

    public void PopSE() => m_SEaudio.PlayOneShot(m_ResultSE);

    public void EndSE() => m_SEaudio.PlayOneShot(m_ResultEndSE);

    public void LateResultTextUpdate()
    {
        m_RateText.Content = Number(m_rate);
        m_GoldText.Content = Number(m_gold);
    }

    /// <summary>Pays the shown reward once more, after a rewarded ad; once per battle, then the button is gone.</summary>
    public void PUB_GoldDouble()
    {
        if (m_GoldDoubled) return;
        m_GoldDoubled = true;
        m_DobuleUpBtn.SetActive(false);

        m_gold += m_tmp_gold;
        m_GoldText.Content = Number(m_gold);
        Prefs.SetInt(SaveKeys.Gold, m_gold);
        m_tmp_gold *= 2;
        m_LucGoldText.Content = Plus(m_tmp_gold);
        m_AddGoldText.Content = Plus(m_tmp_gold);

        CallAfter(nameof(PopSE), 0.2f);
        Pop(m_LucGoldText.Transform, 0.2f);
        Pop(m_GoldText.Transform, 0.2f);
        Pop(m_AddGoldText.Transform, 0.2f);
    }

    /// <summary>The bar at rank <see cref="m_rank"/>: out of that rank's threshold, or full at SSS.</summary>
    private void ShowRankBar(int exp)
    {
        if (m_rank >= RANK_MAX)
        {
            m_RankBar.MaxValue = 1f;
            m_RankBar.Value = 1f;
            return;
        }
        m_RankBar.MaxValue = m_RankUpdateNum[m_rank];
        m_RankBar.Value = exp;
    }

    private static void Pop(Transform t, float at)
    {
        t.ScaleTo(1.3f, 0.1f).After(at).Release();
        t.ScaleTo(1f, 0.1f).After(at + 0.1f).Release();
    }

    private static string Plus(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
