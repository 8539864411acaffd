using System.Data.Common;
using System.Runtime.CompilerServices;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Leaderboards;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The store over a SQL database. The statements are plain SQL that SQLite and PostgreSQL both
/// run as written; the two stores differ only in how they connect and begin a write.
/// </summary>
internal abstract class SqlBackendStore : IBackendStore
{
    private readonly SemaphoreSlim? _writeGate;

    /// <param name="oneWriterAtATime">
    /// Queue write transactions here, one at a time: for a database that takes one writer at a
    /// time anyway, waiting in line beats its lock's retries.
    /// </param>
    protected SqlBackendStore(bool oneWriterAtATime) => _writeGate = oneWriterAtATime ? new SemaphoreSlim(1, 1) : null;

    /// <summary>An open connection from the pool.</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Run in the schema's transaction before the script: a store whose database other processes share serialises here.</summary>
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    /// <summary>Brings the schema to this backend's version, running the migrations it lacks in one transaction.</summary>
    /// <exception cref="NotSupportedException">A newer backend made the database.</exception>
    public virtual Task InitializeAsync(CancellationToken ct) => Write(async (c, tx) =>
    {
        await LockSchemaAsync(c, tx, ct);
        await Execute(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        var version = Convert.ToInt32(await Scalar(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version", ct));
        if (version > Schema.Migrations.Length)
            throw new NotSupportedException($"The database has schema version {version}, made by a newer backend; this one knows up to {Schema.Migrations.Length}.");
        if (version == Schema.Migrations.Length) return;
        for (var v = version; v < Schema.Migrations.Length; v++) await Execute(c, tx, Schema.Migrations[v], ct);
        await Execute(c, tx, "DELETE FROM schema_version", ct);
        await Execute(c, tx, "INSERT INTO schema_version (version) VALUES (@version)", ct, ("version", Schema.Migrations.Length));
        await tx.CommitAsync(ct);
    }, ct);

    public Task<LoginOutcome?> LoginAsync(string customId, bool createAccount, string newPlayerId, string ticketHash,
        long expiresAt, long now, CancellationToken ct) => Write<LoginOutcome?>(async (c, tx) =>
    {
        var created = createAccount && await Execute(c, tx,
            "INSERT INTO players (id, custom_id, created_at) VALUES (@id, @custom, @now) ON CONFLICT (custom_id) DO NOTHING", ct,
            ("id", newPlayerId), ("custom", customId), ("now", now)) == 1;
        var playerId = await Scalar(c, tx, "SELECT id FROM players WHERE custom_id = @custom", ct, ("custom", customId)) as string;
        if (playerId == null) return null;
        await Execute(c, tx, "DELETE FROM sessions WHERE player_id = @player AND expires_at <= @now", ct,
            ("player", playerId), ("now", now));
        await Execute(c, tx, "INSERT INTO sessions (ticket_hash, player_id, expires_at) VALUES (@ticket, @player, @expires)", ct,
            ("ticket", ticketHash), ("player", playerId), ("expires", expiresAt));
        await tx.CommitAsync(ct);
        return new LoginOutcome(playerId, created);
    }, ct);

    public async Task<string?> FindSessionAsync(string ticketHash, long now, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        return await Scalar(c, null, "SELECT player_id FROM sessions WHERE ticket_hash = @ticket AND expires_at > @now", ct,
            ("ticket", ticketHash), ("now", now)) as string;
    }

    public async Task<Dictionary<string, string>> GetTitleDataAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, "SELECT data_key, data_value FROM title_data");
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        while (await r.ReadAsync(ct)) data[r.GetString(0)] = r.GetString(1);
        return data;
    }

    public Task SetTitleDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken ct) => Write(async (c, tx) =>
    {
        foreach (var (key, value) in data)
            await Execute(c, tx,
                "INSERT INTO title_data (data_key, data_value) VALUES (@key, @value) ON CONFLICT (data_key) DO UPDATE SET data_value = excluded.data_value",
                ct, ("key", key), ("value", value));
        await tx.CommitAsync(ct);
    }, ct);

