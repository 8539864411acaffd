using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Ledger;
using Platform.Backend.Tests.Support;
using static Platform.Backend.Tests.Support.LedgerBackend;

namespace Platform.Backend.Tests.Service;

/// <summary>
/// Every way a client or a stranger might try to move a rate without a battle the server
/// accepted, each over real HTTP on loopback: each is refused, and no rate, board entry or
/// ledger row changes.
/// </summary>
public sealed class ForgeryTests
{
    /// <summary>What the forger has: the backend, its own device and id, its victim's id, and the key the relay shares with the backend.</summary>
    public sealed record Scene(TestBackend Backend, Device Forger, string ForgerId, string VictimId, RelayKey Key, LogCapture Log);

    private static readonly Dictionary<string, Func<Scene, Task>> Forgeries = new()
    {
        ["a raised post of the rate"] = s =>
        {
            Assert.Equal(15, HeldRate(s.Forger, posted: 9999));
            return Task.CompletedTask;
        },
        ["a post for another player"] = async s =>
        {
            using var http = new HttpClient { BaseAddress = s.Backend.Server.Address };
            using var request = new HttpRequestMessage(HttpMethod.Put, BackendRoutes.Statistics + "?playerId=" + s.VictimId)
            {
                Content = new StringContent($$"""{"playerId":"{{s.VictimId}}","statistics":[{"name":"{{Rate}}","value":0}]}""", Encoding.UTF8, "application/json"),
            };
            using var answer = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
            // And with the forger's own ticket: its own value is answered, the victim's stays.
            Assert.Equal(15, HeldRate(s.Forger, posted: 0));
        },
        ["a bot record whose inputs were changed after the fact"] = s =>
        {
            // The honest record of "AAAA" won with every bonus; two of its inputs are changed, its end and the claim kept.
            Refused(s, FakeReplay.Claiming(FakeReplay.Replay("AAAA"), "AA.HA"));
            return Task.CompletedTask;
        },
        ["a bot record claiming a win for a recorded loss"] = s =>
        {
            Refused(s, FakeReplay.Claiming(new BattleClaim(BattleResult.Win, 100, 0, 290), new string('H', 10)));
            return Task.CompletedTask;
        },
        ["a bot record whose claim is not the end it records"] = s =>
        {
            var loss = FakeReplay.Honest(new string('H', 10));
            Refused(s, loss with { Result = BattleResult.Win, Player2Hp = 0 });
            return Task.CompletedTask;
        },
        ["a room report signed with a wrong key"] = async s =>
            Assert.Equal(HttpStatusCode.Unauthorized, await Relay.ReportAsync(s.Backend.Server.Address, RelayKey.Generate(), Relay.Win(s.ForgerId, s.VictimId))),
        ["a room report with no signature"] = async s =>
            Assert.Equal(HttpStatusCode.Unauthorized, await Relay.SendAsync(s.Backend.Server.Address, Relay.Body(Relay.Win(s.ForgerId, s.VictimId)), key: null)),
        ["a room report whose signature is no signature"] = async s =>
            Assert.Equal(HttpStatusCode.Unauthorized,
                await Relay.SendAsync(s.Backend.Server.Address, Relay.Body(Relay.Win(s.ForgerId, s.VictimId)), key: null, signature: "!!!not*base64")),
        ["a relay's report changed after it was signed"] = async s =>
        {
            var signed = Relay.Body(Relay.Win(s.VictimId, s.ForgerId));
            var signature = RoomReportSignature.Sign(s.Key, signed);
            var changed = Relay.Body(Relay.Win(s.ForgerId, s.VictimId));
            Assert.Equal(HttpStatusCode.Unauthorized, await Relay.SendAsync(s.Backend.Server.Address, changed, key: null, signature));
        },
        ["a relay pass signed with a wrong key"] = s =>
        {
            var pass = RelayPass.Issue(RelayKey.Generate(), s.ForgerId, s.Backend.Time.GetUtcNow() + TimeSpan.FromHours(1));
            Assert.Equal(RelayPassStatus.Forged, RelayPass.Check(s.Key, pass, s.Backend.Time.GetUtcNow(), out _));
            return Task.CompletedTask;
        },
        ["a relay pass expired"] = s =>
        {
            Assert.Equal(RelayPassStatus.Expired, RelayPass.Check(s.Key, s.Forger.Client.RelayPass, s.Backend.Time.GetUtcNow() + TimeSpan.FromHours(2), out _));
            return Task.CompletedTask;
        },
        ["a relay pass changed to another player's id"] = s =>
        {
            var pass = s.Forger.Client.RelayPass!;
            var forged = s.VictimId + pass[pass.IndexOf('.')..];
            Assert.Equal(RelayPassStatus.Forged, RelayPass.Check(s.Key, forged, s.Backend.Time.GetUtcNow(), out _));
            return Task.CompletedTask;
        },
        ["a relay pass with a later expiry"] = s =>
        {
            var parts = s.Forger.Client.RelayPass!.Split('.');
            var later = $"{parts[0]}.{long.Parse(parts[1]) + 86_400}.{parts[2]}";
            Assert.Equal(RelayPassStatus.Forged, RelayPass.Check(s.Key, later, s.Backend.Time.GetUtcNow() + TimeSpan.FromHours(2), out _));
            return Task.CompletedTask;
        },
    };

    public static TheoryData<string> Attempts() => [.. Forgeries.Keys];

    [Theory]
    [MemberData(nameof(Attempts))]
    public async Task Each_forgery_is_refused_and_moves_no_rate(string forgery)
    {
        var key = RelayKey.Generate();
        var log = new LogCapture();
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o =>
        {
            With(key, new FakeReplay())(o);
            o.Logging = l => l.AddProvider(log);
        });
        var (forger, forgerId) = SignUp(backend, "forger");
        var (victim, victimId) = SignUp(backend, "victim");
        // Both have a rate of their own from honest battles: the victim's over the forger, the forger's against the bot.
        Assert.Equal(HttpStatusCode.NoContent, await Relay.ReportAsync(backend.Server.Address, key, Relay.Win(victimId, forgerId, winnerHp: 100, fightSeconds: 10)));
        Assert.Equal(new BattleRecordResponse(true, 15), Submit(forger, FakeReplay.Honest("AAAA")));
        var board = Board(victim);
        var rows = LedgerRows(backend);

        await Forgeries[forgery](new Scene(backend, forger, forgerId, victimId, key, log));

        Assert.Equal(board, Board(victim));
        Assert.Equal((15, 15), (HeldRate(forger), HeldRate(victim)));
        Assert.Equal(rows, LedgerRows(backend));
    }

    /// <summary>The record is refused as one that does not replay to its claim, and the refusal is logged with whose it was.</summary>
    private static void Refused(Scene s, BattleRecordRequest record)
    {
        var refused = s.Forger.Refused<BattleRecordResponse>((ok, fail) => s.Forger.Backend.SubmitBattleRecord(record, ok, fail));
        Assert.Equal((BackendErrorCode.RecordRefused, 422), (refused.Code, refused.HttpStatus));
        Assert.Single(s.Log.Entries, e => e.Text.StartsWith($"Battle record of player {s.ForgerId} refused", StringComparison.Ordinal));
    }
}
