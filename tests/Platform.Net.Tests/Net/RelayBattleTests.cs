/*
 * Plays one battle between two devices, "alice" hosting and "bob" joining, through a relay whose
 * clock moves only as the tests step it. The test framework builds the class anew for each case,
 * so the constructor's room, its two cubes and its empty report list are never carried over. A
 * test usually starts the fight with the host's call, lets a device claim an end or leave, then
 * steps so messages arrive. It checks two outputs: the "decided" lines each device heard, and the
 * report the relay handed over once the battle was settled.
 */
using System.Numerics;
using Platform.Backend.Contracts;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>
/// The one battle of a room for two as the relay decides it, on the in-process link's manual clock:
/// the fight counted from the host's call, the first end standing, departures, the relay's own time
/// up, and the room's report.
/// </summary>
public sealed class RelayBattleTests
{
    /// <summary>The host's "RPC_Hit" with 0 starts the countdown; the fight begins 5 s later and lasts 300.</summary>
    public static readonly RelayBattleRules Rules = new() { FightStartCall = "RPC_Hit", FightStartArgument = 0, FightStartDelaySeconds = 5, BattleSeconds = 300 };

    /// <summary>
    /// The relay and the passes must share this key; it is static because the static Pass falls
    /// back on it.
    /// </summary>
    public static readonly RelayKey Key = RelayKey.Generate();

    private readonly ReportsTaken _reports = new();
    private readonly LinkedDevices _d;
    private readonly NetworkView _hostCube;
    private readonly NetworkView _joinerCube;

    /// <summary>
    /// Both passes are set before matchmaking, since the reports name the players by the ids in
    /// them. The last step comes after both cubes are spawned, so a test starts with the spawns
    /// already sent on their way.
    /// </summary>
    public RelayBattleTests()
    {
        _d = new LinkedDevices(2, options: new RelayOptions { Battles = Rules, Key = Key, Reports = _reports });
        Host.Net.RelayPass = Pass("alice");
        Joiner.Net.RelayPass = Pass("bob");
        _d.Matchmake(Host, Joiner);
        _hostCube = Cube(Host);
        _joinerCube = Cube(Joiner);
        _d.Step();
    }

    private Device Host => _d[0];

    /// <summary>
    /// The second to enter, hence "player 2" in a disputed report.
    /// </summary>
    private Device Joiner => _d[1];

    /// <summary>A pass the backend sharing <paramref name="key"/> (the relay's, unless told) would give, running out in <paramref name="minutes"/>.</summary>
    public static string Pass(string playerId, RelayKey? key = null, int minutes = 60) =>
        RelayPass.Issue(key ?? Key, playerId, DateTimeOffset.UtcNow.AddMinutes(minutes));

    public static NetworkView Cube(Device d) => d.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;

    /// <summary>The host's countdown call, then <paramref name="seconds"/> of fight.</summary>
    private void Fight(float seconds)
    {
        // The argument 0 matches FightStartArgument. The step covers the countdown too: Fight(20)
        // moves the clock 25 s and leaves the fight 20 s old.
        _hostCube.RPC("RPC_Hit", RpcTarget.All, 0);
        _d.Step((float)Rules.FightStartDelaySeconds + seconds);
    }

    /// <summary>
    /// Keeps order and repeats, so a test can tell an answer given twice from one given once.
    /// </summary>
    private static List<string> Decided(Device d) => d.Events.Lines.Where(l => l.StartsWith("decided")).ToList();

    /// <summary>
    /// In each case the report carries the host's 80/100, never the joiner's 60/120, and 20 s of
    /// fight, which agrees with the 280 s left of 300.
    /// </summary>
    [Theory]
    [InlineData(BattleResult.Win, "alice Win, bob Lose; 80/100 hp, 20 s; disputed: player 2's device ended in Win after the relay had decided Lose for it")]
    [InlineData(BattleResult.Lose, "alice Win, bob Lose; 80/100 hp, 20 s")]
    [InlineData(null, "alice Win, bob Lose; 80/100 hp, 20 s")] // the loser's device never says: reported after the wait
    public void The_first_end_stands_and_a_contradicting_one_is_answered_with_it_and_marks_the_battle_disputed(BattleResult? joinersEnd, string report)
    {
        Fight(20);
        Host.Net.ReportBattleEnd(BattleResult.Win, 80, 100, 280);
        _d.Step();
        // The report waits for the opponent's own end, which may contradict.
        Assert.Empty(_reports.All);

        if (joinersEnd is { } end) Joiner.Net.ReportBattleEnd(end, 60, 120, 280);
        _d.Step();
        if (joinersEnd == null)
        {
            Assert.Empty(_reports.All);
            // With no word from the loser, only the passing of the wait releases the report. The
            // tick that follows makes the relay look at the clock where the step left it.
            _d.Step((float)Rules.WinnerWaitSeconds);
            _d.Link.Relay.Tick(_d.Link.Now);
        }

        Assert.Equal(["decided Win"], Decided(Host));
        // Told when the host's end decided it, and again in answer to its own win.
        Assert.Equal(joinersEnd == BattleResult.Win ? ["decided Lose", "decided Lose"] : ["decided Lose"], Decided(Joiner));
        Assert.Equal([report], _reports.Lines);
    }