    public Task<bool> RemoveTitleDataAsync(string key, CancellationToken ct) => Write(async (c, tx) =>
    {
        var removed = await Execute(c, tx, "DELETE FROM title_data WHERE data_key = @key", ct, ("key", key)) == 1;
        await tx.CommitAsync(ct);
        return removed;
    }, ct);

    public async Task PingAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await Scalar(c, null, "SELECT 1", ct);
    }

    public Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, long now,
        Func<Task> beforeCommit, CancellationToken ct) => Write(async (c, tx) =>
    {
        foreach (var s in values)
            await Execute(c, tx,
                "INSERT INTO statistics (player_id, name, value, updated_at) VALUES (@player, @name, @value, @now) "
                + "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at",
                ct, ("player", playerId), ("name", s.Name), ("value", s.Value), ("now", now));
        await beforeCommit();
        await tx.CommitAsync(ct);
    }, ct);

    public async Task<List<StatisticValue>> GetStatisticsAsync(string playerId, IReadOnlyList<string> names, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        var found = new List<StatisticValue>(names.Count);
        foreach (var name in names)
        {
            if (await Scalar(c, null, "SELECT value FROM statistics WHERE player_id = @player AND name = @name", ct,
                    ("player", playerId), ("name", name)) is { } value)
                found.Add(new StatisticValue(name, Convert.ToInt32(value)));
        }
        return found;
    }

    public async Task<List<string>> GetStatisticNamesAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, "SELECT DISTINCT name FROM statistics");
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var names = new List<string>();
        while (await r.ReadAsync(ct)) names.Add(r.GetString(0));
        return names;
    }

    public async Task<long> CountStatisticAsync(string name, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        return Convert.ToInt64(await Scalar(c, null, "SELECT COUNT(*) FROM statistics WHERE name = @name", ct, ("name", name)));
    }

    public async IAsyncEnumerable<RankedPlayer> ReadStatisticAsync(string name, [EnumeratorCancellation] CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, "SELECT player_id, value FROM statistics WHERE name = @name", ("name", name));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct)) yield return new RankedPlayer(r.GetString(0), r.GetInt32(1));
    }

    public async Task<Dictionary<string, UserDataRecord>?> GetUserDataAsync(string playerId, bool publicOnly, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        if (await Scalar(c, null, "SELECT 1 FROM players WHERE id = @player", ct, ("player", playerId)) == null) return null;
        await using var cmd = Command(c, null,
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

    public Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string> data, UserDataPermission permission,
        long now, CancellationToken ct) => Write(async (c, tx) =>
    {
        var isPublic = permission == UserDataPermission.Public ? 1 : 0;
        foreach (var (key, value) in data)
            await Execute(c, tx,
                "INSERT INTO user_data (player_id, data_key, data_value, is_public, updated_at) VALUES (@player, @key, @value, @public, @now) "
                + "ON CONFLICT (player_id, data_key) DO UPDATE SET data_value = excluded.data_value, is_public = excluded.is_public, updated_at = excluded.updated_at",
                ct, ("player", playerId), ("key", key), ("value", value), ("public", isPublic), ("now", now));
        var held = Convert.ToInt64(await Scalar(c, tx, "SELECT COUNT(*) FROM user_data WHERE player_id = @player", ct, ("player", playerId)));
        if (held > BackendLimits.MaxUserDataPerPlayer)
        {
            await tx.RollbackAsync(ct);
            return false;
        }
        await tx.CommitAsync(ct);
        return true;
    }, ct);

    /// <summary>Runs <paramref name="work"/> in a write transaction, which it commits; one that ends without committing rolls back.</summary>
    private async Task<T> Write<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        if (_writeGate != null) await _writeGate.WaitAsync(ct);
        try
        {
            await using var c = await OpenAsync(ct);
            await using var tx = await c.BeginTransactionAsync(ct);
            return await work(c, tx);
        }
        finally
        {
            _writeGate?.Release();
        }
    }

    private Task Write(Func<DbConnection, DbTransaction, Task> work, CancellationToken ct) =>
        Write<bool>(async (c, tx) =>
        {
            await work(c, tx);
            return true;
        }, ct);

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    protected static async Task<int> Execute(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct,
        params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(connection, transaction, sql, parameters);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    private static async Task<object?> Scalar(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct,
        params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(connection, transaction, sql, parameters);
        var value = await cmd.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }
}
