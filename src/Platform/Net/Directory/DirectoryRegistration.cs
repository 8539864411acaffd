using System.Diagnostics;
using System.Threading.Channels;
using Platform.Engine.Logging;
using Platform.Net.Relay;

namespace Platform.Net.Directory;

/// <summary>
/// A relay node's place in the room directory: it registers the node, renews it every heartbeat
/// with its load and counters, and lists the node's rooms that take random joiners as the relay
/// reports them (<see cref="IRoomListing"/>), so that players placed by any backend find them.
/// </summary>
/// <remarks>
/// The relay's reports are queued and written in their order by one loop, which also beats. Each
/// heartbeat lists the waiting rooms again (a room claimed for a joiner who never came returns
/// once the claim's hold is over). When Redis fails, the node keeps serving its players; once
/// Redis answers again its next heartbeat lists its rooms afresh.
/// </remarks>
public sealed class DirectoryRegistration : IRoomListing, IAsyncDisposable
{
    private readonly RoomDirectory _directory;
    private readonly ILogSink? _log;
    private readonly Channel<(bool Listed, string Room, string Version)> _changes =
        Channel.CreateUnbounded<(bool, string, string)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Dictionary<string, string> _waiting = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private Func<RelayNodeReading>? _read;
    private DirectoryNode? _node;
    private Task? _loop;

    /// <param name="log">Where a failure to reach the directory, and its end, are reported.</param>
    public DirectoryRegistration(RoomDirectory directory, ILogSink? log = null)
    {
        _directory = directory;
        _log = log;
    }

    /// <summary>The node's id in the directory, once started.</summary>
    public string? NodeId => _node?.Id;

    /// <summary>Registers the node games reach at <paramref name="host"/>:<paramref name="port"/> and keeps it registered until disposed.</summary>
    /// <param name="versions">The application versions it serves; empty for all.</param>
    /// <param name="capacity">The players it holds at most.</param>
    /// <param name="read">Its counters now; called once a heartbeat, from the registration's loop.</param>
    public void Start(string host, int port, IReadOnlyList<string> versions, int capacity, Func<RelayNodeReading> read)
    {
        if (_loop != null) throw new InvalidOperationException("Started already.");
        _node = new DirectoryNode(DirectoryNode.IdOf(host, port), host, port, versions, capacity, default);
        _read = read;
        _loop = Task.Run(RunAsync);
    }

    void IRoomListing.Listed(string room, string appVersion) => _changes.Writer.TryWrite((true, room, appVersion));

    void IRoomListing.Unlisted(string room, string appVersion) => _changes.Writer.TryWrite((false, room, appVersion));

    private async Task RunAsync()
    {
        var clock = Stopwatch.StartNew();
        var beatAt = TimeSpan.Zero;
        // The first heartbeat lists afresh, as does the first after a failure: what was listed
        // before may no longer hold.
        var afresh = true;
        var failing = false;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                while (_changes.Reader.TryRead(out var change))
                {
                    if (change.Listed) _waiting[change.Room] = change.Version;
                    else _waiting.Remove(change.Room);
                    if (afresh) continue;
                    if (change.Listed) await _directory.ListAsync(_node!.Id, change.Version, change.Room);
                    else await _directory.UnlistAsync(_node!.Id, change.Version, change.Room);
                }
                if (clock.Elapsed >= beatAt)
                {
                    beatAt = clock.Elapsed + _directory.Options.Heartbeat;
                    var fresh = await _directory.RenewAsync(_node! with { Reading = _read!() }, afresh, _waiting);
                    if (fresh && !afresh) _log?.Write(LogLevel.Warning, $"Room directory: this node ({_node!.Id}) was out (its heartbeats lapsed); it is back in.");
                    afresh = false;
                    if (failing) _log?.Write(LogLevel.Info, $"Room directory: reached again; node {_node!.Id} is listed.");
                    failing = false;
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                if (!failing) _log?.Write(LogLevel.Warning, $"Room directory: cannot reach it ({e.Message}); the relay serves its players and tries again.");
                failing = true;
                afresh = true;
            }
            var wait = beatAt - clock.Elapsed;
            if (wait <= TimeSpan.Zero) continue;
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            timeout.CancelAfter(wait);
            try
            {
                await _changes.Reader.WaitToReadAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    /// <summary>Stops renewing, and takes the node and its rooms out of the directory at once.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_loop == null) return;
        _stop.Cancel();
        await _loop;
        _loop = null;
        try
        {
            await _directory.LeaveAsync(_node!.Id);
        }
        catch (Exception e)
        {
            // Its place lapses on its own.
            _log?.Write(LogLevel.Warning, $"Room directory: could not take node {_node!.Id} out ({e.Message}); it lapses by itself.");
        }
    }
}
