/*
 * Checks how battle results turn into player rates. Tests start a backend, sign players up and
 * send results over two routes: room reports signed with the relay key, and bot battle records
 * that a replay has to confirm. They then read the rate a player holds, the board and in places
 * the number of ledger rows, so that a result must agree in more than one view. Expected rates
 * build up from call to call within a test, so the order of the reports is part of the
 * expectation.
 */
using System.Net;
using Npgsql;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;
using static Platform.Backend.Tests.Support.LedgerBackend;

namespace Platform.Backend.Tests.Service;

/// <summary>The ledger: every battle the server accepted, once, and each player's rate worked out from it by the game's rule.</summary>
public sealed class LedgerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not share a key. Reports
    /// are signed with it and the backend is started with it, so a restart within a test has to
    /// pass the same one.
    /// </summary>
    private readonly RelayKey _key = RelayKey.Generate();

    [Fact]
    public async Task Signed_room_reports_move_each_player_s_rate_by_the_game_s_rule_and_a_repeated_report_counts_once()
    {
        await using var backend = await StartAsync(Storage.SqliteMemory, _key, new FakeReplay());
        var (a, ida) = SignUp(backend, "a");
        var (b, idb) = SignUp(backend, "b");
        var server = backend.Server.Address;

        // A knock-out with the bar full in 20 s: 5, no damage 5, speed 5; no win before it. The loser stays at 0.
        var first = Relay.Win(ida, idb, winnerHp: 100, fightSeconds: 20);
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(server, _key, first));
        Assert.Equal((15, 0), (HeldRate(a), HeldRate(b)));
        // The same report carries the same battle id, so it is accepted again with 204 but moves
        // neither rate.
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(server, _key, first));
        Assert.Equal((15, 0), (HeldRate(a), HeldRate(b)));

        // The ledger's previous battle was a win: the consecutive bonus.
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(server, _key, Relay.Win(ida, idb)));
        // 15 + 5 for the win + 5 for the run = 25.
        Assert.Equal(25, HeldRate(a));
        // The loser of the first two wins once and then leaves, which the relay reports as the stayer's BRAKE.
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(server, _key, Relay.Win(idb, ida)));
        // A loss costs 5, so a falls from 25 to 20; b gets the bare 5, having no win before this
        // one.
        Assert.Equal((20, 5), (HeldRate(a), HeldRate(b)));
        var brake = new RoomReport("brake-1", [new(ida, BattleResult.Brake), new(idb, BattleResult.Lose)], 100, 100, 10);
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(server, _key, brake));
        // The brake is worth a bare 5 to the stayer, 20 to 25, even with the 100s in its report,
        // and costs the leaver 5.
        Assert.Equal((25, 0), (HeldRate(a), HeldRate(b)));
        // A draw moves nobody, and breaks the run of wins.
        var draw = new RoomReport("draw-1", [new(ida, BattleResult.Draw), new(idb, BattleResult.Draw)], 0, 0, 0);
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(server, _key, draw));
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(server, _key, Relay.Win(ida, idb)));
        // The win adds 5 and not 10, because the draw came just before it. The loser is already at
        // 0 and goes no lower.
        Assert.Equal((30, 0), (HeldRate(a), HeldRate(b)));
        Assert.Equal([(ida, 30), (idb, 0)], Board(b));
        // Six different battles with a row for each of two players make 12. The repeated report
        // added none, while the draw has its rows although it moved no rate.
        Assert.Equal(12, LedgerRows(backend));
    }

    [Fact]
    public async Task A_value_stored_before_the_ledger_is_where_the_player_s_ledger_starts()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var a = backend.NewDevice();
        var ida = a.SignUp("a");
        var b = backend.NewDevice();
        var idb = b.SignUp("b");
        // This backend runs without the relay key, so the rate a client hands in is the rate it
        // holds.
        Assert.Equal(35, HeldRate(a, 35));
        Assert.Equal(50, HeldRate(b, 50));
        await backend.StopServersAsync();

        await backend.StartServerAsync(With(_key, new FakeReplay()));
        var reader = backend.NewDevice();
        reader.SignUp("reader");
        // The reader has an account as well, so only the first two places are compared.
        Assert.Equal([(idb, 50), (ida, 35)], Board(reader)[..2]);
        // A win with 60 left after 200 seconds earns no bonus: the winner goes from 35 to 40 and
        // the loser from 50 to 45.
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(backend.Server.Address, _key, Relay.Win(ida, idb, winnerHp: 60, fightSeconds: 200)));
        Assert.Equal([(idb, 45), (ida, 40)], Board(reader)[..2]);
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task The_ledger_and_the_rates_it_gave_outlive_a_restart_so_battles_sent_again_count_nothing(Storage storage)
    {
        await using var backend = await StartAsync(storage, _key, new FakeReplay());
        var (a, ida) = SignUp(backend, "a");
        var (_, idb) = SignUp(backend, "b");
        var report = Relay.Win(ida, idb);
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(backend.Server.Address, _key, report));
        // 5 for the reported win, then 20 for a bot battle with every bonus, the run of wins included.
        var record = FakeReplay.Honest("AAAA");
        Assert.Equal(new BattleRecordResponse(true, 25), Submit(a, record));
        await backend.StopServersAsync();
        // With the boards dropped, the next server has to rebuild them from what the storage kept.
        await backend.ForgetBoardsAsync();

        await backend.StartServerAsync(With(_key, new FakeReplay()));
        var again = backend.NewDevice();
        // Account creation is off here, so the login succeeds only if the account outlived the
        // restart.
        again.Ok<Platform.Backend.Client.LoginResult>((ok, fail) => again.Backend.LoginWithCustomId(CustomIds.Of("a"), false, ok, fail));
        Assert.Equal([(ida, 25), (idb, 0)], Board(again));
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(backend.Server.Address, _key, report));
        // False means the record did not count; the rate beside it is the one still held.
        Assert.Equal(new BattleRecordResponse(false, 25), Submit(again, record));
        // Handing in 999 changes nothing once the ledger decides the rate.
        Assert.Equal(25, HeldRate(again, 999));
        Assert.Equal([(ida, 25), (idb, 0)], Board(again));
    }

    [SkippableTheory]
    [InlineData(Storage.SqliteMemory)]
    [InlineData(Storage.PostgresMemory)]
    public async Task Battles_of_one_player_reported_side_by_side_each_count_on_its_rate(Storage storage)
    {
        await using var backend = await StartAsync(storage, _key, new FakeReplay());
        var (a, ida) = SignUp(backend, "a");
        // ToList finishes the sign-ups before the first report goes out, so that only the reports
        // run side by side.
        var opponents = Enumerable.Range(0, 20).Select(i => SignUp(backend, "o" + i).Id).ToList();

        // Wins with no bonus but the run: 5 for the first, 10 for each after it, whatever order they are counted in.
        var answers = await Task.WhenAll(opponents.Select(o => Relay.ReportAsync(backend.Server.Address, _key, Relay.Win(ida, o))));
        Assert.All(answers, s => Assert.Equal(HttpStatusCode.NoContent, s));
        // 5 + 19 * 10 = 195. If two reports worked from the same earlier rate, one gain would be
        // lost and the total would fall short.
        Assert.Equal(5 + 19 * 10, HeldRate(a));
        Assert.Equal(5 + 19 * 10, Board(a).Single(e => e.Id == ida).Rate);
    }

    [Fact]
    public async Task A_bot_record_that_replays_to_its_claim_counts_once_even_sent_again_under_another_id()
    {
        var replay = new FakeReplay();
        await using var backend = await StartAsync(Storage.SqliteMemory, _key, replay);
        var (a, ida) = SignUp(backend, "a");

        // Four hits in four seconds, untouched: every bonus.
        var win = FakeReplay.Honest("AAAA");
        Assert.Equal(new BattleRecordResponse(true, 15), Submit(a, win));
        Assert.Equal(new BattleRecordResponse(false, 15), Submit(a, win));
        // The same moves under a new id: the battle has to be recognised by its content, not by
        // the id it was sent with.
        var renamed = FakeReplay.Claiming(FakeReplay.Replay("AAAA"), "AAAA", Guid.NewGuid());
        Assert.Equal(new BattleRecordResponse(false, 15), Submit(a, renamed));
        // Another battle: a loss, then a long win hit twice.
        Assert.Equal(new BattleRecordResponse(true, 10), Submit(a, FakeReplay.Honest(new string('H', 10))));
        Assert.Equal(new BattleRecordResponse(true, 15), Submit(a, FakeReplay.Honest(new string('.', 40) + "HAHAAA")));
        Assert.Equal([(ida, 15)], Board(a));
        // Five records were submitted and five replayed, the two repeats included.
        Assert.Equal(5, replay.Replays);
    }

    [Fact]
    public async Task Without_a_verifier_a_record_is_answered_not_now_and_changes_nothing()
    {
        await using var backend = await StartAsync(Storage.SqliteMemory, _key, replay: null);
        var (a, _) = SignUp(backend, "a");
        var refused = a.Refused<BattleRecordResponse>((ok, fail) => a.Backend.SubmitBattleRecord(FakeReplay.Honest("AAAA"), ok, fail));
        Assert.Equal((BackendErrorCode.ServiceUnavailable, 503), (refused.Code, refused.HttpStatus));
        Assert.Equal(0, HeldRate(a));
        // A row left behind here would make the same record look like a repeat when it is sent
        // again later.
        Assert.Equal(0, LedgerRows(backend));
    }

    [Fact]
    public async Task The_login_carries_a_relay_pass_that_the_shared_key_reads_as_the_player_s_for_an_hour()
    {
        await using var backend = await StartAsync(Storage.SqliteMemory, _key, new FakeReplay());
        var (a, ida) = SignUp(backend, "a");
        var now = backend.Time.GetUtcNow();
        Assert.Equal(RelayPassStatus.Valid, RelayPass.Check(_key, a.Client.RelayPass, now + TimeSpan.FromMinutes(59), out var player));
        Assert.Equal(ida, player);
        // The end of the hour is exclusive: the pass is valid at 59 minutes and expired at exactly
        // 60.
        Assert.Equal(RelayPassStatus.Expired, RelayPass.Check(_key, a.Client.RelayPass, now + TimeSpan.FromHours(1), out _));

        await using var keyless = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = keyless.NewDevice();
        device.SignUp("b");
        // Without a relay key the login still succeeds, only without a pass.
        Assert.Null(device.Client.RelayPass);
    }

    [Fact]
    public async Task A_report_naming_a_player_without_an_account_or_out_of_shape_is_refused_whole()
    {
        await using var backend = await StartAsync(Storage.SqliteMemory, _key, new FakeReplay());
        var (a, ida) = SignUp(backend, "a");
        var server = backend.Server.Address;
        // The winner does have an account, but gains nothing when its opponent has none; the zero
        // rate and zero rows at the end check that.
        Assert.Equal(HttpStatusCode.NotFound, await Relay.ReportAsync(server, _key, Relay.Win(ida, "0123456789ABCDEF")));
        Assert.Equal(HttpStatusCode.BadRequest, await Relay.ReportAsync(server, _key, Relay.Win(ida, ida)));
        // "x" has no account either, yet the answer is 400 and not 404.
        Assert.Equal(HttpStatusCode.BadRequest, await Relay.ReportAsync(server, _key, Relay.Win(ida, "x") with { BattleId = "no spaces" }));
        Assert.Equal(HttpStatusCode.BadRequest, await Relay.ReportAsync(server, _key, Relay.Win(ida, "x") with { WinnerHp = 101 }));
        // One byte over the limit is answered by its size, with 413 instead of the 400 for a bad
        // shape.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge,
            await Relay.SendAsync(server, new byte[BackendLimits.MaxRoomReportBytes + 1], _key));
        Assert.Equal(0, HeldRate(a));
        Assert.Equal(0, LedgerRows(backend));
    }
}
