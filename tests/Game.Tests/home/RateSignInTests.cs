using System.Text;
using Game.battle.record;
using Game.data;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Ledger;
using Platform.Engine.Prefs;
using Server.Ledger;

namespace Game.Tests.home;

/// <summary>
/// The rate at sign-in, against a backend that keeps it in its ledger: the home stores the value
/// the backend holds, and the bot battles' records that wait on the device go first.
/// </summary>
public sealed class RateSignInTests : IAsyncLifetime
{
    private HomeBackend _backend = null!;

    public Task InitializeAsync()
    {
        _backend = HomeBackend.Start(ledger: Ledger());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task The_home_stores_and_shows_the_rate_the_backend_holds_in_place_of_its_own()
    {
        await using var before = HomeBackend.Start();
        // A backend from before the ledger stored the rate the device posted.
        var prefs = new MemoryPreferences();
        prefs.SetInt("Rate", 35);
        using (var first = new HomeScene(before, prefs)) first.SignIn();
        var key = RelayKey.Generate();
        before.Restart(Ledger(), key);

        // Since then the device's own number went up with nothing the server saw.
        prefs.SetInt("Rate", 99);
        using var home = new HomeScene(before, prefs);
        Assert.Equal("99", home.Manager.m_RateText.Content);
        home.SignIn();
        Assert.Equal(35, prefs.GetInt("Rate"));
        Assert.Equal("35", home.Manager.m_RateText.Content);
        Assert.Equal("1", home.Manager.m_MyRank);
        // The login's relay pass goes to the connection the battle opens, so the relay counts its battles.
        Assert.Equal(RelayPassStatus.Valid, RelayPass.Check(key, home.Net.RelayPass, DateTimeOffset.UtcNow, out var passHolder));
        Assert.Equal(prefs.GetString(SaveKeys.PlayerId), passHolder);

        // A new player starts at the ledger's 0, whatever its device holds.
        var fresh = new MemoryPreferences();
        fresh.SetInt("Rate", 80);
        using var newcomer = new HomeScene(before, fresh);
        newcomer.SignIn();
        Assert.Equal((0, "0", "2"), (fresh.GetInt("Rate"), newcomer.Manager.m_RateText.Content, newcomer.Manager.m_MyRank));
    }

    [Fact]
    public void Bot_records_wait_on_the_device_while_it_is_not_signed_in_and_go_before_the_rate_at_the_next_sign_in()
    {
        var prefs = new MemoryPreferences();
        using (var first = new HomeScene(_backend, prefs)) first.SignIn();
        using (var offline = new HomeScene(_backend, prefs, online: false))
        {
            var outbox = BattleRecordOutbox.Of(offline.Host.World);
            // A knock-out in 10 s with the bar full, and a record that will not replay to its claim.
            outbox.PUB_Keep(Record(honest: true));
            outbox.PUB_Keep(Record(honest: false));
            offline.Settle();
            Assert.Equal(2, outbox.Count);
            Assert.Equal(0, offline.Backend!.Count("UpdatePlayerStatistics"));
        }
        // The result window had priced the win on the device as well.
        prefs.SetInt("Rate", 15);

        using var home = new HomeScene(_backend, prefs);
        home.SignIn();
        var requests = home.Backend!.Requests;
        Assert.Equal(2, home.Backend.Count("SubmitBattleRecord"));
        Assert.True(requests.LastIndexOf("SubmitBattleRecord") < requests.IndexOf("UpdatePlayerStatistics"));
        Assert.Equal(0, BattleRecordOutbox.Of(home.Host.World).Count);
        Assert.False(prefs.HasKey("PendingRecords"));
        Assert.Equal(15, prefs.GetInt("Rate"));
        Assert.Equal("15", home.Manager.m_RateText.Content);

        // Nothing waits any more: the next visit sends no record.
        using var next = new HomeScene(_backend, prefs);
        next.SignIn();
        Assert.Equal(0, next.Backend!.Count("SubmitBattleRecord"));
        Assert.Equal(15, prefs.GetInt("Rate"));
    }

    [Fact]
    public void A_record_whose_answer_was_lost_stays_and_sent_again_at_the_next_sign_in_counts_once()
    {
        var prefs = new MemoryPreferences();
        using (var home = new HomeScene(_backend, prefs, configure: b => b.Refuse("SubmitBattleRecord")))
        {
            home.SignIn();
            BattleRecordOutbox.Of(home.Host.World).PUB_Keep(Record(honest: true));
            home.Settle();
            Assert.Equal(1, BattleRecordOutbox.Of(home.Host.World).Count);
        }
        using var next = new HomeScene(_backend, prefs);
        next.SignIn();
        Assert.Equal(0, BattleRecordOutbox.Of(next.Host.World).Count);
        Assert.Equal(15, prefs.GetInt("Rate"));
    }

    private static LedgerOptions Ledger() => new()
    {
        RateStatistic = GameLedger.Options().RateStatistic,
        Rule = new GameRateRule(),
        RecordVerifier = new RecordCheck(),
    };

    /// <summary>A bot battle's record: its bytes say whether a replay would bear its claim out.</summary>
    private static BattleRecordRequest Record(bool honest) =>
        new(BattleResult.Win, 100, 0, 290, Encoding.ASCII.GetBytes((honest ? "honest-" : "forged-") + Guid.NewGuid().ToString("N")));

    /// <summary>Stands in for the server's replay: confirms an honest record with its claim's facts, refuses a forged one.</summary>
    private sealed class RecordCheck : IBattleRecordVerifier
    {
        public RecordVerdict Verify(ReadOnlyMemory<byte> record, BattleClaim claim)
        {
            var text = Encoding.ASCII.GetString(record.Span);
            return text.StartsWith("honest-", StringComparison.Ordinal)
                ? RecordVerdict.Confirm(text["honest-".Length..], new BattleFacts(claim.Player1Hp, 100, 300 - claim.SecondsLeft))
                : RecordVerdict.Refuse("the replay does not end as claimed");
        }
    }
}
