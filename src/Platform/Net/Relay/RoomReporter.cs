using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading.Channels;
using Platform.Backend.Contracts;
using Platform.Engine.Logging;

namespace Platform.Net.Relay;

/// <summary>
/// Delivers the relay's room reports to the backend over HTTP, each signed with the relay's key.
/// The relay's threads only queue a report; senders of its own post them. A report the backend
/// cannot take now (it is down, slow, busy or failing) is posted again after a wait that doubles
/// each time; one it refuses is logged and dropped. Each report ends once: taken, or refused.
/// </summary>
/// <remarks>
/// Reports still queued when the reporter is disposed get a few seconds to go; those that do not
/// are counted in the log. A queue grown to <see cref="MaxQueued"/> (a backend gone for a long
/// while) takes no more, and says how many it turned away.
/// </remarks>
public sealed class RoomReporter : IRoomReportSink, IAsyncDisposable
{
    /// <summary>Reports waiting at most; at ten thousand players a backend away for an hour leaves about this many.</summary>
    public const int MaxQueued = 100_000;

    private readonly HttpClient _http;
    private readonly RelayKey _key;
    private readonly ILogSink? _log;
    private readonly TimeSpan _firstRetry;
    private readonly TimeSpan _maxRetry;
    private readonly Channel<RoomReport> _queue = Channel.CreateBounded<RoomReport>(
        new BoundedChannelOptions(MaxQueued) { FullMode = BoundedChannelFullMode.Wait, SingleReader = false, SingleWriter = false });
    private readonly CancellationTokenSource _stop = new();
    private readonly Task[] _senders;
    private long _delivered;
    private long _refused;
    private long _retries;
    private long _turnedAway;
    private int _pending;

    /// <param name="backend">The backend's address (its root, as the game's backend address).</param>
    /// <param name="firstRetry">The wait before a report the backend could not take is posted again; it doubles up to <paramref name="maxRetry"/>.</param>
    public RoomReporter(Uri backend, RelayKey key, ILogSink? log = null, TimeSpan? firstRetry = null, TimeSpan? maxRetry = null, int senders = 2)
    {
        _http = new HttpClient { BaseAddress = backend, Timeout = TimeSpan.FromSeconds(10) };
        _key = key;
        _log = log;
        _firstRetry = firstRetry ?? TimeSpan.FromSeconds(1);
        _maxRetry = maxRetry ?? TimeSpan.FromSeconds(60);
        _senders = new Task[Math.Max(1, senders)];
        for (var i = 0; i < _senders.Length; i++) _senders[i] = Task.Run(SendAsync);
    }

    /// <summary>Reports the backend took.</summary>
    public long Delivered => Interlocked.Read(ref _delivered);

    /// <summary>Reports the backend refused (it answered that it never will take them).</summary>
    public long Refused => Interlocked.Read(ref _refused);

    /// <summary>Posts that failed and were made again later.</summary>
    public long Retries => Interlocked.Read(ref _retries);

    /// <summary>Reports queued or on their way.</summary>
    public int Pending => Volatile.Read(ref _pending);

    public void Report(RoomReport report)
    {
        Interlocked.Increment(ref _pending);
        if (_queue.Writer.TryWrite(report)) return;
        Interlocked.Decrement(ref _pending);
        // Counted here and logged by a sender, so the relay's thread never writes a line.
        Interlocked.Increment(ref _turnedAway);
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        var drained = Task.WhenAll(_senders);
        if (await Task.WhenAny(drained, Task.Delay(TimeSpan.FromSeconds(5))) != drained) await _stop.CancelAsync();
        try
        {
            await drained;
        }
        catch (OperationCanceledException)
        {
        }
        if (Pending > 0) _log?.Write(LogLevel.Warning, $"{Pending} room report(s) could not reach the backend before the relay stopped.");
        _http.Dispose();
        _stop.Dispose();
    }

    private async Task SendAsync()
    {
        var ct = _stop.Token;
        while (await _queue.Reader.WaitToReadAsync(ct).ConfigureAwait(false))
        {
            while (_queue.Reader.TryRead(out var report))
            {
                await DeliverAsync(report, ct).ConfigureAwait(false);
                Interlocked.Decrement(ref _pending);
                if (Interlocked.Exchange(ref _turnedAway, 0) is > 0 and var n)
                    _log?.Write(LogLevel.Warning, $"{n} room report(s) turned away: {MaxQueued} wait for the backend already.");
            }
        }
    }

    private async Task DeliverAsync(RoomReport report, CancellationToken ct)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(report, BackendJsonContext.Default.RoomReport);
        var signature = RoomReportSignature.Sign(_key, body);
        var wait = _firstRetry;
        while (true)
        {
            var why = await PostAsync(body, signature, ct).ConfigureAwait(false);
            if (why == null)
            {
                Interlocked.Increment(ref _delivered);
                return;
            }
            if (why.Value.Final)
            {
                Interlocked.Increment(ref _refused);
                _log?.Write(LogLevel.Warning, $"The backend refused the report of battle {report.BattleId}: {why.Value.Text}");
                return;
            }
            Interlocked.Increment(ref _retries);
            // Logged once a report starts waiting, not at every try.
            if (wait == _firstRetry) _log?.Write(LogLevel.Warning, $"The backend cannot take the report of battle {report.BattleId} now ({why.Value.Text}); it is sent again later.");
            await Task.Delay(wait, ct).ConfigureAwait(false);
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, _maxRetry.Ticks));
        }
    }

    /// <summary>Null when the backend took the report; otherwise why not, and whether it never will.</summary>
    private async Task<(bool Final, string Text)?> PostAsync(byte[] body, string signature, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.RoomReports) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.RelaySignatureScheme, signature);
        try
        {
            using var answer = await _http.SendAsync(request, ct).ConfigureAwait(false);
            if (answer.IsSuccessStatusCode) return null;
            var status = (int)answer.StatusCode;
            // A client error is the report's own and stays one; the backend's trouble (and a limit it set) passes.
            var final = status is >= 400 and < 500 && answer.StatusCode is not (HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests);
            return (final, $"HTTP {status}");
        }
        catch (HttpRequestException e)
        {
            return (false, e.Message);
        }
        catch (TaskCanceledException) when (!ct.IsCancellationRequested)
        {
            return (false, "no answer in time");
        }
    }
}
