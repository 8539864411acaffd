using Microsoft.Data.Sqlite;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// Copies the write-ahead log into the database file every second, on a connection of its own,
/// without waiting for readers or the writer (a passive checkpoint): the writer then never
/// stops to do it (a checkpoint syncs the file, which can take many milliseconds).
/// </summary>
internal sealed class SqliteCheckpoints : IAsyncDisposable
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public SqliteCheckpoints(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _loop = RunAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _loop;
        await _connection.DisposeAsync();
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        using var timer = new PeriodicTimer(Period);
        using var checkpoint = new SqliteCommand("PRAGMA wal_checkpoint(PASSIVE)", _connection);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                try
                {
                    checkpoint.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // Busy or failing now: the next tick tries again, and the writer checkpoints itself past its limit.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
