using System.Globalization;
using System.Numerics;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Tweens;

namespace Game.home;

// The home screen: texts, the selected fighter and its status, gold and diamonds, enhancement,
// the rank-up reward, the windows' buttons and the way out of the scene.
public sealed partial class TitleManager
{
    /// <summary>The element of <see cref="m_MoveUIs"/> that stays in view while the fighter change, gold shop or shop hub is open.</summary>
    public const int STAYING_UI = 4;

    private const int ENHANCE_STEPS = 8;

    /// <summary>Writes every text of the home screen in the current language.</summary>
    public void PUB_TextLocalize()
    {
        var lang = Lang;
        m_GoldText.Content = Number(m_gold);
        m_RateText.Content = Number(Prefs.GetInt(SaveKeys.Rate, 0));
        m_DiaText.Content = Number(m_dia);
        m_RankText.Content = m_Rankstr[SaveKeys.ReadRank(Prefs)];
        m_RankingText.Content = PositionSuffix.With(m_MyRank, lang);
        m_UpdateSubText.Content = m_charlv - 1 < ENHANCE_STEPS ? m_Updatestr[lang] : m_UpdateMaxstr[lang];
        m_RateTitleText.Content = m_RateTitlestr[lang];
        m_BattleBtnText.Content = m_Battlestr[lang];
        m_TraningBtnText.Content = m_Trainingstr[lang];
        m_CharBtnText.Content = m_Charstr[lang];
        m_StatusTitleText.Content = m_StatusTitlestr[lang];
        m_StatusHPText.Content = m_StatusHPstr[lang];
        m_StatusVITText.Content = m_StatusVITstr[lang];
        m_StatusATKText.Content = m_StatusATKstr[lang];
        m_StatusSPDText.Content = m_StatusSPDstr[lang];
    }

    /// <summary>Reads the selected fighter and its level and shows them: figure, level, enhance button and bars.</summary>
    public void PUB_CharUpdate()
    {
        m_charidx = SaveKeys.ReadSetChar(Prefs);
        m_charlv = SaveKeys.ReadCharLV(Prefs, m_charidx);
        m_CharLVText.Content = Number(m_charlv);
        ShowEnhanceButton();
        for (var i = 0; i < m_FightersImg.Length; i++) m_FightersImg[i].SetActive(false);
        m_FightersImg[m_charidx].SetActive(true);
        PUB_BarUpdate();
    }

    /// <summary>Shows the selected fighter's four values at its level on the bars and as numbers.</summary>
    public void PUB_BarUpdate()
    {
        var p = m_CharMng.m_CharPrm[m_charidx, m_charlv - 1];
        m_StatusHPbar.Value = p.HP;
        m_StatusVITbar.Value = p.VIT;
        m_StatusATKbar.Value = p.ATK;
        m_StatusSPDbar.Value = p.SPD;
        m_StatusHPbarNumText.Content = Number(p.HP);
        m_StatusVITbarNumText.Content = Number(p.VIT);
        m_StatusATKbarNumText.Content = Number(p.ATK);
        m_StatusSPDbarNumText.Content = Number(p.SPD);
    }

    /// <summary>The only way the home changes gold and diamonds; both are shown and stored at once. Callers that spend test the balance first.</summary>
    public void PUB_UpdateDiaGold(int add_gold, int add_dia)
    {
        m_gold += add_gold;
        m_dia += add_dia;
        m_GoldText.Content = Number(m_gold);
        m_DiaText.Content = Number(m_dia);
        Prefs.SetInt(SaveKeys.Gold, m_gold);
        Prefs.SetInt(SaveKeys.Dia, m_dia);
    }