    /// <summary>
    /// The winner is told at once and only the report is held back. Without the winner's own bar it
    /// reads 0/1, so a silent winner is not reported as unhurt.
    /// </summary>
    [Theory]
    [InlineData(true, "alice Win, bob Lose; 100/100 hp, 40 s")]
    [InlineData(false, "alice Win, bob Lose; 0/1 hp, 40 s")] // never said: taken as hurt
    public void A_loss_told_first_waits_a_few_seconds_for_the_winners_own_bar(bool winnerTells, string report)
    {
        Fight(40);
        Joiner.Net.ReportBattleEnd(BattleResult.Lose, 0, 120, 260);
        _d.Step();
        Assert.Equal(["decided Win"], Decided(Host));
        Assert.Equal(["decided Lose"], Decided(Joiner));
        Assert.Empty(_reports.All);

        if (winnerTells) Host.Net.ReportBattleEnd(BattleResult.Win, 100, 100, 260);
        _d.Step((float)Rules.WinnerWaitSeconds);
        _d.Link.Relay.Tick(_d.Link.Now);

        Assert.Equal([report], _reports.Lines);
    }

    /// <summary>
    /// Stage 0 makes no call, stage 1 stops 2 s into the 5 s countdown, and stage 2 is 30 s into
    /// the fight. Only in stage 2 does leaving cost a loss, with Brake for the one who stays.
    /// </summary>
    [Theory]
    [InlineData(0, false, "alice Draw, bob Draw; 0/0 hp, 0 s")]   // before the host's call
    [InlineData(1, false, "alice Draw, bob Draw; 0/0 hp, 0 s")]   // in the countdown
    [InlineData(2, false, "alice Brake, bob Lose; 0/1 hp, 30 s")] // in the fight
    [InlineData(2, true, "alice Lose, bob Brake; 0/1 hp, 30 s")]  // the host, in the fight
    public void A_player_who_leaves_draws_before_the_fight_and_loses_in_it_and_the_one_who_stays_hears_it_first(int stage, bool hostLeaves, string report)
    {
        if (stage == 1)
        {
            _hostCube.RPC("RPC_Hit", RpcTarget.All, 0);
            _d.Step(2f);
        }
        if (stage == 2) Fight(30);
        var (leaver, stayer) = hostLeaves ? (Host, Joiner) : (Joiner, Host);
        leaver.Net.Disconnect();
        _d.Step();

        // A missing "decided" line gives -1 and fails at the indexing below; a missing "left" line
        // gives -1 too and fails the order check. Both must therefore have arrived, the decision
        // first.
        var told = stayer.Events.Lines.FindIndex(l => l.StartsWith("decided"));
        Assert.Equal(stage == 2 ? "decided Brake" : "decided Draw", stayer.Events.Lines[told]);
        Assert.True(told < stayer.Events.Lines.FindIndex(l => l.StartsWith("left")), string.Join(" | ", stayer.Events.Lines));
        Assert.Equal([report], _reports.Lines);
    }

    /// <summary>
    /// The calls take the test as an argument because this data is static and has no instance to
    /// use; the text only labels a failure.
    /// </summary>
    public static TheoryData<string, Action<RelayBattleTests>> NoFightStarts => new()
    {
        { "the joiner's call", t => t._joinerCube.RPC("RPC_Hit", RpcTarget.All, 0) },
        { "the host's call with another argument", t => t._hostCube.RPC("RPC_Hit", RpcTarget.All, 1) },
        { "another call of the host", t => t._hostCube.RPC("RPC_Ping", RpcTarget.All) },
    };

