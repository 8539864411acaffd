using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// The boards in this process's memory: the default, for one backend process. Reads of the
/// boards go on side by side; a change waits for the reads under way and goes before new ones.
/// </summary>
internal sealed partial class MemoryLeaderboardIndex : ILeaderboardIndex
{
    private readonly Dictionary<string, RankedSet> _boards = new(StringComparer.Ordinal);
    private readonly ReaderWriterLockSlim _gate = new();

    public Task SetAsync(string playerId, IReadOnlyList<StatisticValue> values)
    {
        _gate.EnterWriteLock();
        try
        {
            foreach (var v in values) Board(v.Name).Set(playerId, v.Value);
        }
        finally
        {
            _gate.ExitWriteLock();
        }
        return Task.CompletedTask;
    }

    public Task RemoveAsync(string playerId, IReadOnlyList<string> statistics)
    {
        _gate.EnterWriteLock();
        try
        {
            foreach (var name in statistics)
                if (_boards.TryGetValue(name, out var board)) board.Remove(playerId);
        }
        finally
        {
            _gate.ExitWriteLock();
        }
        return Task.CompletedTask;
    }

    public Task<(long Start, List<RankedPlayer> Entries)?> AroundAsync(string statistic, string playerId, int count)
    {
        _gate.EnterReadLock();
        try
        {
            var position = _boards.TryGetValue(statistic, out var board) ? board.PositionOf(playerId) : -1;
            if (position < 0) return Task.FromResult<(long, List<RankedPlayer>)?>(null);
            var start = ILeaderboardIndex.StartAround(position, board!.Count, count);
            var entries = new List<RankedPlayer>(count);
            board.CopyRange(start, count, entries);
            return Task.FromResult<(long, List<RankedPlayer>)?>((start, entries));
        }
        finally
        {
            _gate.ExitReadLock();
        }
    }

    public Task<List<RankedPlayer>> RangeAsync(string statistic, long start, int count)
    {
        var entries = new List<RankedPlayer>(Math.Min(count, BackendLimits.MaxLeaderboardResults));
        _gate.EnterReadLock();
        try
        {
            if (_boards.TryGetValue(statistic, out var board)) board.CopyRange(start, count, entries);
        }
        finally
        {
            _gate.ExitReadLock();
        }
        return Task.FromResult(entries);
    }

    public async Task SyncAsync(string statistic, long storedCount, IAsyncEnumerable<RankedPlayer> stored, CancellationToken ct)
    {
        await foreach (var p in stored.WithCancellation(ct))
        {
            _gate.EnterWriteLock();
            try
            {
                var board = Board(statistic);
                if (!board.TryGetValue(p.PlayerId, out _)) board.Set(p.PlayerId, p.Value);
            }
            finally
            {
                _gate.ExitWriteLock();
            }
        }
    }

    public Task PingAsync() => Task.CompletedTask;

    public ValueTask DisposeAsync()
    {
        _gate.Dispose();
        return ValueTask.CompletedTask;
    }

    private RankedSet Board(string statistic)
    {
        if (!_boards.TryGetValue(statistic, out var board)) _boards[statistic] = board = new RankedSet();
        return board;
    }
}
