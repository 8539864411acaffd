using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The store in one SQLite file: the default, for a game that hosts its own backend. Writes
/// begin immediately (one writer at a time, waiting for the lock instead of failing), and the
/// write-ahead log lets reads go on beside a write.
/// </summary>
internal sealed class SqliteBackendStore : SqlBackendStore
{
    private readonly string _path;
    private readonly string _connectionString;

    public SqliteBackendStore(string path)
        : base(oneWriterAtATime: true)
    {
        _path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(ct);
        // With the write-ahead log, a commit that is not synced at once can be lost to a power cut, never corrupted.
        await Execute(c, null, "PRAGMA synchronous = NORMAL", ct);
        return c;
    }

    public override async Task InitializeAsync(CancellationToken ct)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        // The journal mode is kept in the file, so it is set once here, outside any transaction.
        await using (var c = await OpenAsync(ct))
            await Execute(c, null, "PRAGMA journal_mode = WAL", ct);
        await base.InitializeAsync(ct);
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; let it go with the store (other stores keep their pools).
        using var c = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(c);
        return ValueTask.CompletedTask;
    }
}
