using System.Data.Common;
using Npgsql;
using Platform.Backend.Service.Sessions;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The store in a PostgreSQL database: the scale option, which several backend processes can
/// share. Writes run side by side, each in a transaction on a pooled connection; statements
/// used over and over are prepared on each connection (unless the connection string says
/// otherwise). Logins, the busiest write, are stored in groups.
/// </summary>
internal sealed class PostgresBackendStore : SqlBackendStore
{
    /// <summary>Serialises schema migrations across the processes that start on one database.</summary>
    private const long SchemaLockKey = 0x4172656e61_0001;

    private readonly NpgsqlDataSource _dataSource;
    private readonly PostgresLoginQueue _logins;

    public PostgresBackendStore(string connectionString)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0) builder.ConnectionStringBuilder.MaxAutoPrepare = 32;
        _dataSource = builder.Build();
        _logins = new PostgresLoginQueue(_dataSource);
    }

    /// <summary>Host, port and database, without the credentials, for the log.</summary>
    public static string Describe(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        return $"{b.Host}:{b.Port}/{b.Database}";
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await _dataSource.OpenConnectionAsync(ct);

    protected override async Task<T> WriteAsync<T>(Func<SqlWrite, Task<T>> work, CancellationToken ct)
    {
        await using var c = await _dataSource.OpenConnectionAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        var result = await work(new Write(c, tx, ct));
        await tx.CommitAsync(ct);
        return result;
    }

    public override Task<LoginOutcome?> LoginAsync(string customId, bool createAccount, string newPlayerId, NewSession session,
        long expiresAt, long now, CancellationToken ct) => _logins.LoginAsync(customId, createAccount, newPlayerId, session, expiresAt, now, ct);

    /// <summary>Holds each player of a ledger write (by a lock of the ledger's class on the hash of its id) until the transaction ends.</summary>
    private const int LedgerLockClass = 0x4c44;

    protected override async Task LockPlayersAsync(SqlWrite write, IReadOnlyList<string> sortedPlayerIds)
    {
        foreach (var id in sortedPlayerIds)
            await write.ScalarAsync("SELECT pg_advisory_xact_lock(@class, hashtext(@player))", ("class", LedgerLockClass), ("player", id));
    }

    // CREATE ... IF NOT EXISTS still races with the same statement in another session.
    protected override Task LockSchemaAsync(SqlWrite write) => write.ScalarAsync("SELECT pg_advisory_xact_lock(@key)", ("key", SchemaLockKey));

    public override async ValueTask DisposeAsync()
    {
        await _logins.DisposeAsync();
        await _dataSource.DisposeAsync();
    }

    private sealed class Write(NpgsqlConnection connection, NpgsqlTransaction transaction, CancellationToken ct) : SqlWrite
    {
        public override async Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters)
        {
            await using var cmd = Command(sql, parameters);
            return await cmd.ExecuteNonQueryAsync(ct);
        }

        public override Task RunScriptAsync(string script) => ExecuteAsync(script);

        public override async Task<object?> ScalarAsync(string sql, params (string Name, object Value)[] parameters)
        {
            await using var cmd = Command(sql, parameters);
            return await cmd.ExecuteScalarAsync(ct) is { } v and not DBNull ? v : null;
        }

        public override async Task<object[]?> RowAsync(string sql, params (string Name, object Value)[] parameters)
        {
            await using var cmd = Command(sql, parameters);
            await using var r = await cmd.ExecuteReaderAsync(ct);
            if (!await r.ReadAsync(ct)) return null;
            var row = new object[r.FieldCount];
            r.GetValues(row);
            return row;
        }

        private NpgsqlCommand Command(string sql, (string Name, object Value)[] parameters)
        {
            var cmd = new NpgsqlCommand(sql, connection, transaction);
            foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
            return cmd;
        }
    }
}
