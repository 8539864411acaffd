using System.Globalization;
using System.Numerics;
using Game.data;
using Game.fighter;
using Game.presentation;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;

namespace Game.battle;

/// <summary>
/// The battle itself: the local fighter made and wired, both panels filled, the countdown both
/// devices show together, the fight and its clock.
/// </summary>
/// <remarks>
/// Every step that falls due later checks first that the battle has not ended and that no error
/// was shown, so an end or a drop during the set-up or the countdown stops what was still to come.
/// </remarks>
public partial class GamePlayManager
{
    private FightersController? m_player;

    /// <summary>Seconds since the fight began (counted on PLAYER_1 only).</summary>
    public float m_timer;

    /// <summary>The fight is running: from the end of the countdown to the end of the battle.</summary>
    public bool m_BattleExec;

    /// <summary>The opponent was gone when the panels were filled; the set-up stopped.</summary>
    public bool m_SetupStop;

    private bool Stopped => m_GameEnd || m_Error;

    public bool IsFighting => m_BattleExec && !m_Error;

    /// <summary>Makes the local fighter for side <paramref name="id"/> and wires the screen's controls to it.</summary>
    public void Rady(EN_PLAYER_ID id)
    {
        Log.Info("Rady...");
        var pose = m_StartPos[(int)id];
        var type = SaveKeys.ReadSetChar(Prefs);
        var go = m_Net.Spawn(m_Fighters[type], pose.Position, pose.Rotation);
        m_player = go.GetComponent<FightersController>()!;
        go.Tag = m_PlayerTag[(int)id];

        m_player.PUB_SetUp(m_Vit, m_Run, m_Skil1, m_Skil2, m_JoyDirectLight, m_JoyCon, m_PlyerHP[(int)id], this, m_ChPrmMng);
        m_player.PUB_BtnSetUp(m_AttackBtnBody, m_VItBtnBody, m_RollBtnBody, m_Skil1BtnBody, m_Skil2BtnBody);
        // Through the recorder, which notes every press before the fighter takes it.
        var buttons = m_Recorder != null ? m_Recorder.PUB_Track(m_player, m_JoyCon) : m_player;
        FighterButtons.Bind(buttons, m_AttackBtn, m_Skil1Btn, m_Skil2Btn, m_RunBtn, m_GardBtn);

        m_MatchingOk = true;
        m_LoadText.Content = m_LoadMes[1, m_lang];
        m_LoadText.Color = Color.Green;

        m_Fade.Color = Color.Clear;
        m_Fade.FadeTo(1f, 1f).After(3f).Release();
        CallAfter(nameof(GameStart), 4f);
    }

    public void GameStart()
    {
        if (Stopped) return;
        m_Windows.Close(LOAD_WINDOW);
        PlayerInfoSetup();
        if (m_SetupStop)
        {
            // Nobody is left to fight: the battle ends here as a draw, not with an error.
            PUB_GameEnd(BUTTLE_RESULT.DRAW);
            return;
        }
        var aim = m_player!.Transform.FindDeep("CameraAim")!;
        m_Cam.Target = aim;
        m_Cam.Snap();
        ShowHud(true);
        m_Fade.FadeTo(0f, 1f).After(0.5f).Release();
        CallAfter(nameof(CountStart), 2f);
    }

    public void PlayerInfoSetup()
    {
        var lv = RadyPlayerStatus(m_id);
        if (m_SetupStop) return;
        m_player!.PUB_LateSetUp(m_PlyerHP[1 - (int)m_id], lv);
        m_bot?.PUB_LateSetUp(null, 0);
    }

