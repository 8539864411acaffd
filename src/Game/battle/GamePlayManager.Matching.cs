using System.Globalization;
using Game.data;
using Game.fighter;
using Platform.Net;

namespace Game.battle;

/// <summary>
/// Matchmaking: connect, join any open room or open one and wait, and after 15 s without an
/// opponent go offline and meet the bot. Also the opponent's departure and the connection's end.
/// </summary>
public partial class GamePlayManager : IConnectionEvents, IMatchmakingEvents, IRoomEvents
{
    /// <summary>Time spent waiting for a match since the connection attempt began.</summary>
    public float m_MatchingTimer;

    /// <summary>Matchmaking has started; gates the per-step work.</summary>
    public bool m_Exec;

    /// <summary>Matching is over: an opponent was found, or the bot was chosen.</summary>
    public bool m_MatchingOk;

    /// <summary>The opponent is the bot.</summary>
    public bool m_Bot;

    /// <summary>A connection or room error was shown; all per-step work and every later step stop.</summary>
    public bool m_Error;

    /// <summary>
    /// The battle has ended. From its first end on the result stands: a second end (a late
    /// departure, a second fall, the clock) and a drop of the connection change nothing, and the
    /// result is stored once.
    /// </summary>
    public bool m_GameEnd;

    private FightersController? m_bot;

    /// <summary>The bot's level index, drawn once and used for its set-up and panel.</summary>
    private int m_BotLv;

    public void MatchingStart()
    {
        m_Windows.Open(LOAD_WINDOW);
        m_Exec = true;
        m_Net.IsOffline = false;
        m_Net.ConnectToRelay();
    }

    /// <summary>The game's rooms are for two, and a random join looks only for such rooms.</summary>
    private static RoomOptions RoomForTwo => new() { MaxPlayers = 2 };

    void IConnectionEvents.OnConnectedToRelay()
    {
        m_Net.JoinRandomOpenRoom(RoomForTwo);
        m_Net.DisplayName = Prefs.GetString(SaveKeys.Name, SaveKeys.Name_DEFAULT);
        var type = SaveKeys.ReadSetChar(Prefs);
        var local = m_Net.LocalPlayer;
        local.SetCharId(type);
        local.SetCharLv(SaveKeys.ReadCharLV(Prefs, type));
        Log.Info("SendsPerSecond:" + m_Net.SendsPerSecond.ToString(CultureInfo.InvariantCulture));
        Log.Info("StreamWritesPerSecond:" + m_Net.StreamWritesPerSecond.ToString(CultureInfo.InvariantCulture));
    }

    void IMatchmakingEvents.OnRandomJoinFailed(MatchError error, string message) =>
        m_Net.CreateRoom(null, RoomForTwo);

    void IMatchmakingEvents.OnRoomCreated() => Log.Info("ルームの作成に成功しました");

    void IMatchmakingEvents.OnRoomCreationFailed(MatchError error, string message)
    {
        Log.Info("ルームの作成に失敗しました: " + message);
        ShowError(full: error == MatchError.ServerFull);
    }

    void IMatchmakingEvents.OnRoomJoined()
    {
        // Once the wait has run out the bot match is under way: a room joined in the gap before
        // the disconnection is reported is left alone, so no second fighter is ever made.
        if (m_MatchingOk)
        {
            m_Net.Disconnect();
            return;
        }
        CloseFullRoom();
        Log.Info("ルームに参加しました");
        var number = m_Net.LocalPlayer.PlayerNumber;
        Log.Info(number.ToString(CultureInfo.InvariantCulture));
        m_id = number == 1 ? EN_PLAYER_ID.PLAYER_1 : EN_PLAYER_ID.PLAYER_2;
        if (m_id == EN_PLAYER_ID.PLAYER_2) Rady(EN_PLAYER_ID.PLAYER_2);
    }

