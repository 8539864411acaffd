using Platform.Backend.Contracts;
using StackExchange.Redis;

namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// The boards as Redis sorted sets, shared by every backend process that names the same Redis
/// and key prefix. A member's score is the negated value, so Redis's ascending order (equal
/// scores by member bytes) is the board's order: higher values first, ties by player id. Beside
/// each board a hash keeps the version of every member's value, set with it in one script.
/// </summary>
internal sealed partial class RedisLeaderboardIndex : ILeaderboardIndex
{
    /// <summary>Values one script sets at start-up: small enough that other processes' requests wait little behind it.</summary>
    private const int SyncBatch = 2_000;

    /// <summary>
    /// The window around a player in one round trip, its position, the board's length and the
    /// range read at one moment (three separate reads could miss the player moved between them).
    /// The start is <see cref="ILeaderboardIndex.StartAround"/>'s, written in Lua.
    /// </summary>
    private const string AroundScript = """
        local position = redis.call('ZRANK', KEYS[1], ARGV[1])
        if not position then return false end
        local count = tonumber(ARGV[2])
        local start = math.max(0, math.min(position - math.floor((count - 1) / 2), redis.call('ZCARD', KEYS[1]) - count))
        return {start, redis.call('ZRANGE', KEYS[1], start, start + count - 1, 'WITHSCORES')}
        """;

    /// <summary>
    /// Sets members of one board (ARGV: player, score, version, ...), each unless the board holds
    /// a newer version of its value, or the same version with the same score.
    /// </summary>
    private const string SetScript = """
        for i = 1, #ARGV, 3 do
          local player, score, version = ARGV[i], tonumber(ARGV[i + 1]), tonumber(ARGV[i + 2])
          local known = tonumber(redis.call('HGET', KEYS[2], player) or '-1')
          local current = redis.call('ZSCORE', KEYS[1], player)
          if known < version or (known == version and (not current or tonumber(current) ~= score)) then
            redis.call('ZADD', KEYS[1], score, player)
            redis.call('HSET', KEYS[2], player, version)
          end
        end
        """;

    /// <summary>Takes off the members (ARGV) that have no version: values no commit stands behind.</summary>
    private const string RemoveUnversionedScript = """
        local removed = 0
        for i = 1, #ARGV do
          if redis.call('HEXISTS', KEYS[2], ARGV[i]) == 0 then removed = removed + redis.call('ZREM', KEYS[1], ARGV[i]) end
        end
        return removed
        """;

    private readonly ConnectionMultiplexer _redis;
    private readonly IDatabase _db;
    private readonly string _prefix;

    private RedisLeaderboardIndex(ConnectionMultiplexer redis, string prefix)
    {
        _redis = redis;
        _db = redis.GetDatabase();
        _prefix = prefix;
    }

    /// <param name="configuration">The Redis connection, e.g. "127.0.0.1:6379".</param>
    /// <param name="prefix">Starts every key this index writes.</param>
    public static async Task<RedisLeaderboardIndex> ConnectAsync(string configuration, string prefix)
    {
        var options = ConfigurationOptions.Parse(configuration);
        options.AbortOnConnectFail = false;
        var redis = await ConnectionMultiplexer.ConnectAsync(options);
        // Fail at start-up, not at the first player's request.
        await redis.GetDatabase().PingAsync();
        return new RedisLeaderboardIndex(redis, prefix);
    }

    // Each value is committed on its own, so each board is set on its own (side by side, in one round trip).
    public Task SetAsync(IReadOnlyList<StoredValue> values)
    {
        var sets = new Task[values.Count];
        for (var i = 0; i < values.Count; i++)
        {
            var v = values[i];
            sets[i] = _db.ScriptEvaluateAsync(SetScript, [Key(v.Statistic), VersionsKey(v.Statistic)], [v.PlayerId, -(double)v.Value, v.Version]);
        }
        return Task.WhenAll(sets);
    }

    public async Task<(long Start, List<RankedPlayer> Entries)?> AroundAsync(string statistic, string playerId, int count)
    {
        var answer = await _db.ScriptEvaluateAsync(AroundScript, [Key(statistic)], [playerId, count]);
        if (answer.IsNull) return null;
        var parts = (RedisResult[])answer!;
        return ((long)parts[0], Entries((RedisResult[])parts[1]!));
    }

    public async Task<List<RankedPlayer>> RangeAsync(string statistic, long start, int count)
    {
        var entries = new List<RankedPlayer>(Math.Min(count, BackendLimits.MaxLeaderboardResults));
        if (count <= 0 || start < 0) return entries;
        foreach (var e in await _db.SortedSetRangeByRankWithScoresAsync(Key(statistic), start, start + count - 1))
            entries.Add(new RankedPlayer(e.Element!, (int)-e.Score));
        return entries;
    }

    public async Task SyncAsync(string statistic, IAsyncEnumerable<StoredValue> stored, CancellationToken ct)
    {
        RedisKey[] keys = [Key(statistic), VersionsKey(statistic)];
        var batch = new List<RedisValue>(SyncBatch * 3);
        await foreach (var v in stored.WithCancellation(ct))
        {
            batch.Add(v.PlayerId);
            batch.Add(-(double)v.Value);
            batch.Add(v.Version);
            if (batch.Count == batch.Capacity) await FlushAsync(SetScript);
        }
        await FlushAsync(SetScript);
        // Every value the store holds now has its version: a member without one was never committed.
        if (await _db.SortedSetLengthAsync(keys[0]) == await _db.HashLengthAsync(keys[1])) return;
        await foreach (var member in _db.SortedSetScanAsync(keys[0], pageSize: SyncBatch).WithCancellation(ct))
        {
            batch.Add(member.Element);
            if (batch.Count == SyncBatch) await FlushAsync(RemoveUnversionedScript);
        }
        await FlushAsync(RemoveUnversionedScript);

        async Task FlushAsync(string script)
        {
            if (batch.Count == 0) return;
            await _db.ScriptEvaluateAsync(script, keys, [.. batch]);
            batch.Clear();
        }
    }

    public Task PingAsync() => _db.PingAsync();

    public async ValueTask DisposeAsync() => await _redis.DisposeAsync();

    private RedisKey Key(string statistic) => _prefix + "board:" + statistic;

    private RedisKey VersionsKey(string statistic) => _prefix + "versions:" + statistic;
}
