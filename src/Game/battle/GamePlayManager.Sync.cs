using System.Globalization;
using Game.data;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.battle;

/// <summary>
/// What the two devices of a battle keep in step through the battle scene's network view (owned
/// by the room's creator): the battle clock on the observed stream, and the start of the countdown.
/// </summary>
public partial class GamePlayManager : INetworkObservable
{
    public const int BATTLE_TIME = 300;

    // The clock label's texts, made once, so a tick of the stream allocates nothing.
    private static readonly string[] TimerTexts = MakeTimerTexts();

    /// <summary>This device's side; NUM until the match is decided.</summary>
    public EN_PLAYER_ID m_id = EN_PLAYER_ID.NUM;

    /// <summary>Whole seconds of battle left; PLAYER_1 counts it, PLAYER_2 takes it from the stream.</summary>
    public int m_BattleTimer = BATTLE_TIME;

    /// <summary>PLAYER_2 has seen the clock reach zero; later stream items are ignored.</summary>
    public bool m_ResiveStop;

    public Text? m_BattleTimerText;

    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        if (isWriting)
        {
            if (m_id == EN_PLAYER_ID.PLAYER_1) stream.SendNext(m_BattleTimer);
            return;
        }
        if (m_id == EN_PLAYER_ID.PLAYER_1 || m_ResiveStop || !stream.TryReceiveNext(out int timer)) return;
        m_BattleTimer = timer;
        if (m_BattleTimerText != null) m_BattleTimerText.Content = TimerText(timer);
        if (timer > 0) return;
        m_ResiveStop = true;
        PUB_GameEnd(BUTTLE_RESULT.TIME_UP);
    }

    /// <summary>Sends the countdown call with this device's side to every device of the room.</summary>
    public void CountStart() => GetComponent<NetworkView>()?.RPC("RPC_CountDown", RpcTarget.All, (int)m_id);

    /// <summary>
    /// Only the creator's call starts the countdown, on both devices: it names PLAYER_1 and comes
    /// from the room's host, as the relay names the sender. A joiner's call, late or naming PLAYER_1
    /// all the same, starts nothing.
    /// </summary>
    [RemoteCall]
    public void RPC_CountDown(EN_PLAYER_ID id)
    {
        if (id != EN_PLAYER_ID.PLAYER_1 || !FromRoomHost()) return;
        Log.Info("CountDown");
        CountDownStart();
    }

    /// <summary>The call running now came from the room's host; outside a room (against the bot) every call is this device's own.</summary>
    private bool FromRoomHost() => m_Net.CurrentRoom == null || m_Net.CallSender is { IsRoomHost: true };

    /// <summary>The countdown itself: the digits, the fight call and the start of the fight.</summary>
    partial void CountDownStart();

    private static string TimerText(int seconds) =>
        seconds >= 0 && seconds < TimerTexts.Length ? TimerTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTimerTexts()
    {
        var texts = new string[BATTLE_TIME + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
