using Game.battle.record;
using Game.battle.record.format;
using Game.data;
using Game.fighter;
using Platform.Backend.Contracts;
using Platform.Engine.Tweens;
using Platform.Net;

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

    /// <summary>The battle's result: NUM until its first end, which stands (online, until the relay decides otherwise).</summary>
    private BUTTLE_RESULT m_Decided = BUTTLE_RESULT.NUM;

    /// <summary>The relay's decision has come (online), or the result was stored with none.</summary>
    private bool m_Settled;

    /// <summary>The result window has opened: the result is stored, and nothing changes it any more.</summary>
    private bool m_Stored;

    /// <summary>How the battle ended, as it stands: null until its first end, then online the relay's decided result once it comes.</summary>
    public BattleOutcome? Outcome { get; private set; }

    /// <summary>
    /// The end will change no more: at once against the bot; online once the relay has decided
    /// the room's result, or when the result is stored without its word.
    /// </summary>
    public bool OutcomeSettled => Outcome != null && (m_Bot || m_Settled || m_Stored);

    /// <summary>Ends the battle with a result; the first end of a battle is the only one.</summary>
    public void PUB_GameEnd(BUTTLE_RESULT rst)
    {
        Log.Info("呼ばれた2");
        if (m_Error || !BattleJudge.Stands(m_Decided, rst) || !BattleResultRule.TryGetEnd(rst, out var end)) return;
        m_GameEnd = true;
        m_BattleExec = false;
        ShowHud(false);
        StopControls();

        // An end before the fight (the opponent gone during the set-up) must not leave the screen
        // going black over the result, nor the matching window up.
        m_Fade.StopTweens();
        m_Fade.SceneObject.SetActive(false);
        m_Windows.Close(LOAD_WINDOW);

        ShowEnd(rst, end);
        m_BGMaudio.Stop();
        m_SEaudio.PlayOneShot(m_BattleEndSE);
        CallAfter(nameof(ResultView), 1f);
        TellRelay(rst);
    }

    /// <summary>
    /// The relay decided the room's battle, and this is this device's result: it stands over the
    /// device's own end until the result is stored (both devices may have reached a win), and is
    /// the end itself when the device had none (the opponent left, or its win reached the relay first).
    /// </summary>
    void IRoomEvents.OnBattleDecided(BattleResult result) => PUB_RelayResult((BUTTLE_RESULT)result);

    public void PUB_RelayResult(BUTTLE_RESULT rst)
    {
        if (m_Error || m_Stored || !m_MatchingOk || m_Bot || !BattleResultRule.TryGetEnd(rst, out var end)) return;
        m_Settled = true;
        Log.Info(m_Decided == BUTTLE_RESULT.NUM || m_Decided == rst ? $"The relay decided {rst}" : $"The relay decided {rst} over this device's {m_Decided}");
        if (m_Decided == BUTTLE_RESULT.NUM)
        {
            PUB_GameEnd(rst);
            return;
        }
        if (rst != m_Decided) ShowEnd(rst, end);
    }

    /// <summary>The banner, the flags and the outcome of an end.</summary>
    private void ShowEnd(BUTTLE_RESULT rst, in BattleEnd end)
    {
        m_Decided = rst;
        Outcome = new BattleOutcome(rst, Hp(EN_PLAYER_ID.PLAYER_1), Hp(EN_PLAYER_ID.PLAYER_2), m_BattleTimer);
        m_ResultText.Content = end.Banner;
        m_ResultText.Color = end.BannerColor;
        m_win = end.Win;
        m_retaia = end.Retire;
        m_draw = end.Draw;
        m_time_up = end.TimeUp;
    }

    /// <summary>Online, the device tells the relay how its battle ended: the result, its own bar, its clock.</summary>
    private void TellRelay(BUTTLE_RESULT rst)
    {
        if (m_Bot || m_id == EN_PLAYER_ID.NUM) return;
        var own = m_PlyerHP[(int)m_id];
        m_Net.ReportBattleEnd((BattleResult)rst, (int)MathF.Round(own.Value), (int)MathF.Round(own.MaxValue), m_BattleTimer);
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

    /// <summary>
    /// A battle against the bot proves itself: its record goes to the backend, which replays it and
    /// counts the battle for the rate only when the replay ends the same way. The device keeps the
    /// record until the backend has taken or refused it.
    /// </summary>
    private void SendBotRecord()
    {
        if (!m_Bot || m_Recorder?.Record is not { } record) return;
        var end = record.End;
        BattleRecordOutbox.Of(World).PUB_Keep(
            new BattleRecordRequest((BattleResult)end.Result, end.Player1Hp, end.Player2Hp, end.SecondsLeft, BattleRecordFile.Write(record)));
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
        if (BattleResultRule.TryGetEnd(m_Decided, out var end))
        {
            var own = m_PlyerHP[(int)m_id];
            (m_cont_win, m_no_damege, m_speed) = BattleResultRule.BonusesOf(end, Prefs.GetBool(SaveKeys.Win, false), own.Value, own.MaxValue, m_BattleTimer);
        }
        m_ResultWind.PUB_Open(m_win, m_cont_win, m_no_damege, m_speed, m_draw, m_time_up);
        m_Stored = true;
        SendBotRecord();
        Prefs.SetBool(SaveKeys.Win, m_win);
        var counter = BattleResultRule.CounterKey(m_Decided);
        Prefs.SetInt(counter, Prefs.GetInt(counter, 0) + 1);
    }
}
