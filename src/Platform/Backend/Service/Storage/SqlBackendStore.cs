using System.Data.Common;
using System.Runtime.CompilerServices;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Leaderboards;
using Platform.Backend.Service.Ledger;
using Platform.Backend.Service.Sessions;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The store over a SQL database. The statements are plain SQL that SQLite and PostgreSQL both
/// run as written; the two stores differ only in how they connect and run a write.
/// </summary>
internal abstract partial class SqlBackendStore : IBackendStore
{
    /// <summary>An open connection from the pool, for reads.</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Runs <paramref name="work"/> in a write transaction and commits it; when the work throws, none of it is kept.</summary>
    protected abstract Task<T> WriteAsync<T>(Func<SqlWrite, Task<T>> work, CancellationToken ct);

    /// <summary>Run in the schema's transaction before its migrations: a store whose database other processes share serialises here.</summary>
    protected virtual Task LockSchemaAsync(SqlWrite write) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    /// <summary>Brings the schema to this backend's version, running the migrations it lacks in one transaction.</summary>
    /// <exception cref="NotSupportedException">A newer backend made the database.</exception>
    public virtual Task InitializeAsync(CancellationToken ct) => WriteAsync(async w =>
    {
        await LockSchemaAsync(w);
        await w.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var version = Convert.ToInt32(await w.ScalarAsync("SELECT COALESCE(MAX(version), 0) FROM schema_version"));
        if (version > Schema.Migrations.Length)
            throw new NotSupportedException($"The database has schema version {version}, made by a newer backend; this one knows up to {Schema.Migrations.Length}.");
        if (version == Schema.Migrations.Length) return false;
        for (var v = version; v < Schema.Migrations.Length; v++) await w.RunScriptAsync(Schema.Migrations[v]);
        await w.ExecuteAsync("DELETE FROM schema_version");
        await w.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)", ("version", Schema.Migrations.Length));
        return true;
    }, ct);

    /// <summary>Creates the player unless its custom id is taken: one row changed when it did.</summary>
    private const string CreatePlayer =
        "INSERT INTO players (id, custom_id, created_at) VALUES (@id, @custom, @now) ON CONFLICT (custom_id) DO NOTHING";

    /// <summary>Opens a session for the player of a custom id: its id comes back, or no row when there is no such player.</summary>
    private const string OpenSession =
        "INSERT INTO sessions (id, secret_hash, player_id, expires_at) SELECT @session, @secret, id, @expires FROM players WHERE custom_id = @custom "
        + "RETURNING player_id";

    /// <remarks>A store may store logins its own way; this one runs the two statements in one write.</remarks>
    public virtual Task<LoginOutcome?> LoginAsync(string customId, bool createAccount, string newPlayerId, NewSession session,
        long expiresAt, long now, CancellationToken ct) => WriteAsync<LoginOutcome?>(async w =>
    {
        var created = createAccount && await w.ExecuteAsync(CreatePlayer, ("id", newPlayerId), ("custom", customId), ("now", now)) == 1;
        var playerId = await w.ScalarAsync(OpenSession,
            ("session", session.Id), ("secret", session.SecretHash), ("expires", expiresAt), ("custom", customId)) as string;
        return playerId == null ? null : new LoginOutcome(playerId, created);
    }, ct);

    public async Task<StoredSession?> FindSessionAsync(string sessionId, long now, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "SELECT player_id, secret_hash, expires_at FROM sessions WHERE id = @session AND expires_at > @now",
            ("session", sessionId), ("now", now));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new StoredSession(r.GetString(0), r.GetString(1), r.GetInt64(2)) : null;
    }

    public Task EndSessionAsync(string sessionId, CancellationToken ct) =>
        WriteAsync(w => w.ExecuteAsync("DELETE FROM sessions WHERE id = @session", ("session", sessionId)), ct);

    public Task<int> EndSessionsOfAsync(string playerId, CancellationToken ct) =>
        WriteAsync(w => w.ExecuteAsync("DELETE FROM sessions WHERE player_id = @player", ("player", playerId)), ct);

    public Task<int> PurgeSessionsAsync(long now, int max, CancellationToken ct) => WriteAsync(w => w.ExecuteAsync(
        "DELETE FROM sessions WHERE id IN (SELECT id FROM sessions WHERE expires_at <= @now LIMIT @max)",
        ("now", now), ("max", max)), ct);

    public async Task<Dictionary<string, string>> GetTitleDataAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "SELECT data_key, data_value FROM title_data");
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        while (await r.ReadAsync(ct)) data[r.GetString(0)] = r.GetString(1);
        return data;
    }

    public Task SetTitleDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken ct) => WriteAsync(async w =>
    {
        foreach (var (key, value) in data)
            await w.ExecuteAsync(
                "INSERT INTO title_data (data_key, data_value) VALUES (@key, @value) ON CONFLICT (data_key) DO UPDATE SET data_value = excluded.data_value",
                ("key", key), ("value", value));
        return true;
    }, ct);

    public Task<bool> RemoveTitleDataAsync(string key, CancellationToken ct) =>
        WriteAsync(async w => await w.ExecuteAsync("DELETE FROM title_data WHERE data_key = @key", ("key", key)) == 1, ct);

    public async Task PingAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await Scalar(c, "SELECT 1", ct);
    }

    public Task<List<StoredValue>> UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, string? heldStatistic, long now,
        CancellationToken ct) => WriteAsync(async w =>
        {
            var stored = new List<StoredValue>(values.Count);
            foreach (var s in values)
            {
                if (s.Name == heldStatistic)
                {
                    await w.ExecuteAsync(
                        "INSERT INTO statistics (player_id, name, value, updated_at, version) VALUES (@player, @name, 0, @now, 1) "
                        + "ON CONFLICT (player_id, name) DO NOTHING",
                        ("player", playerId), ("name", s.Name), ("now", now));
                    stored.Add(await HeldValueAsync(w, playerId, s.Name) ?? throw new InvalidOperationException("The value just stored is gone."));
                    continue;
                }
                stored.Add(await SetValueAsync(w, playerId, s.Name, s.Value, now));
            }
            return stored;
        }, ct);

    public Task<LedgerOutcome> RecordBattleAsync(LedgerBattle battle, string rateStatistic, IRateRule rule, long now, CancellationToken ct) =>
        WriteAsync(async w =>
        {
            var players = new List<string>(battle.Players.Count);
            foreach (var (id, _) in battle.Players) players.Add(id);
            // In one order for every battle, so that two battles of the same players never each hold one and wait for the other.
            players.Sort(StringComparer.Ordinal);
            await LockPlayersAsync(w, players);
            foreach (var id in players)
                if (await w.ScalarAsync("SELECT 1 FROM players WHERE id = @player", ("player", id)) == null)
                    return new LedgerOutcome(LedgerWriteStatus.UnknownPlayer, []);

            var rates = new List<StoredValue>(players.Count);
            var facts = battle.Facts;
            var inserted = await w.ExecuteAsync(
                "INSERT INTO ledger (battle_id, source, winner_hp, winner_max_hp, fight_seconds, recorded_at) "
                + "VALUES (@battle, @source, @hp, @max, @seconds, @now) ON CONFLICT (battle_id) DO NOTHING",
                ("battle", battle.BattleId), ("source", (int)battle.Source), ("hp", facts.WinnerHp), ("max", facts.WinnerMaxHp),
                ("seconds", facts.FightSeconds), ("now", now));
            if (inserted == 0)
            {
                foreach (var (id, _) in battle.Players)
                    if (await HeldValueAsync(w, id, rateStatistic) is { } held)
                        rates.Add(held);
                return new LedgerOutcome(LedgerWriteStatus.AlreadyCounted, rates);
            }

            foreach (var (id, result) in battle.Players)
            {
                var before = await HeldValueAsync(w, id, rateStatistic) is { } held ? held.Value : 0;
                var previous = await w.RowAsync("SELECT n, result FROM ledger_players WHERE player_id = @player ORDER BY n DESC LIMIT 1", ("player", id));
                var n = previous == null ? 0 : Convert.ToInt64(previous[0]);
                var previousWin = previous != null && rule.IsWin((BattleResult)Convert.ToInt32(previous[1]));
                var after = rule.RateAfter(before, result, previousWin, facts);
                await w.ExecuteAsync(
                    "INSERT INTO ledger_players (player_id, n, battle_id, result, rate_before, rate_after) VALUES (@player, @n, @battle, @result, @before, @after)",
                    ("player", id), ("n", n + 1), ("battle", battle.BattleId), ("result", (int)result), ("before", before), ("after", after));
                rates.Add(await SetValueAsync(w, id, rateStatistic, after, now));
            }
            return new LedgerOutcome(LedgerWriteStatus.Counted, rates);
        }, ct);

    /// <summary>
    /// Run in a ledger write before it reads the players' rates: a store whose writes run side by
    /// side holds these players (in this order) until the write ends.
    /// </summary>
    protected virtual Task LockPlayersAsync(SqlWrite write, IReadOnlyList<string> sortedPlayerIds) => Task.CompletedTask;

    private static async Task<StoredValue> SetValueAsync(SqlWrite w, string playerId, string name, int value, long now)
    {
        var version = Convert.ToInt64(await w.ScalarAsync(
            "INSERT INTO statistics (player_id, name, value, updated_at, version) VALUES (@player, @name, @value, @now, 1) "
            + "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at, version = statistics.version + 1 "
            + "RETURNING version",
            ("player", playerId), ("name", name), ("value", value), ("now", now)));
        return new StoredValue(playerId, name, value, version);
    }

    private static async Task<StoredValue?> HeldValueAsync(SqlWrite w, string playerId, string name) =>
        await w.RowAsync("SELECT value, version FROM statistics WHERE player_id = @player AND name = @name", ("player", playerId), ("name", name))
            is { } row
            ? new StoredValue(playerId, name, Convert.ToInt32(row[0]), Convert.ToInt64(row[1]))
            : null;

    public async IAsyncEnumerable<StoredValue> ReadStatisticAsync(string name, [EnumeratorCancellation] CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "SELECT player_id, value, version FROM statistics WHERE name = @name", ("name", name));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct)) yield return new StoredValue(r.GetString(0), name, r.GetInt32(1), r.GetInt64(2));
    }

    public async Task<Dictionary<string, UserDataRecord>?> GetUserDataAsync(string playerId, bool publicOnly, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        if (await Scalar(c, "SELECT 1 FROM players WHERE id = @player", ct, ("player", playerId)) == null) return null;
        await using var cmd = Command(c,
            publicOnly
                ? "SELECT data_key, data_value, is_public FROM user_data WHERE player_id = @player AND is_public = 1"
                : "SELECT data_key, data_value, is_public FROM user_data WHERE player_id = @player",
            ("player", playerId));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var data = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        while (await r.ReadAsync(ct))
            data[r.GetString(0)] = new UserDataRecord(r.GetString(1), r.GetInt32(2) == 1 ? UserDataPermission.Public : UserDataPermission.Private);
        return data;
    }

    // The records it would hold are counted before anything is written, so a refused update writes nothing.
    public Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string> data, UserDataPermission permission,
        long now, CancellationToken ct) => WriteAsync(async w =>
    {
        var keys = new List<(string, object)>(data.Count + 1) { ("player", playerId) };
        foreach (var key in data.Keys) keys.Add(("k" + keys.Count, key));
        var others = Convert.ToInt64(await w.ScalarAsync(
            $"SELECT COUNT(*) FROM user_data WHERE player_id = @player AND data_key NOT IN ({string.Join(", ", keys.Skip(1).Select(k => "@" + k.Item1))})",
            [.. keys]));
        if (others + data.Count > BackendLimits.MaxUserDataPerPlayer) return false;
        var isPublic = permission == UserDataPermission.Public ? 1 : 0;
        foreach (var (key, value) in data)
            await w.ExecuteAsync(
                "INSERT INTO user_data (player_id, data_key, data_value, is_public, updated_at) VALUES (@player, @key, @value, @public, @now) "
                + "ON CONFLICT (player_id, data_key) DO UPDATE SET data_value = excluded.data_value, is_public = excluded.is_public, updated_at = excluded.updated_at",
                ("player", playerId), ("key", key), ("value", value), ("public", isPublic), ("now", now));
        return true;
    }, ct);

    protected static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private static async Task<object?> Scalar(DbConnection connection, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(connection, sql, parameters);
        var value = await cmd.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }
}
