/*
 * Keeps players, sessions, title data, statistics and user data in a SQL database. InitializeAsync
 * has to run before the other methods, since it creates the tables they use. Changes are passed as
 * a function to WriteAsync, which runs all its statements in one transaction, so an exception
 * midway leaves nothing behind. Reads take a connection from OpenAsync, build their statement with
 * Command and release both when done. Methods whose work has no result return true only because
 * WriteAsync needs a value.
 */
using System.Data.Common;
using System.Runtime.CompilerServices;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Leaderboards;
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
        // Comes before the version is read: otherwise two processes starting together could both
        // read the old version and both run the same migrations.
        await LockSchemaAsync(w);
        await w.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        // The table is empty on first use, and COALESCE turns the missing maximum into 0, so every
        // script runs. Convert accepts whichever integer type the provider returns.
        var version = Convert.ToInt32(await w.ScalarAsync("SELECT COALESCE(MAX(version), 0) FROM schema_version"));
        // Stops before anything is altered; the exception also rolls back the transaction.
        if (version > Schema.Migrations.Length)
            throw new NotSupportedException($"The database has schema version {version}, made by a newer backend; this one knows up to {Schema.Migrations.Length}.");
        if (version == Schema.Migrations.Length) return false;
        // Script n sits at index n - 1, so the stored version is the index of the first script
        // still to run: at version 2 of 4, indexes 2 and 3 run, which are scripts 3 and 4.
        for (var v = version; v < Schema.Migrations.Length; v++) await w.RunScriptAsync(Schema.Migrations[v]);
        // Replaces the old number, so the table holds a single row. It commits together with the
        // scripts, so the version cannot run ahead of the tables or fall behind them.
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
        // True only when this login inserted the player. If the custom id is taken the insert
        // changes 0 rows, created is false and the login goes on as the existing player.
        var created = createAccount && await w.ExecuteAsync(CreatePlayer, ("id", newPlayerId), ("custom", customId), ("now", now)) == 1;
        // Looks the player up by custom id, so the id returned is that of the stored player, which
        // differs from newPlayerId when the account existed before. With no such player the SELECT
        // is empty, no session is stored and the result is null.
        var playerId = await w.ScalarAsync(OpenSession,
            ("session", session.Id), ("secret", session.SecretHash), ("expires", expiresAt), ("custom", customId)) as string;
        return playerId == null ? null : new LoginOutcome(playerId, created);
    }, ct);

    /// <summary>
    /// Finds a session by its id alone and hands back the secret's hash; the secret is not compared
    /// here. Unknown and expired sessions both give null.
    /// </summary>
    public async Task<StoredSession?> FindSessionAsync(string sessionId, long now, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, "SELECT player_id, secret_hash, expires_at FROM sessions WHERE id = @session AND expires_at > @now",
            ("session", sessionId), ("now", now));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new StoredSession(r.GetString(0), r.GetString(1), r.GetInt64(2)) : null;
    }

    /// <summary>
    /// Ending a session that does not exist deletes nothing and still succeeds.
    /// </summary>
    public Task EndSessionAsync(string sessionId, CancellationToken ct) =>
        WriteAsync(w => w.ExecuteAsync("DELETE FROM sessions WHERE id = @session", ("session", sessionId)), ct);

    /// <summary>
    /// Returns how many sessions were deleted, expired ones not yet purged included.
    /// </summary>
    public Task<int> EndSessionsOfAsync(string playerId, CancellationToken ct) =>
        WriteAsync(w => w.ExecuteAsync("DELETE FROM sessions WHERE player_id = @player", ("player", playerId)), ct);

    /// <summary>
    /// Deletes at most max expired sessions and returns how many, which bounds the work of one
    /// transaction. The limit sits in a subquery because PostgreSQL's DELETE takes none. Without an
    /// ORDER BY, which of the expired ones go first is left to the database.
    /// </summary>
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

    /// <summary>
    /// Adds or replaces the given keys in one transaction and leaves other keys alone. Unlike the
    /// overload that takes an operator's name, it records no operator action.
    /// </summary>
    public Task SetTitleDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken ct) => WriteAsync(async w =>
    {
        foreach (var (key, value) in data)
            await w.ExecuteAsync(
                "INSERT INTO title_data (data_key, data_value) VALUES (@key, @value) ON CONFLICT (data_key) DO UPDATE SET data_value = excluded.data_value",
                ("key", key), ("value", value));
        return true;
    }, ct);

    /// <summary>
    /// data_key is the primary key, so the count is 1 when the key existed and 0 when it did not.
    /// </summary>
    public Task<bool> RemoveTitleDataAsync(string key, CancellationToken ct) =>
        WriteAsync(async w => await w.ExecuteAsync("DELETE FROM title_data WHERE data_key = @key", ("key", key)) == 1, ct);

    public async Task PingAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        // Opening may merely hand out a pooled connection; the query makes the database answer.
        // Failure shows as an exception.
        await Scalar(c, "SELECT 1", ct);
    }

    public Task<List<StoredValue>> UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, long now, CancellationToken ct) =>
        WriteAsync(async w =>
        {
            var stored = new List<StoredValue>(values.Count);
            foreach (var s in values)
            {
                // Writes the value and gets its version in one statement. A new statistic gets
                // version 1, and each later write adds one, even with an equal value: 10 and then
                // 7 gives versions 1 and 2, and the lower 7 replaces the 10. Rows from before the
                // version column start at 0, so their next write yields 1.
                var version = Convert.ToInt64(await w.ScalarAsync(
                    "INSERT INTO statistics (player_id, name, value, updated_at, version) VALUES (@player, @name, @value, @now, 1) "
                    + "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at, version = statistics.version + 1 "
                    + "RETURNING version",
                    ("player", playerId), ("name", s.Name), ("value", s.Value), ("now", now)));
                // One entry per given value, in the given order; a name given twice appears twice,
                // with successive versions.
                stored.Add(new StoredValue(playerId, s.Name, s.Value, version));
            }
            return stored;
        }, ct);

    /// <summary>
    /// Streams the rows rather than gathering them. Nothing runs until the caller enumerates, and
    /// the connection stays in use until the enumeration ends or is disposed. Rows come in no set
    /// order.
    /// </summary>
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
        // Separates an unknown player, answered with null, from a player without matching records,
        // who gets an empty dictionary.
        if (await Scalar(c, "SELECT 1 FROM players WHERE id = @player", ct, ("player", playerId)) == null) return null;
        // Both statements select the same columns in the same order, so one reading loop serves
        // either.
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
        // The player takes the first place, so the count used for naming starts at 1 and the data
        // keys become k1, k2 and so on.
        var keys = new List<(string, object)>(data.Count + 1) { ("player", playerId) };
        foreach (var key in data.Keys) keys.Add(("k" + keys.Count, key));
        // Counts only the records this update will not overwrite, so replaced keys are not counted
        // twice. With 5 records stored and 3 keys sent, 2 of them already stored, others is 3 and
        // the player would end with 6.
        var others = Convert.ToInt64(await w.ScalarAsync(
            $"SELECT COUNT(*) FROM user_data WHERE player_id = @player AND data_key NOT IN ({string.Join(", ", keys.Skip(1).Select(k => "@" + k.Item1))})",
            [.. keys]));
        // Reaching the limit exactly is allowed; only going over it refuses the whole update.
        if (others + data.Count > BackendLimits.MaxUserDataPerPlayer) return false;
        var isPublic = permission == UserDataPermission.Public ? 1 : 0;
        // The one permission applies to every key sent, so a stored record that was private
        // becomes public when sent as public. Records not sent keep theirs.
        foreach (var (key, value) in data)
            await w.ExecuteAsync(
                "INSERT INTO user_data (player_id, data_key, data_value, is_public, updated_at) VALUES (@player, @key, @value, @public, @now) "
                + "ON CONFLICT (player_id, data_key) DO UPDATE SET data_value = excluded.data_value, is_public = excluded.is_public, updated_at = excluded.updated_at",
                ("player", playerId), ("key", key), ("value", value), ("public", isPublic), ("now", now));
        return true;
    }, ct);

    /// <summary>
    /// Parameter names are given without the @ they carry in the SQL. The caller owns the command
    /// and disposes it.
    /// </summary>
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

    /// <summary>
    /// For reads outside a write transaction. No row and a SQL NULL both come back as null, so
    /// callers need a single test.
    /// </summary>
    private static async Task<object?> Scalar(DbConnection connection, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(connection, sql, parameters);
        var value = await cmd.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }
}
