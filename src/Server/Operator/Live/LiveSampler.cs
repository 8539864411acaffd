using Platform.Backend.Service.Moderation;

namespace Server.Operator.Live;

/// <summary>
/// Takes a <see cref="LiveSample"/> every interval and keeps the last hour of them in memory,
/// for the page's live view and its charts.
/// </summary>
/// <remarks>
/// <see cref="SampleAsync"/> is called from one loop; the first call only takes the counters
/// to measure the next interval from. Readers may come from any thread.
/// </remarks>
public sealed class LiveSampler
{
    private static readonly TimeSpan Kept = TimeSpan.FromHours(1);

    private readonly IReadOnlyList<IRelayNode> _nodes;
    private readonly RequestMeter? _requests;
    private readonly Func<Task<StorageHealth>>? _health;
    private readonly Queue<LiveSample> _samples = new();
    private readonly Dictionary<string, RelayNodeReading> _lastNodes = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private long[]? _lastRequests;
    private DateTimeOffset? _lastAt;
    private StorageHealth? _latestHealth;

    /// <param name="requests">The backend's requests; null without a backend.</param>
    /// <param name="health">Checks the database and the board index; null without a backend.</param>
    public LiveSampler(IReadOnlyList<IRelayNode> nodes, RequestMeter? requests, Func<Task<StorageHealth>>? health, TimeSpan interval)
    {
        _nodes = nodes;
        _requests = requests;
        _health = health;
        Interval = interval;
    }

    public TimeSpan Interval { get; }

    /// <summary>The nodes' names, in the order the page lists them.</summary>
    public IEnumerable<string> NodeNames => _nodes.Select(n => n.Name);

    /// <summary>The last check of the database and the board index; null before the first, or without a backend.</summary>
    public StorageHealth? Health
    {
        get { lock (_gate) return _latestHealth; }
    }

    /// <summary>Reads every counter at <paramref name="now"/> and keeps what changed since the last call, per second.</summary>
    public async Task SampleAsync(DateTimeOffset now)
    {
        var health = _health == null ? null : await _health();
        var requests = _requests?.Snapshot();
        var readings = new RelayNodeReading[_nodes.Count];
        for (var i = 0; i < readings.Length; i++) readings[i] = _nodes[i].Read();
        lock (_gate)
        {
            _latestHealth = health;
            if (_lastAt is { } last && now > last)
            {
                var seconds = (now - last).TotalSeconds;
                var nodes = new Dictionary<string, NodeSample>(StringComparer.Ordinal);
                for (var i = 0; i < readings.Length; i++)
                    if (_lastNodes.TryGetValue(_nodes[i].Name, out var before)) nodes[_nodes[i].Name] = Rates(before, readings[i], seconds);
                double? perSecond = null, p99 = null;
                if (requests != null && _lastRequests != null)
                {
                    perSecond = Round(RequestMeter.Count(_lastRequests, requests) / seconds);
                    p99 = RequestMeter.Percentile(_lastRequests, requests, 0.99) is { } ms ? Round(ms) : null;
                }
                _samples.Enqueue(new LiveSample(now.ToUnixTimeMilliseconds(), nodes, perSecond, p99,
                    health is { DatabaseOk: true } ? Round(health.DatabaseMilliseconds) : null,
                    health is { BoardOk: true } ? Round(health.BoardMilliseconds) : null));
                while (_samples.Peek().At <= (now - Kept).ToUnixTimeMilliseconds()) _samples.Dequeue();
            }
            _lastAt = now;
            _lastRequests = requests;
            for (var i = 0; i < readings.Length; i++) _lastNodes[_nodes[i].Name] = readings[i];
        }
    }

    /// <summary>The samples kept that ended after <paramref name="afterUnixMilliseconds"/>, oldest first.</summary>
    public List<LiveSample> Since(long afterUnixMilliseconds)
    {
        lock (_gate) return _samples.Where(s => s.At > afterUnixMilliseconds).ToList();
    }

    private static NodeSample Rates(RelayNodeReading before, RelayNodeReading now, double seconds)
    {
        var drops = new double[RelayDropReasons.All.Length];
        for (var i = 0; i < drops.Length; i++) drops[i] = Round((RelayDropReasons.All[i].Total(now) - RelayDropReasons.All[i].Total(before)) / seconds);
        return new NodeSample(now.Players, now.Rooms, Round((now.MessagesSent - before.MessagesSent) / seconds), drops);
    }

    private static double Round(double value) => Math.Round(value, 2);
}