    /// <summary>Enhances the selected fighter by one level for gold, up to level 9.</summary>
    public void BTN_Update()
    {
        var lang = Lang;
        if (m_charlv >= CharcterParametarManager.LEVEL_MAX)
        {
            HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes, m_NoUpdateMes[lang]);
            return;
        }
        var cost = m_FighterGold[m_charlv - 1];
        if (m_gold < cost)
        {
            HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes, m_NoMoneyMes[lang]);
            return;
        }
        PUB_UpdateDiaGold(-cost, 0);
        UpdateLv();
        PUB_BarUpdate();
    }

    private void UpdateLv()
    {
        m_charlv += 1;
        Prefs.SetInt(SaveKeys.CharLV(m_charidx), m_charlv);
        m_CharLVText.Content = Number(m_charlv);
        ShowEnhanceButton();
    }

    private void ShowEnhanceButton()
    {
        var lang = Lang;
        if (m_charlv - 1 < ENHANCE_STEPS)
        {
            m_UpdateBtn.Color = m_OkColor;
            m_UpdateText.Content = Number(m_FighterGold[m_charlv - 1]) + "G";
            m_UpdateSubText.Content = m_Updatestr[lang];
        }
        else
        {
            m_UpdateBtn.Color = m_NgColor;
            m_UpdateText.Content = "---G";
            m_UpdateSubText.Content = m_UpdateMaxstr[lang];
        }
    }

    /// <summary>The figure strikes its pose.</summary>
    public void BTN_CharPosing() => m_FightersAnimator[m_charidx].Play("Fite", 0, 0f);

    /// <summary>Slides the home screen into view and pays a rank-up reward that is due.</summary>
    public void PUB_UIOut()
    {
        for (var i = 0; i < m_MoveUIs.Length; i++) m_MoveUIs[i].PUB_Set();
        CallAfter(nameof(ScreenSettled), m_MoveUIs.Length > 0 ? m_MoveUIs[0].SettleSeconds : 0f);
        if (!Prefs.GetBool(SaveKeys.RankUp, false)) return;
        // The battle sets "RankUp" only with a raised rank, so the reward index lies within the table.
        var hosyu = m_Hosyu[Math.Clamp(SaveKeys.ReadRank(Prefs) - 1, 0, m_Hosyu.Length - 1)];
        PUB_UpdateDiaGold(hosyu.goldNum, hosyu.diaNum);
        Prefs.SetBool(SaveKeys.RankUp, false);
        m_DiaHosyu.SetActive(hosyu.diaOk);
        m_HosyuDue = true;
        ShowDueReward();
    }

    // The reward notice opens once no window lies over the home screen (the sign-in may have put
    // up its review request or its loading window), so it never shows behind one.
    private void ShowDueReward()
    {
        if (!m_HosyuDue) return;
        var windows = m_Windows.Children;
        for (var i = 0; i < windows.Count; i++)
            if (windows[i].SceneObject.ActiveSelf) return;
        m_HosyuDue = false;
        var body = m_HosyuMesBody.Transform;
        body.StopTweens();
        m_HosyuMesBody.StopTweens();
        body.LocalScale = new Vector3(1f, 0f, 1f);
        m_HosyuMesBody.Alpha = 1f;
        body.ScaleYTo(1f, 0.2f).Release();
    }

    // A diagnostic line for the window tests: the screen has slid into place and stopped shaking, so
    // the highlight's arrows find each button where it stays.
    private void ScreenSettled() => Log.Info("Home screen in");

    /// <summary>Closes the rank-up reward notice.</summary>
    public void BTN_HosyuClose()
    {
        m_HosyuMesBody.FadeTo(0f, 1f).Release();
        m_HosyuMesBody.Transform.ScaleYTo(0f, 0.1f).After(1f).Release();
    }

    public void BTN_CharChange() => OpenWindow(m_CharWind, keepStayingUi: true);

    public void BTN_GoldShop() => OpenWindow(m_GoldShopWind, keepStayingUi: true);

    public void BTN_Shop() => OpenWindow(m_ShopWind, keepStayingUi: true);

    public void BTN_Config() => OpenWindow(m_ConfigWind, keepStayingUi: false);

    /// <summary>The ranking, which lives on the backend: refused without the network.</summary>
    public void BTN_Ranking()
    {
        if (!RefusedOffline()) OpenWindow(m_RankingWind, keepStayingUi: false);
    }

    /// <summary>Into battle, once the tutorial was finished before this visit of the home and with the network.</summary>
    public void BTN_Play()
    {
        if (m_Tutorial)
        {
            HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes, m_NoTutorialMes[Lang]);
            return;
        }
        if (!RefusedOffline()) Leave(SCENE_TYPE.MAIN, 0.2f);
    }

    // Battle and ranking need the network; the rest of the home works without it.
    private bool RefusedOffline()
    {
        if (Device.InternetReachable) return false;
        HomeMotion.EasyMessage(m_EasyMesBody, m_EasyMes, m_NeedNetMes[Lang]);
        return true;
    }

    /// <summary>Into training, always.</summary>
    public void BTN_Training() => Leave(SCENE_TYPE.TRAINING, 0.3f);

    /// <summary>Whether the home is on its way to another scene.</summary>
    public bool IsLeaving => IsCallPending(nameof(MoveScene));

    private void MoveScene() => World.Scenes.LoadScene(m_scene);

    private void Leave(SCENE_TYPE scene, float fade)
    {
        // A second press while the screen darkens must not load the scene twice.
        if (IsLeaving) return;
        MoveAllOut(keepStayingUi: false);
        m_scene = (int)scene;
        m_Fade.SceneObject.SetActive(true);
        m_Fade.FadeTo(1f, fade).Release();
        CallAfter(nameof(MoveScene), fade);
    }

    private void OpenWindow(SceneObject window, bool keepStayingUi)
    {
        MoveAllOut(keepStayingUi);
        window.SetActive(true);
    }

    private void MoveAllOut(bool keepStayingUi)
    {
        for (var i = 0; i < m_MoveUIs.Length; i++)
            if (!keepStayingUi || i != STAYING_UI) m_MoveUIs[i].PUB_Out();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
