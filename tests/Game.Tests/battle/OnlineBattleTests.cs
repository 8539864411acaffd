using Game.data;
using Platform.Net;

namespace Game.Tests.battle;

/// <summary>Whole battles between two devices through the real relay on loopback, on a clean link and on a poor one.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class OnlineBattleTests
{
    [Theory]
    [InlineData(0.0, 0)]    // loopback as it is
    [InlineData(0.10, 75)]  // 10 % of the datagrams lost each way, 150 ms round trip
    public void A_battle_goes_from_the_match_to_one_result_on_each_device(double loss, int oneWayDelayMs)
    {
        using var pair = new RealTimePair(TwoBattleDevices.Profile("Alice", 2, 5), TwoBattleDevices.Profile("Bob", 4, 3), autoplay: true,
            loss, oneWayDelayMs);
        var (a, b) = (pair.A, pair.B);
        Assert.True(pair.RunUntil(() => a.Manager.m_BattleExec && b.Manager.m_BattleExec, 60));

        Assert.Equal((EN_PLAYER_ID.PLAYER_1, EN_PLAYER_ID.PLAYER_2), (a.Manager.m_id, b.Manager.m_id));
        Assert.Equal(("Player01", "Player02"), (a.Player.Tag, b.Player.Tag));
        Assert.Equal(("Player02", "Player01"), (a.Opponent.Tag, b.Opponent.Tag));
        Assert.False(a.Net.CurrentRoom!.IsOpen);
        var table = a.Manager.m_ChPrmMng.m_CharPrm;
        Assert.Equal(("Bob", "Lv3", (float)table[4, 2].HP), (a.Manager.m_PlyerName[1].Content, a.Manager.m_PlyerLV[1].Content, a.Manager.m_PlyerHP[1].MaxValue));
        Assert.Equal(("Alice", "Lv5", (float)table[2, 4].HP), (b.Manager.m_PlyerName[0].Content, b.Manager.m_PlyerLV[0].Content, b.Manager.m_PlyerHP[0].MaxValue));
        foreach (var d in new[] { a, b })
        {
            Assert.True(d.Manager.m_Plyer1Icons[2].ActiveSelf && d.Manager.m_Plyer2Icons[4].ActiveSelf);
            // Both devices sent their countdown call; only the creator's started anything.
            Assert.Equal(1, d.LogCount("CountDown"));
        }

        // Fight a while: PLAYER_2's clock is PLAYER_1's, a stream tick behind at most.
        pair.Seconds(8);
        Assert.InRange(a.Manager.m_BattleTimer, 285, 293);
        Assert.InRange(b.Manager.m_BattleTimer, a.Manager.m_BattleTimer - 1, a.Manager.m_BattleTimer + 1);
        Assert.Equal(b.Manager.m_BattleTimer.ToString(), b.Manager.m_BattleTimerText!.Content);
        // The corner shows the transport's own round trip.
        Assert.InRange(a.Net.RoundTripMilliseconds, 2 * oneWayDelayMs, 2 * oneWayDelayMs + 100);
        Assert.Equal($"RTT {a.Net.RoundTripMilliseconds} ms", RoundTrip(a));

        // The joiner's fighter falls: its own device deals the last damage, as it does a big hit's.
        b.Player.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 10_000);
        Assert.True(pair.RunUntil(() => a.Prefs.GetInt(SaveKeys.PlayNum, 0) == 1 && b.Prefs.GetInt(SaveKeys.PlayNum, 0) == 1, 30));
        pair.Seconds(1);

        Assert.Equal(("YOU WIN!", "YOU LOSE..."), (a.Manager.m_ResultText.Content, b.Manager.m_ResultText.Content));
        Assert.Equal(0f, b.Manager.m_PlyerHP[1].Value);
        for (var i = 0; i < 2; i++) Assert.Equal(a.Manager.m_PlyerHP[i].Value, b.Manager.m_PlyerHP[i].Value);
        Assert.Equal((1, 0, 0), Counters(a));
        Assert.Equal((0, 1, 0), Counters(b));
        Assert.False(a.IsOpen(Game.battle.GamePlayManager.ALERT_WINDOW) || b.IsOpen(Game.battle.GamePlayManager.ALERT_WINDOW));
    }

    private static string RoundTrip(BattleDevice d)
    {
        d.Host.Frames(1);
        return d.Host.World.FindObjectOfType<Game.battle.RoundTripLabel>()!.m_Text.Content;
    }

    private static (int, int, int) Counters(BattleDevice d) =>
        (d.Prefs.GetInt(SaveKeys.WinCnt, 0), d.Prefs.GetInt(SaveKeys.LoseCnt, 0), d.Prefs.GetInt(SaveKeys.DrawCnt, 0));
}
