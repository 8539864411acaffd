using System.Globalization;
using StackExchange.Redis;

namespace Platform.Net.Directory;

/// <summary>
/// The room directory in Redis that relay nodes and backends share: which nodes are up (each
/// renewed by its heartbeat), their load, and the rooms on them that wait for a joiner, per
/// application version. A backend asks it where a player plays (<see cref="PlaceAsync"/>); a
/// relay node keeps its place through a <see cref="DirectoryRegistration"/>.
/// </summary>
/// <remarks>Thread-safe: every operation is one script, run whole inside Redis.</remarks>
public sealed partial class RoomDirectory : IAsyncDisposable
{
    private readonly ConnectionMultiplexer _redis;
    private readonly IDatabase _db;
    private readonly RedisValue _prefix;

    private RoomDirectory(ConnectionMultiplexer redis, RoomDirectoryOptions options)
    {
        _redis = redis;
        _db = redis.GetDatabase();
        Options = options;
        _prefix = options.KeyPrefix + "dir:";
    }

    public RoomDirectoryOptions Options { get; }

    private long LapseMs => (long)Options.Lapse.TotalMilliseconds;

    /// <summary>Connects, and fails at once when Redis does not answer.</summary>
    public static async Task<RoomDirectory> ConnectAsync(RoomDirectoryOptions options)
    {
        var configuration = ConfigurationOptions.Parse(options.Configuration);
        configuration.AbortOnConnectFail = false;
        var redis = await ConnectionMultiplexer.ConnectAsync(configuration);
        try
        {
            await redis.GetDatabase().PingAsync();
        }
        catch
        {
            await redis.DisposeAsync();
            throw;
        }
        return new RoomDirectory(redis, options);
    }

    /// <summary>The round trip to the directory's Redis.</summary>
    public Task<TimeSpan> PingAsync() => _db.PingAsync();

    /// <summary>
    /// Where a player of <paramref name="appVersion"/> plays: the node and the room claimed for it
    /// (the oldest waiting; no two callers ever get the same one), or, with none waiting, the
    /// least-loaded live node for a room of its own. Null when no live node serves the version.
    /// </summary>
    public async Task<RelayPlacement?> PlaceAsync(string appVersion)
    {
        var answer = await _db.ScriptEvaluateAsync(PlaceScript, null,
            [_prefix, appVersion, LapseMs, (long)Options.ClaimHold.TotalMilliseconds]);
        if (answer.IsNull) return null;
        var parts = (RedisResult[])answer!;
        var room = (string?)parts[2];
        return new RelayPlacement((string)parts[0]!, int.Parse((string)parts[1]!, CultureInfo.InvariantCulture), room is { Length: > 0 } ? room : null);
    }

    /// <summary>The live nodes with what they last reported, by the time of their last heartbeat.</summary>
    public async Task<IReadOnlyList<DirectoryNode>> NodesAsync()
    {
        var answer = (RedisResult[])(await _db.ScriptEvaluateAsync(NodesScript, null, [_prefix, LapseMs]))!;
        var nodes = new List<DirectoryNode>(answer.Length / 2);
        for (var i = 0; i + 1 < answer.Length; i += 2)
        {
            var fields = ((RedisResult[])answer[i + 1]!).Select(f => (string)f!).ToArray();
            if (NodeOf((string)answer[i]!, fields) is { } node) nodes.Add(node);
        }
        return nodes;
    }

    /// <summary>
    /// Renews <paramref name="node"/>'s place with its load and counters, and lists
    /// <paramref name="open"/> (room, version) again, each unless a joiner's claim holds it.
    /// With <paramref name="listAfresh"/>, the node's rooms listed before are dropped first.
    /// </summary>
    /// <returns>Whether the node was not in the directory (new, or out since its heartbeats lapsed).</returns>
    internal async Task<bool> RenewAsync(DirectoryNode node, bool listAfresh, IReadOnlyCollection<KeyValuePair<string, string>> open)
    {
        var r = node.Reading;
        (string Name, RedisValue Value)[] fields =
        [
            ("host", node.Host), ("port", node.Port), ("versions", node.Versions.Count == 0 ? "*" : string.Join('\n', node.Versions)),
            ("capacity", node.Capacity), ("players", r.Players), ("rooms", r.Rooms), ("sent", r.MessagesSent),
            ("refused", r.MessagesRefused), ("slow", r.SlowClientsDropped), ("full", r.JoinsRefusedFull), ("bad", r.BadDatagrams),
        ];
        var args = new List<RedisValue>(5 + fields.Length * 2 + open.Count * 2) { _prefix, node.Id, LapseMs, listAfresh ? "1" : "0", fields.Length };
        foreach (var (name, value) in fields)
        {
            args.Add(name);
            args.Add(value);
        }
        foreach (var (room, version) in open)
        {
            args.Add(version);
            args.Add(room);
        }
        return (long)await _db.ScriptEvaluateAsync(RenewScript, null, [.. args]) == 1;
    }

    /// <summary>Lists a room of a live node that takes joiners now; false when the node is out (its next heartbeat lists it).</summary>
    internal async Task<bool> ListAsync(string nodeId, string appVersion, string room) =>
        (long)await _db.ScriptEvaluateAsync(ListScript, null, [_prefix, nodeId, LapseMs, appVersion, room]) == 1;

    internal Task UnlistAsync(string nodeId, string appVersion, string room) =>
        _db.ScriptEvaluateAsync(UnlistScript, null, [_prefix, nodeId, appVersion, room]);

    /// <summary>Takes a node and its rooms out at once (it is stopping).</summary>
    internal Task LeaveAsync(string nodeId) => _db.ScriptEvaluateAsync(LeaveScript, null, [_prefix, nodeId]);

    public async ValueTask DisposeAsync() => await _redis.DisposeAsync();

    private static DirectoryNode? NodeOf(string id, string[] fields)
    {
        var f = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < fields.Length; i += 2) f[fields[i]] = fields[i + 1];
        if (!f.TryGetValue("host", out var host)) return null;
        var versions = f.GetValueOrDefault("versions", "*");
        return new DirectoryNode(id, host, Int(f, "port"), versions == "*" ? [] : versions.Split('\n'), Int(f, "capacity"),
            new RelayNodeReading(Int(f, "players"), Int(f, "rooms"), Long(f, "sent"), Long(f, "refused"), Long(f, "slow"), Long(f, "full"), Long(f, "bad")));
    }

    private static int Int(Dictionary<string, string> f, string name) => (int)Long(f, name);

    private static long Long(Dictionary<string, string> f, string name) =>
        f.TryGetValue(name, out var v) && long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