    void IRoomEvents.OnPlayerJoined(RoomPlayer newPlayer)
    {
        if (m_MatchingOk)
        {
            m_Net.Disconnect();
            return;
        }
        Log.Info(newPlayer.DisplayName + "が参加しました");
        CloseFullRoom();
        m_MatchingOk = true;
        m_Bot = false;
        Rady(m_id);
    }

    /// <summary>
    /// A full room is closed so no third player joins. Only the room's host may close it (the relay
    /// refuses anyone else), so the creator closes it when the joiner fills it.
    /// </summary>
    private void CloseFullRoom()
    {
        var room = m_Net.CurrentRoom!;
        if (room.PlayerCount == room.MaxPlayers && m_Net.LocalPlayer.IsRoomHost) room.IsOpen = false;
    }

    void IRoomEvents.OnPlayerLeft(RoomPlayer otherPlayer)
    {
        Log.Info(otherPlayer.DisplayName + "が退出しました");
        if (m_MatchingOk && !m_Bot) PUB_GameEnd(m_BattleExec ? BUTTLE_RESULT.BRAKE : BUTTLE_RESULT.DRAW);
    }

    void IConnectionEvents.OnDisconnectedFromRelay(ConnectionEndReason cause)
    {
        Log.Info("サーバーとの接続が切断されました: " + cause);
        // From the end on the result stands: a drop after it (the scene's own disconnect too) is ignored.
        if (m_GameEnd) return;
        if (m_MatchingOk && m_Bot)
        {
            if (m_bot != null) return;
            Log.Info("Bot Mode");
            m_Net.IsOffline = true;
            m_id = EN_PLAYER_ID.PLAYER_1;
            BotMake();
            Rady(EN_PLAYER_ID.PLAYER_1);
            return;
        }
        ShowError(full: cause == ConnectionEndReason.ServerFull);
    }

    /// <summary>The error window; a relay that is full says so, with a word to try again later.</summary>
    private void ShowError(bool full)
    {
        m_Error = true;
        StopControls();
        m_AlertTitleText.Content = (full ? m_FullTitle : m_Title)[m_lang];
        m_AlertMesText.Content = (full ? m_FullMes : m_Mes)[m_lang];
        m_Windows.Open(ALERT_WINDOW);
    }

    /// <summary>The first half of the per-step work: the countdown of the wait, and the bot when it runs out.</summary>
    private void MatchingWait()
    {
        if (m_MatchingOk) return;
        m_MatchingTimer += Time.DeltaTime;
        m_WaiteTimerText.Content = TimerText(MATCHING_WAITE_INTERVAL - (int)m_MatchingTimer);
        if (m_MatchingTimer < MATCHING_WAITE_LIMIT) return;
        m_MatchingOk = true;
        m_Bot = true;
        Log.Info("Waite...");
        m_Net.Disconnect();
    }

    public void BotMake()
    {
        Log.Info("Bot Make");
        var pose = m_StartPos[(int)EN_PLAYER_ID.PLAYER_2];
        var random = GameRandom.Of(World);
        var kind = GameRandom.Range(random, 0, (int)FITERS_TYPE.NUM);
        var go = m_Net.Spawn(m_Fighters[kind], pose.Position, pose.Rotation);
        m_bot = go.GetComponent<FightersController>()!;
        go.Tag = m_PlayerTag[(int)EN_PLAYER_ID.PLAYER_2];
        m_BotLv = GameRandom.Range(random, 0, m_ChPrmMng.m_CharPrm.GetLength(1));
        m_bot.PUB_BotSetUp(m_PlyerHP[(int)EN_PLAYER_ID.PLAYER_2], this, m_ChPrmMng, m_BotLv);
        m_PlyerLV[(int)EN_PLAYER_ID.PLAYER_2].Content = "Lv" + (m_BotLv + 1).ToString(CultureInfo.InvariantCulture);
        m_PlyerName[(int)EN_PLAYER_ID.PLAYER_2].Content = "CPU";
    }
}
