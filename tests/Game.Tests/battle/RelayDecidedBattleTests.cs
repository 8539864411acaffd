using System.Collections.Concurrent;
using Game.battle;
using Game.battle.record;
using Game.battle.record.playback;
using Game.data;
using Game.Tests.battle.record;
using Game.Tests.home;
using Platform.Backend.Contracts;
using Platform.Net;
using Platform.Net.Relay;
using Server.Ledger;

namespace Game.Tests.battle;

/// <summary>
/// Online battles whose result the relay decides, two devices through the real relay on loopback:
/// a quitter loses (in the ledger of a real backend the relay reports to), two wins at once make one, the joiner's countdown starts nothing, and
/// players without passes play unranked.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class RelayDecidedBattleTests
{
    private static readonly RelayKey Key = RelayKey.Generate();

    private readonly Reports _reports = new();

    private static string Pass(string playerId) => RelayPass.Issue(Key, playerId, DateTimeOffset.UtcNow.AddHours(1));

    private RealTimePair Pair(bool passes = true) => Pair(_reports, passes ? Pass("alice") : null, passes ? Pass("bob") : null);

    private static RealTimePair Pair(IRoomReportSink reports, string? passA, string? passB) =>
        new(TwoBattleDevices.Profile("Alice", 2, 5), TwoBattleDevices.Profile("Bob", 4, 3), autoplay: false,
            relay: new RelayOptions { Battles = BattleRelayRules.Make(), Key = Key, Reports = reports }, passA: passA, passB: passB);

    private static void UntilFight(RealTimePair pair) =>
        Assert.True(pair.RunUntil(() => pair.A.Manager.m_BattleExec && pair.B.Manager.m_BattleExec, 60));

    private static (int Win, int Lose, int Draw) Counters(BattleDevice d) =>
        (d.Prefs.GetInt(SaveKeys.WinCnt, 0), d.Prefs.GetInt(SaveKeys.LoseCnt, 0), d.Prefs.GetInt(SaveKeys.DrawCnt, 0));

    [Fact]
    public async Task A_player_who_quits_the_fight_loses_in_the_backend_s_ledger_and_the_one_who_stays_wins()
    {
        await using var backend = HomeBackend.Start();
        // Bob's rate was stored before the ledger, so its loss shows.
        var bob = BoardSeeder.Player(backend, 20, "Bob");
        backend.Restart(GameLedger.Options(), Key);
        var alice = BoardSeeder.Player(backend, 0, "Alice");
        await using var reporter = new RoomReporter(backend.Address, Key);
        using var pair = Pair(reporter, Pass(alice), Pass(bob));
        UntilFight(pair);
        pair.Seconds(2);
        // The joiner goes home in the middle of the fight: its device stores nothing.
        pair.B.Manager.BTN_Title();
        Assert.True(pair.RunUntil(() => pair.A.Prefs.GetInt(SaveKeys.PlayNum, 0) == 1 && reporter.Delivered == 1, 60));

        Assert.Equal("YOU WIN!", pair.A.Manager.m_ResultText.Content);
        Assert.True(pair.A.Manager.m_retaia);
        Assert.Equal((1, 0, 0), Counters(pair.A));
        Assert.Equal(0, pair.B.Prefs.GetInt(SaveKeys.PlayNum, 0));
        // The stayer's win because its opponent left, 5; the leaver's loss, -5.
        Assert.Equal([(bob, 15), (alice, 5)], BoardSeeder.Board(backend)[..2]);
    }

    [Fact]
    public void Two_wins_reached_at_once_give_one_result_on_both_devices_and_in_both_records()
    {
        using var pair = Pair();
        UntilFight(pair);
        pair.Seconds(1);
        // Each device takes its opponent's fall for real within one network delay of the other's.
        pair.A.Manager.PUB_GameEnd(BUTTLE_RESULT.WIN);
        pair.B.Manager.PUB_GameEnd(BUTTLE_RESULT.WIN);
        var a = RecordedBattles.Recorder(pair.A.Host.World);
        var b = RecordedBattles.Recorder(pair.B.Host.World);
        Assert.True(pair.RunUntil(() => a.Record != null && b.Record != null && pair.A.Prefs.GetInt(SaveKeys.PlayNum, 0) == 1
            && pair.B.Prefs.GetInt(SaveKeys.PlayNum, 0) == 1, 30));

        var banners = new[] { pair.A.Manager.m_ResultText.Content, pair.B.Manager.m_ResultText.Content };
        Assert.Contains("YOU WIN!", banners);
        Assert.Contains("YOU LOSE...", banners);
        var winner = banners[0] == "YOU WIN!" ? pair.A : pair.B;
        var loser = winner == pair.A ? pair.B : pair.A;
        Assert.Equal(((1, 0, 0), (0, 1, 0)), (Counters(winner), Counters(loser)));
        Assert.Equal((BUTTLE_RESULT.WIN, BUTTLE_RESULT.LOSE), ((winner == pair.A ? a : b).Record!.End.Result, (loser == pair.A ? a : b).Record!.End.Result));
        // The loser's record holds the relay's word, so its replay reaches the same end.
        foreach (var record in new[] { a.Record!, b.Record! }) Assert.True(BattleReplay.Run(record).Confirms(record), record.End.ToString());
        var report = Assert.Single(_reports.Lines);
        Assert.StartsWith(winner == pair.A ? "alice Win, bob Lose;" : "alice Lose, bob Win;", report);
    }

    [Fact]
    public void A_countdown_the_joiner_sends_late_starts_nothing_on_either_device()
    {
        using var pair = Pair();
        UntilFight(pair);
        pair.Seconds(1);
        // Sent as the creator's would be, naming PLAYER_1: only its sender gives it away.
        pair.B.Manager.GetComponent<NetworkView>()!.RPC(nameof(GamePlayManager.RPC_CountDown), RpcTarget.All, (int)EN_PLAYER_ID.PLAYER_1);
        pair.Seconds(7);

        foreach (var d in new[] { pair.A, pair.B })
        {
            Assert.Equal(1, d.LogCount("CountDown"));
            Assert.True(d.Manager.m_BattleExec);
        }
        Assert.Equal(1, pair.A.Host.World.Audio.CountPlayed(pair.A.Manager.m_FightSE.Name));
    }

    [Fact]
    public void Players_without_passes_play_their_battle_to_one_result_and_the_relay_reports_nothing()
    {
        using var pair = Pair(passes: false);
        UntilFight(pair);
        pair.B.Player.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 10_000);
        Assert.True(pair.RunUntil(() => pair.A.Prefs.GetInt(SaveKeys.PlayNum, 0) == 1 && pair.B.Prefs.GetInt(SaveKeys.PlayNum, 0) == 1, 30));
        pair.Seconds(1);

        Assert.Equal(("YOU WIN!", "YOU LOSE..."), (pair.A.Manager.m_ResultText.Content, pair.B.Manager.m_ResultText.Content));
        Assert.Equal(((1, 0, 0), (0, 1, 0)), (Counters(pair.A), Counters(pair.B)));
        Assert.Empty(_reports.Lines);
        Assert.Equal(0, pair.Relay.RoomsReported);
    }

    /// <summary>The relay's room reports, each in a line: "alice Win, bob Lose; 80/100 hp, 25 s".</summary>
    private sealed class Reports : IRoomReportSink
    {
        private readonly ConcurrentQueue<string> _lines = new();

        public IReadOnlyList<string> Lines => [.. _lines];

        public void Report(RoomReport r) =>
            _lines.Enqueue($"{string.Join(", ", r.Players.Select(p => $"{p.PlayerId} {p.Result}"))}; {r.WinnerHp}/{r.WinnerMaxHp} hp, {r.FightSeconds} s");
    }
}
