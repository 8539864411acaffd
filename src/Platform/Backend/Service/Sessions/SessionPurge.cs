using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service.Sessions;

/// <summary>
/// Deletes expired sessions: at start, then every <see cref="Period"/>, a chunk per write so
/// other writes go on in between.
/// </summary>
internal sealed class SessionPurge(IBackendStore store, TimeProvider time) : IAsyncDisposable
{
    public static readonly TimeSpan Period = TimeSpan.FromMinutes(10);

    private const int Chunk = 10_000;

    private readonly CancellationTokenSource _stop = new();
    private Task _loop = Task.CompletedTask;

    public async Task PurgeAsync(CancellationToken ct)
    {
        while (await store.PurgeSessionsAsync(time.GetUtcNow().ToUnixTimeMilliseconds(), Chunk, ct) == Chunk)
        {
        }
    }

    public void StartPeriodic() => _loop = RunAsync();

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _loop;
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(Period, time, _stop.Token);
                await PurgeAsync(_stop.Token);
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception)
            {
                // The store could not be reached: the sessions stay until the next round.
            }
        }
    }
}
