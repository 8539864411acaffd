using System.Data.Common;
using Npgsql;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The store in a PostgreSQL database: the scale option, which several backend processes can
/// share.
/// </summary>
internal sealed class PostgresBackendStore : SqlBackendStore
{
    /// <summary>Serialises schema creation across the processes that start on one database.</summary>
    private const long SchemaLockKey = 0x4172656e61_0001;

    private readonly NpgsqlDataSource _dataSource;

    public PostgresBackendStore(string connectionString)
        : base(oneWriterAtATime: false) => _dataSource = NpgsqlDataSource.Create(connectionString);

    /// <summary>Host, port and database, without the credentials, for the log.</summary>
    public static string Describe(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        return $"{b.Host}:{b.Port}/{b.Database}";
    }

    internal NpgsqlDataSource DataSource => _dataSource;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await _dataSource.OpenConnectionAsync(ct);

    // CREATE ... IF NOT EXISTS still races with the same statement in another session.
    protected override async Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct) =>
        await Execute(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ct, ("key", SchemaLockKey));

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
