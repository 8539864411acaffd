using Platform.Backend.Contracts;
using StackExchange.Redis;

namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// The boards as Redis sorted sets, shared by every backend process that names the same Redis
/// and key prefix. A member's score is the negated value, so Redis's ascending order (equal
/// scores by member bytes) is the board's order: higher values first, ties by player id.
/// </summary>
internal sealed partial class RedisLeaderboardIndex : ILeaderboardIndex
{
    private const int SyncBatch = 10_000;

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

    public async Task SetAsync(string playerId, IReadOnlyList<StatisticValue> values)
    {
        var tx = _db.CreateTransaction();
        var adds = new Task[values.Count];
        for (var i = 0; i < values.Count; i++) adds[i] = tx.SortedSetAddAsync(Key(values[i].Name), playerId, -(double)values[i].Value);
        if (!await tx.ExecuteAsync()) throw new RedisException("The leaderboard update was not applied.");
        await Task.WhenAll(adds);
    }

    public async Task RemoveAsync(string playerId, IReadOnlyList<string> statistics)
    {
        foreach (var name in statistics) await _db.SortedSetRemoveAsync(Key(name), playerId);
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

    public async Task SyncAsync(string statistic, long storedCount, IAsyncEnumerable<RankedPlayer> stored, CancellationToken ct)
    {
        var key = Key(statistic);
        if (await _db.SortedSetLengthAsync(key) == storedCount) return;
        // Only members missing from the set are added: a value another process set meanwhile is newer than this read.
        var batch = new List<SortedSetEntry>(SyncBatch);
        await foreach (var p in stored.WithCancellation(ct))
        {
            batch.Add(new SortedSetEntry(p.PlayerId, -(double)p.Value));
            if (batch.Count == SyncBatch) await Flush();
        }
        await Flush();

        async Task Flush()
        {
            if (batch.Count == 0) return;
            await _db.SortedSetAddAsync(key, batch.ToArray(), SortedSetWhen.NotExists);
            batch.Clear();
        }
    }

    public Task PingAsync() => _db.PingAsync();

    public async ValueTask DisposeAsync() => await _redis.DisposeAsync();

    private RedisKey Key(string statistic) => _prefix + "board:" + statistic;
}
