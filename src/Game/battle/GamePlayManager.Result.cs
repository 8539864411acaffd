using Game.battle.record;
using Game.data;
using Game.fighter;
using Platform.Engine.Tweens;

namespace Game.battle;

/// <summary>The end of a battle: the banner, the bonuses, the result window, the counters, and leaving the room.</summary>
public partial class GamePlayManager : IBattleReferee
{
    public bool m_win;
    public bool m_cont_win;
    public bool m_no_damege;
    public bool m_speed;
    public bool m_retaia;
    public bool m_draw;
    public bool m_time_up;

    /// <summary>The battle's result: NUM until its first end, which stands.</summary>
    private BUTTLE_RESULT m_Decided = BUTTLE_RESULT.NUM;

    /// <summary>How the battle ended, as it stood at its first end; null until then.</summary>
    public BattleOutcome? Outcome { get; private set; }

    /// <summary>Ends the battle with a result; the first end of a battle is the only one.</summary>
    public void PUB_GameEnd(BUTTLE_RESULT rst)
    {
        Log.Info("呼ばれた2");
        if (m_Error || !BattleJudge.Stands(m_Decided, rst) || !BattleResultRule.TryGetEnd(rst, out var end)) return;
        m_Decided = rst;
        Outcome = new BattleOutcome(rst, Hp(EN_PLAYER_ID.PLAYER_1), Hp(EN_PLAYER_ID.PLAYER_2), m_BattleTimer);
        m_GameEnd = true;
        m_BattleExec = false;
        ShowHud(false);
        StopControls();

        // An end before the fight (the opponent gone during the set-up) must not leave the screen
        // going black over the result, nor the matching window up.
        m_Fade.StopTweens();
        m_Fade.SceneObject.SetActive(false);
        m_Windows.Close(LOAD_WINDOW);

        m_ResultText.Content = end.Banner;
        m_ResultText.Color = end.BannerColor;
        m_win = end.Win;
        m_retaia = end.Retire;
        m_draw = end.Draw;
        m_time_up = end.TimeUp;

        m_BGMaudio.Stop();
        m_SEaudio.PlayOneShot(m_BattleEndSE);
        CallAfter(nameof(ResultView), 1f);
    }

    private int Hp(EN_PLAYER_ID side) => (int)MathF.Round(m_PlyerHP[(int)side].Value);

    /// <summary>
    /// Nothing drives a fighter after the end. The keys, the pad and the autoplay stop working the
    /// hidden controls: their held pointers (the guard's lies over the result window's OK button)
    /// would press the windows' buttons. Both fighters stop, so a pointer still holding the stick,
    /// or a blow, action or damage still on its way from the other device, changes nothing.
    /// </summary>
    private void StopControls()
    {
        m_Controls.Enabled = false;
        m_player?.PUB_GameOver();
        (m_player?.Enemy ?? m_bot)?.PUB_GameOver();
    }

    public void ResultView()
    {
        if (m_Error) return;
        m_Result.SetActive(true);
        m_ResultImg.FillTo(1f, 0.4f).Release();
        m_ResultText.Transform.ScaleTo(1f, 0.6f).Release();
        m_ResultText.FadeTo(0f, 0.3f).After(1f).Release();
        m_ResultImg.FadeTo(0f, 0.3f).After(1f).Release();
        CallAfter(nameof(ResultWindowOn), 1.5f);
    }

    public void ResultWindowOn()
    {
        if (m_Error) return;
        // The result's many stores (rate, gold, rank, counters) reach the disk in one save, not one each.
        Prefs.BeginWrites();
        try
        {
            StoreResult();
        }
        finally
        {
            Prefs.EndWrites();
        }
        m_Net.Disconnect();
    }

    private void StoreResult()
    {
        if (m_win && !m_draw && !m_retaia && !m_time_up)
        {
            m_cont_win = Prefs.GetBool(SaveKeys.Win, false);
            var own = m_PlyerHP[(int)m_id];
            m_no_damege = BattleResultRule.IsNoDamege(own.Value, own.MaxValue);
            m_speed = BattleResultRule.IsSpeedWin(m_BattleTimer);
        }
        m_ResultWind.PUB_Open(m_win, m_cont_win, m_no_damege, m_speed, m_draw, m_time_up);
        Prefs.SetBool(SaveKeys.Win, m_win);
        var counter = BattleResultRule.CounterKey(m_Decided);
        Prefs.SetInt(counter, Prefs.GetInt(counter, 0) + 1);
    }
}