    /// <summary>Fills both panels; answers the opponent's level index.</summary>
    public int RadyPlayerStatus(EN_PLAYER_ID id)
    {
        var own = (int)id;
        var type = (int)m_player!.m_FighterType;
        m_PlyerName[own].Content = Prefs.GetString(SaveKeys.Name, SaveKeys.Name_DEFAULT);
        Fill(m_PlyerHP[own], m_player.m_HP);
        m_PlyerLV[own].Content = "Lv" + SaveKeys.ReadCharLV(Prefs, type).ToString(CultureInfo.InvariantCulture);

        if (m_Bot)
        {
            Fill(m_PlyerHP[(int)EN_PLAYER_ID.PLAYER_2], m_bot!.m_HP);
            m_Plyer1Icons[type].SetActive(true);
            m_Plyer2Icons[(int)m_bot.m_FighterType].SetActive(true);
            return m_BotLv;
        }

        var others = m_Net.OtherPlayers;
        // The opponent's fighter must be here as well as its player: without it there is no one to set up.
        if (others.Count == 0 || FindWithTag(m_PlayerTag[1 - own]) == null)
        {
            m_SetupStop = true;
            return 0;
        }
        var opponent = others[0];
        var f = opponent.GetCharId();
        var v = opponent.GetCharLv();
        var o = id == EN_PLAYER_ID.PLAYER_2 ? 0 : 1;
        m_PlyerName[o].Content = opponent.DisplayName;
        m_PlyerLV[o].Content = "Lv" + v.ToString(CultureInfo.InvariantCulture);
        Fill(m_PlyerHP[o], m_ChPrmMng.m_CharPrm[f, v - 1].HP);
        m_Plyer1Icons[id == EN_PLAYER_ID.PLAYER_1 ? type : f].SetActive(true);
        m_Plyer2Icons[id == EN_PLAYER_ID.PLAYER_2 ? type : f].SetActive(true);
        return v - 1;
    }

    /// <summary>The countdown on every device: only the creator's call, PLAYER_1's, starts it.</summary>
    partial void CountDownStart()
    {
        if (Stopped) return;
        for (var i = 0; i < m_CountDown.Length; i++)
        {
            var at = i * 1.5f;
            CallAfter(nameof(CountSEPlay), at);
            m_CountDown[i].Transform.ScaleTo(1f, 0.5f).After(at).Release();
            m_CountDown[i].FadeTo(0f, 0.5f).After(at + 0.5f).Release();
        }
        CallAfter(nameof(FightEf), 4f);
        CallAfter(nameof(Fight), 5.3f);
    }

    public void CountSEPlay()
    {
        if (Stopped) return;
        m_SEaudio.PlayOneShot(m_CountDownSE);
    }

    public void FightEf()
    {
        if (Stopped) return;
        m_FightLabel.SetActive(true);
        m_SEaudio.PlayOneShot(m_FightSE);
    }

    public void Fight()
    {
        if (Stopped) return;
        m_Fade.SceneObject.SetActive(false);
        m_CountDownBody.SetActive(false);
        m_BattleExec = true;
        m_bot?.PUB_BotExec();
    }

    /// <summary>The second half of the per-step work: PLAYER_1 counts the fight's seconds down and ends it at zero.</summary>
    private void BattleClock()
    {
        if (m_id != EN_PLAYER_ID.PLAYER_1 || !m_BattleExec) return;
        m_timer += Time.DeltaTime;
        var left = BattleJudge.TimeLeft(m_timer);
        if (left != m_BattleTimer) m_BattleTimerText!.Content = TimerText(left);
        m_BattleTimer = left;
        if (BattleJudge.IsTimeUp(m_BattleTimer)) PUB_GameEnd(BUTTLE_RESULT.TIME_UP);
    }

    /// <summary>Shows or hides the battle's screen: hidden, its controls take no pointer, which reaches whatever lies behind.</summary>
    private void ShowHud(bool shown)
    {
        m_Canvas.Alpha = shown ? 1f : 0f;
        m_Canvas.Interactable = shown;
        m_Canvas.BlocksRaycasts = shown;
    }

    private static void Fill(Platform.Engine.UI.Slider bar, int hp)
    {
        bar.MaxValue = hp;
        bar.Value = hp;
    }
}
