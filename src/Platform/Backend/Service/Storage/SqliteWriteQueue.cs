using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The SQLite store's one writer (SQLite takes one writer at a time anyway): a connection of its
/// own that takes every write waiting in the queue into one transaction and commits them
/// together (group commit), so a crowd of logins costs one commit, not one each. Each write runs
/// in a savepoint of its own: one that fails is rolled back alone and fails alone; the others
/// are answered once the transaction is committed.
/// </summary>
/// <remarks>
/// The statements are prepared once and kept. With the write-ahead log and synchronous=NORMAL
/// a commit is not synced to disk at once: a power cut may lose the last commits, never
/// corrupt the file.
/// </remarks>
internal sealed class SqliteWriteQueue : IAsyncDisposable
{
    /// <summary>Writes one transaction takes at most, so the first of a large crowd still hears back soon.</summary>
    private const int MaxBatch = 512;

    private readonly SqliteConnection _connection;
    private readonly Channel<Job> _jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Write _write;
    private readonly Task _loop;

    private SqliteWriteQueue(SqliteConnection connection)
    {
        _connection = connection;
        _write = new Write(connection);
        _loop = Task.Run(RunAsync);
    }

    public static async Task<SqliteWriteQueue> OpenAsync(string connectionString, CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct);
            // The journal mode is kept in the file and can only change outside a transaction.
            Pragma(connection, "PRAGMA journal_mode = WAL");
            Pragma(connection, "PRAGMA synchronous = NORMAL");
            // The writer looks players up all over their index: keep up to 256 MB of pages in
            // memory. Checkpoints are the store's background work; only a log past 200 MB (the
            // background fell behind) makes the writer do one itself.
            Pragma(connection, "PRAGMA cache_size = -262144");
            Pragma(connection, "PRAGMA wal_autocheckpoint = 50000");
            Pragma(connection, "PRAGMA journal_size_limit = 67108864");
            return new SqliteWriteQueue(connection);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>Queues <paramref name="work"/>; its result comes once its transaction is committed.</summary>
    public Task<T> RunAsync<T>(Func<SqlWrite, Task<T>> work, CancellationToken ct)
    {
        var job = new Job<T>(work, ct);
        if (!_jobs.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SqliteWriteQueue));
        return job.Result;
    }

    /// <summary>Takes no more writes, commits the ones queued, and closes the connection.</summary>
    public async ValueTask DisposeAsync()
    {
        _jobs.Writer.TryComplete();
        await _loop;
        _write.Dispose();
        await _connection.DisposeAsync();
    }

    private async Task RunAsync()
    {
        var batch = new List<Job>(MaxBatch);
        while (await _jobs.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _jobs.Reader.TryRead(out var job))
                if (!job.DropIfCancelled()) batch.Add(job);
            if (batch.Count == 0) continue;
            try
            {
                _write.Run("BEGIN IMMEDIATE");
                foreach (var job in batch)
                {
                    _write.Run("SAVEPOINT one_write");
                    try
                    {
                        await job.RunAsync(_write);
                        _write.Run("RELEASE one_write");
                    }
                    catch (Exception e)
                    {
                        _write.Run("ROLLBACK TO one_write");
                        _write.Run("RELEASE one_write");
                        job.Fail(e);
                    }
                }
                _write.Run("COMMIT");
                foreach (var job in batch) job.Complete();
            }
            catch (Exception e)
            {
                // The transaction itself failed: none of the batch is kept, and the queue goes on with the next.
                foreach (var job in batch) job.Fail(e);
                try
                {
                    if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0) _write.Run("ROLLBACK");
                }
                catch (SqliteException)
                {
                    // SQLite ended the transaction itself.
                }
            }
        }
    }

    private static void Pragma(SqliteConnection connection, string sql)
    {
        using var cmd = new SqliteCommand(sql, connection);
        cmd.ExecuteNonQuery();
    }

    private abstract class Job
    {
        /// <summary>True, with the write answered as cancelled, when its request was cancelled before it ran.</summary>
        public abstract bool DropIfCancelled();

        public abstract Task RunAsync(SqlWrite write);

        /// <summary>Answers the result, unless the write already failed.</summary>
        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class Job<T>(Func<SqlWrite, Task<T>> work, CancellationToken ct) : Job
    {
        private readonly TaskCompletionSource<T> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _value;

        public Task<T> Result => _result.Task;

        public override bool DropIfCancelled() => ct.IsCancellationRequested && _result.TrySetCanceled(ct);

        public override async Task RunAsync(SqlWrite write) => _value = await work(write);

        public override void Complete() => _result.TrySetResult(_value!);

        public override void Fail(Exception e) => _result.TrySetException(e);
    }

    /// <summary>Runs statements on the writer's connection, each prepared at its first use and kept.</summary>
    private sealed class Write(SqliteConnection connection) : SqlWrite, IDisposable
    {
        private readonly Dictionary<string, SqliteCommand> _prepared = new(StringComparer.Ordinal);

        public void Dispose()
        {
            foreach (var cmd in _prepared.Values) cmd.Dispose();
        }

        public void Run(string sql) => Prepared(sql, []).ExecuteNonQuery();

        public override Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters) =>
            Task.FromResult(Prepared(sql, parameters).ExecuteNonQuery());

        public override Task RunScriptAsync(string script)
        {
            using var cmd = new SqliteCommand(script, connection);
            cmd.ExecuteNonQuery();
            return Task.CompletedTask;
        }

        public override Task<object?> ScalarAsync(string sql, params (string Name, object Value)[] parameters) =>
            Task.FromResult(Prepared(sql, parameters).ExecuteScalar() is { } v and not DBNull ? v : null);

        public override Task<object[]?> RowAsync(string sql, params (string Name, object Value)[] parameters)
        {
            using var r = Prepared(sql, parameters).ExecuteReader();
            if (!r.Read()) return Task.FromResult<object[]?>(null);
            var row = new object[r.FieldCount];
            r.GetValues(row);
            return Task.FromResult<object[]?>(row);
        }

        private SqliteCommand Prepared(string sql, (string Name, object Value)[] parameters)
        {
            if (!_prepared.TryGetValue(sql, out var cmd))
            {
                cmd = new SqliteCommand(sql, connection);
                foreach (var (name, _) in parameters) cmd.Parameters.Add(new SqliteParameter(name, null));
                cmd.Prepare();
                _prepared[sql] = cmd;
            }
            // A statement's text names its parameters, so they come in the same order every time.
            for (var i = 0; i < parameters.Length; i++) cmd.Parameters[i].Value = parameters[i].Value;
            return cmd;
        }
    }
}
