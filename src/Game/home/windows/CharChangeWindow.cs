/*
 * Rebuilds the fighter cards from the store on opening and turns a card press into a pose, a
 * change of selection or a purchase. PUB_Open reads the unlock flags, the levels and the selected
 * fighter, and BTN_GetChar2Change then works from those copies. Each change goes to the store
 * first, after which TitleManager is told to read it again, so the home and this window agree on
 * the fighter. Diamonds stay with TitleManager, which holds the balance and stores it.
 */
using System.Globalization;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>
/// The six fighters as cards: names, types and levels, the selected one pulsing. An unlocked
/// fighter is selected with a press; a locked one is unlocked (and selected) for 5 diamonds.
/// </summary>
public sealed class CharChangeWindow : HomeWindow
{
    public const int UNLOCK_PRICE = 5;

    private readonly Color m_SelectColor = new(0f, 0.62f, 1f, 1f);
    private readonly Color m_SelectColorFade = new(0f, 0.47f, 1f, 1f);
    private readonly Color m_NotSelectColor = new(0.25f, 0.31f, 0.41f, 1f);
    private readonly string[] m_TitleStr = { "キャラクターセレクト", "Character Select" };
    private readonly string[] m_LockStr = { "x5でアンロック", "x5 Unlock" };
    private readonly string[] m_NoDiamondMes = { "ダイアモンドが足りません!!", "Not enough Diamond!!" };
    /// <summary>
    /// Follows m_StartGetCharMes and the fighter's name, closing the colour tag opened there:
    /// fighter 1 in English gives "「&lt;color=red&gt;Emporio&lt;/color&gt;」 has been released!".
    /// </summary>
    private readonly string[] m_EndGetCharMes = { "</color>」が開放されました！！", "</color>」 has been released!" };
    private readonly string m_StartGetCharMes = "「<color=red>";

    // [language, fighter]
    private readonly string[,] m_NameStr =
    {
        { "エド・フィールド", "エンポリオ", "スコッチ", "アバ", "アルフレッド", "コック・シルバ" },
        { "Ed Field", "Emporio", "Scotch", "Aba", "Alfredo", "Kok Silva" },
    };
    private readonly string[,] m_TypeStr =
    {
        { "バランス型", "攻撃型", "防御型", "速度型", "バランス型", "速度型" },
        { "Balanc", "Offense", "Defense", "Speed", "Balanc", "Speed" },
    };

    public Scrollbar m_bar = null!;
    public SceneObject[] m_Card = Array.Empty<SceneObject>();
    public Image[] m_CardFrame = Array.Empty<Image>();
    /// <summary>
    /// Fighter 0 has no lock, so entry i - 1 here and in m_LockTexts belongs to fighter i.
    /// </summary>
    public SceneObject[] m_Locks = Array.Empty<SceneObject>();
    public Text[] m_LockTexts = Array.Empty<Text>();
    public Text m_TiteleText = null!;
    public Text[] m_NameText = Array.Empty<Text>();
    public Text[] m_TypeText = Array.Empty<Text>();
    public Text[] m_LVText = Array.Empty<Text>();
    public CanvasGroup m_EasyMesBody = null!;
    public Text m_EasyMes = null!;

    /// <summary>
    /// Indexed by fighter; replaced on each opening and kept in step when a fighter is unlocked in
    /// between.
    /// </summary>
    private bool[] m_FightersUnLock = new bool[(int)FITERS_TYPE.NUM];
    private int m_charidx;

    /// <summary>Whether fighter <paramref name="i"/> is unlocked as this window last read it.</summary>
    public bool IsUnlocked(int i) => m_FightersUnLock[i];

    public override void PUB_Open()
    {
        var lang = Lang;
        m_FightersUnLock = new bool[(int)FITERS_TYPE.NUM];
        m_charidx = SaveKeys.ReadSetChar(Prefs);
        m_TiteleText.Content = m_TitleStr[lang];
        for (var i = 0; i < (int)FITERS_TYPE.NUM; i++)
        {
            m_NameText[i].Content = m_NameStr[lang, i];
            m_TypeText[i].Content = m_TypeStr[lang, i];
            m_LVText[i].Content = SaveKeys.ReadCharLV(Prefs, i).ToString(CultureInfo.InvariantCulture);
            // The first fighter is free: no flag is read for it, and i - 1 would fall outside the
            // lock arrays.
            if (i == 0)
            {
                m_FightersUnLock[0] = true;
            }
            else
            {
                // A fighter with no stored flag counts as locked.
                m_FightersUnLock[i] = Prefs.GetBool(SaveKeys.Fighter(i), false);
                m_LockTexts[i - 1].Content = m_LockStr[lang];
                m_Locks[i - 1].SetActive(!m_FightersUnLock[i]);
            }
            // The pulse has no end of its own, so one left from an earlier opening would go on
            // recolouring the frame.
            m_CardFrame[i].StopTweens();
            if (i == m_charidx) Select(i);
            else m_CardFrame[i].Color = m_NotSelectColor;
        }
        CallAfter(nameof(LateBarPosReset), 0.1f);
    }

    /// <summary>The card of fighter <paramref name="i"/> (0 to 5) was pressed.</summary>
    public void BTN_GetChar2Change(int i)
    {
        HomeMotion.PressCard(m_Card[i].Transform);
        if (m_FightersUnLock[i])
        {
            m_TitleMng.m_FightersAnimator[i].Play("Fite", 0, 0f);
            // Pressing the selected card only replays the pose; nothing is stored.
            if (i == m_charidx) return;
            MoveSelection(i);
            // Must precede PUB_CharUpdate, which takes the selected fighter from the store and
            // would otherwise show the previous one.
            Prefs.SetInt(SaveKeys.SetChar, i);
            m_TitleMng.PUB_CharUpdate();
            m_charidx = i;
            return;
        }
        var lang = Lang;
        // PUB_UpdateDiaGold adds whatever it is given without testing the balance, so the test
        // belongs here: 4 diamonds are refused, 5 leave 0.
        if (m_TitleMng.m_dia < UNLOCK_PRICE)
        {
            HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes, m_NoDiamondMes[lang]);
            return;
        }
        m_Locks[i - 1].SetActive(false);
        MoveSelection(i);
        m_FightersUnLock[i] = true;
        Prefs.SetInt(SaveKeys.SetChar, i);
        Prefs.SetBool(SaveKeys.Fighter(i), true);
        m_TitleMng.PUB_UpdateDiaGold(0, -UNLOCK_PRICE);
        m_TitleMng.PUB_CharUpdate();
        m_TitleMng.m_FightersAnimator[i].Play("Fite", 0, 0f);
        m_charidx = i;
        HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes, m_StartGetCharMes + m_NameStr[lang, i] + m_EndGetCharMes[lang]);
    }

    /// <summary>
    /// Needs m_charidx to hold the previous fighter still, so callers assign it afterwards;
    /// otherwise the old card would keep pulsing.
    /// </summary>
    private void MoveSelection(int i)
    {
        m_CardFrame[m_charidx].StopTweens();
        m_CardFrame[m_charidx].Color = m_NotSelectColor;
        Select(i);
    }

    // The selected frame pulses towards a deeper blue and back, without end.
    private void Select(int i)
    {
        m_CardFrame[i].Color = m_SelectColor;
        m_CardFrame[i].TintTo(m_SelectColorFade, 0.5f).Repeat(-1, LoopType.Yoyo);
    }

    private void LateBarPosReset() => m_bar.Value = 0f;
}
