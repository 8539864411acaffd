using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The store in one SQLite file: the default, for a game that hosts its own backend. Every
/// write goes through one queue that commits the writes waiting in it together; the
/// write-ahead log lets reads go on beside it, on pooled connections of their own, and is
/// checkpointed in the background.
/// </summary>
internal sealed class SqliteBackendStore : SqlBackendStore
{
    /// <summary>Reads at once; more wait. Each connection holds three files open (the database, its log and its index), so this bounds the descriptors reads take.</summary>
    public const int MaxReaders = 32;

    private readonly SemaphoreSlim _readers = new(MaxReaders);
    private readonly string _path;
    private readonly string _connectionString;
    private SqliteWriteQueue? _writes;
    private SqliteCheckpoints? _checkpoints;

    public SqliteBackendStore(string path)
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
        await _readers.WaitAsync(ct);
        var c = new SqliteConnection(_connectionString);
        // The reader's place is given back once, when its connection closes (as each caller's disposal does) or fails to open.
        var given = 0;
        c.StateChange += (_, e) =>
        {
            if (e.CurrentState == System.Data.ConnectionState.Closed) GiveBack();
        };
        try
        {
            await c.OpenAsync(ct);
            return c;
        }
        catch
        {
            GiveBack();
            await c.DisposeAsync();
            throw;
        }

        void GiveBack()
        {
            if (Interlocked.Exchange(ref given, 1) == 0) _readers.Release();
        }
    }

    protected override Task<T> WriteAsync<T>(Func<SqlWrite, Task<T>> work, CancellationToken ct) =>
        (_writes ?? throw new InvalidOperationException("The store is not initialised.")).RunAsync(work, ct);

    public override async Task InitializeAsync(CancellationToken ct)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        // The writer keeps its connection (and its prepared statements) to itself.
        var own = new SqliteConnectionStringBuilder(_connectionString) { Pooling = false }.ToString();
        _writes ??= await SqliteWriteQueue.OpenAsync(own, ct);
        await base.InitializeAsync(ct);
        _checkpoints ??= new SqliteCheckpoints(own);
    }

    public override async ValueTask DisposeAsync()
    {
        if (_checkpoints != null) await _checkpoints.DisposeAsync();
        if (_writes != null) await _writes.DisposeAsync();
        // Pooled connections keep the file open; let it go with the store (other stores keep their pools).
        using var c = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(c);
    }
}
