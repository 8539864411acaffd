/*
 * Keeps one RankedSet per statistic in a dictionary, created when a value is first set. RankedSet
 * does no locking of its own, so one lock guards the dictionary and the boards in it. The work
 * finishes synchronously under that lock and returns completed tasks; only SyncAsync awaits,
 * between entries.
 */
using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Leaderboards;

/// <summary>The boards in this process's memory: the default, for one backend process.</summary>
internal sealed class MemoryLeaderboardIndex : ILeaderboardIndex
{
    private readonly Dictionary<string, RankedSet> _boards = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public Task SetAsync(string playerId, IReadOnlyList<StatisticValue> values)
    {
        // One lock spans the whole list, so a reader never sees only some of the values set.
        lock (_gate)
            foreach (var v in values)
                Board(v.Name).Set(playerId, v.Value);
        return Task.CompletedTask;
    }

    public Task RemoveAsync(string playerId, IReadOnlyList<string> statistics)
    {
        lock (_gate)
            foreach (var name in statistics)
                if (_boards.TryGetValue(name, out var board)) board.Remove(playerId);
        return Task.CompletedTask;
    }

    public Task<(long Start, List<RankedPlayer> Entries)?> AroundAsync(string statistic, string playerId, int count)
    {
        lock (_gate)
        {
            var position = _boards.TryGetValue(statistic, out var board) ? board.PositionOf(playerId) : -1;
            if (position < 0) return Task.FromResult<(long, List<RankedPlayer>)?>(null);
            // On a board of 100 with count 5, position 50 starts at 48, position 0 at 0 and
            // position 99 at 95, which keeps the window full.
            var start = ILeaderboardIndex.StartAround(position, board!.Count, count);
            var entries = new List<RankedPlayer>(count);
            board.CopyRange(start, count, entries);
            return Task.FromResult<(long, List<RankedPlayer>)?>((start, entries));
        }
    }

    public Task<List<RankedPlayer>> RangeAsync(string statistic, long start, int count)
    {
        var entries = new List<RankedPlayer>(Math.Min(count, BackendLimits.MaxLeaderboardResults));
        lock (_gate)
            if (_boards.TryGetValue(statistic, out var board)) board.CopyRange(start, count, entries);
        return Task.FromResult(entries);
    }

    public async Task SyncAsync(string statistic, long storedCount, IAsyncEnumerable<RankedPlayer> stored, CancellationToken ct)
    {
        await foreach (var p in stored.WithCancellation(ct))
            lock (_gate)
            {
                // The lock is taken per entry because it cannot be held across an await. Other
                // calls may set values in between, so a player already on the board keeps the
                // value found there.
                var board = Board(statistic);
                if (!board.TryGetValue(p.PlayerId, out _)) board.Set(p.PlayerId, p.Value);
            }
    }

    public Task PingAsync() => Task.CompletedTask;

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    /// <summary>
    /// Call only while holding the lock, since it may add to the dictionary.
    /// </summary>
    private RankedSet Board(string statistic)
    {
        if (!_boards.TryGetValue(statistic, out var board)) _boards[statistic] = board = new RankedSet();
        return board;
    }
}