    [Theory]
    [MemberData(nameof(NoFightStarts))]
    public void Only_the_hosts_countdown_call_starts_the_fight(string call, Action<RelayBattleTests> make)
    {
        // Had the call counted, 20 s would put the fight 15 s in, matching the 285 s left, and the
        // joiner's loss would decide it. The draw after the joiner leaves confirms that no fight
        // had begun.
        make(this);
        _d.Step(20f);
        Joiner.Net.ReportBattleEnd(BattleResult.Lose, 0, 120, 285);
        _d.Step();
        Assert.Empty(Decided(Host));

        Joiner.Net.Disconnect();
        _d.Step();
        Assert.True(_reports.Lines.SequenceEqual(["alice Draw, bob Draw; 0/0 hp, 0 s"]), call);
    }

    [Fact]
    public void A_call_the_host_made_alone_in_its_room_reached_nobody_and_starts_no_fight()
    {
        // A separate pair is needed because the constructor has already put its own two devices in
        // a room together. The report list is shared, but that other battle stays undecided and
        // adds nothing.
        var d = new LinkedDevices(2, options: new RelayOptions { Battles = Rules, Key = Key, Reports = _reports });
        d.Host(d[0], 2);
        Cube(d[0]).RPC("RPC_Hit", RpcTarget.All, 0);
        d.Step(1f);
        d.Join(d[1]);
        // By now 11 s have passed since the call, well beyond the 5 s countdown, so a call that
        // counted would let the loss below decide.
        d.Step(10f);
        d[1].Net.ReportBattleEnd(BattleResult.Lose, 0, 120, 290);
        d.Step();

        Assert.Empty(Decided(d[0]));
        Assert.Empty(_reports.All);
    }

    /// <summary>
    /// The number after the label is in seconds from the start of the fight: -2 is 3 s into the
    /// countdown, 100 is far short of the 300 a time up needs.
    /// </summary>
    public static TheoryData<string, float, BattleResult, int> EndsThatDecideNothing => new()
    {
        { "a win in the countdown", -2f, BattleResult.Win, 300 },
        { "a time up 100 s into the fight", 100f, BattleResult.TimeUp, 0 },
        { "a departure's win claimed", 10f, BattleResult.Brake, 290 },
        { "a draw claimed", 10f, BattleResult.Draw, 290 },
    };

    [Theory]
    [MemberData(nameof(EndsThatDecideNothing))]
    public void An_end_before_the_fight_a_time_up_before_its_time_and_a_claimed_departure_decide_nothing(string end, float at, BattleResult claim, int secondsLeft)
    {
        _hostCube.RPC("RPC_Hit", RpcTarget.All, 0);
        _d.Step((float)Rules.FightStartDelaySeconds + at);
        Joiner.Net.ReportBattleEnd(claim, 100, 120, secondsLeft);
        _d.Step();
        Assert.True(Decided(Host).Count == 0 && Decided(Joiner).Count == 0, end);

        // The fight goes on, and a later end decides it.
        _d.Step(Math.Max(0f, -at) + 1f);
        // The fight is now about 1, 101 or 11 s old, depending on the case. The claim of 250 s
        // left fits none of these, and the end still decides.
        Host.Net.ReportBattleEnd(BattleResult.Lose, 0, 100, 250);
        _d.Step();
        Assert.Equal(["decided Win"], Decided(Joiner));
    }

    [Fact]
    public void A_fight_nobody_ends_is_up_by_the_relays_clock_a_little_after_its_time()
    {
        Fight(0);
        // Fight(0) stops just as the countdown ends, so this is the fight's first moment. The loop
        // halts about a second before time plus grace, where nothing may be decided yet.
        var began = _d.Link.Now;
        while (_d.Link.Now < began + Rules.BattleSeconds + Rules.TimeUpGraceSeconds - 1) Frames(0.5f);
        Assert.Empty(Decided(Host));

        Frames(1.5f);
        Assert.Equal(["decided TimeUp"], Decided(Host));
        Assert.Equal(["decided TimeUp"], Decided(Joiner));
        // The report gives 300 s, the battle's full length, without the grace that passed before
        // the relay decided.
        Assert.Equal(["alice TimeUp, bob TimeUp; 0/0 hp, 300 s"], _reports.Lines);

        // The worlds go first, then the relay reads the clock, then a short step carries its
        // decision to the devices; without that step the caller would look before the news
        // arrived.
        void Frames(float seconds)
        {
            foreach (var d in _d.Devices) d.World.Tick(seconds);
            _d.Link.Relay.Tick(_d.Link.Now);
            _d.Step(0.1f);
        }
    }
}
