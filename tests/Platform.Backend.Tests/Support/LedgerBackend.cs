using Microsoft.Data.Sqlite;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Service;
using Platform.Backend.Service.Ledger;
using Server.Ledger;

namespace Platform.Backend.Tests.Support;

/// <summary>Test backends that keep a ledger with the game's rate rule, the fake replay and a relay key, and what the tests read of them.</summary>
public static class LedgerBackend
{
    public const string Rate = "RateRanking";

    /// <summary>The options of a ledger backend: the game's rule, <paramref name="replay"/> (none: no check of records) and <paramref name="key"/>.</summary>
    public static Action<BackendOptions> With(RelayKey key, IBattleRecordVerifier? replay) => o =>
    {
        o.Ledger = new LedgerOptions { RateStatistic = Rate, Rule = new GameRateRule(), RecordVerifier = replay };
        o.RelayKey = key;
    };

    public static Task<TestBackend> StartAsync(Storage storage, RelayKey key, IBattleRecordVerifier? replay) =>
        TestBackend.StartAsync(storage, With(key, replay));

    /// <summary>Signs up a player as the home does (the rate posted) and answers its id and the rate the backend holds.</summary>
    public static (Device Device, string Id) SignUp(TestBackend backend, string label)
    {
        var device = backend.NewDevice();
        var id = device.SignUp(label);
        HeldRate(device);
        return (device, id);
    }

    /// <summary>The home's post of the rate (with a value of its own that should change nothing), answering the value held.</summary>
    public static int HeldRate(Device device, int posted = 0) => device.Ok<UpdateStatisticsResponse>((ok, fail) =>
        device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, posted)], ok, fail)).Statistics.Single(s => s.Name == Rate).Value;

    public static List<(string Id, int Rate)> Board(Device device) =>
        [.. device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboard(Rate, 0, 100, ok, fail)).Entries.Select(e => (e.PlayerId, e.Value))];

    public static BattleRecordResponse Submit(Device device, BattleRecordRequest record) =>
        device.Ok<BattleRecordResponse>((ok, fail) => device.Backend.SubmitBattleRecord(record, ok, fail));

    /// <summary>Rows of the ledger's per-player table in a SQLite backend.</summary>
    public static long LedgerRows(TestBackend backend)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = backend.SqlitePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = new SqliteCommand("SELECT COUNT(*) FROM ledger_players", c);
        return (long)cmd.ExecuteScalar()!;
    }
}
