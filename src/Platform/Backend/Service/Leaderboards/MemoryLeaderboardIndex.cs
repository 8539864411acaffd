/*
 * Holds one ranked board per statistic and takes a player's value only when its version is newer
 * than the last one applied. SetAsync and SyncAsync both write through Apply under the write lock,
 * while reads share the read lock. The lock belongs to the thread that entered it and cannot be
 * entered again, so nothing is awaited while it is held and helpers called under it must not take
 * it.
 */
using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// The boards in this process's memory: the default, for one backend process. Reads of the
/// boards go on side by side; a change waits for the reads under way and goes before new ones.
/// </summary>
internal sealed partial class MemoryLeaderboardIndex : ILeaderboardIndex
{
    private readonly Dictionary<string, Board> _boards = new(StringComparer.Ordinal);
    /// <summary>
    /// Reads can overlap because PositionOf and CopyRange change nothing in a RankedSet; its Set
    /// reuses scratch arrays and needs exclusive access.
    /// </summary>
    private readonly ReaderWriterLockSlim _gate = new();

    public Task SetAsync(IReadOnlyList<StoredValue> values)
    {
        _gate.EnterWriteLock();
        try
        {
            // The whole list goes in under one lock, so no read falls between two of its values.
            foreach (var v in values) Apply(v);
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
            var position = _boards.TryGetValue(statistic, out var board) ? board.Players.PositionOf(playerId) : -1;
            if (position < 0) return Task.FromResult<(long, List<RankedPlayer>)?>(null);
            var start = ILeaderboardIndex.StartAround(position, board!.Players.Count, count);
            var entries = new List<RankedPlayer>(count);
            board.Players.CopyRange(start, count, entries);
            return Task.FromResult<(long, List<RankedPlayer>)?>((start, entries));
        }
        finally
        {
            _gate.ExitReadLock();
        }
    }

    public Task<List<RankedPlayer>> RangeAsync(string statistic, long start, int count)
    {
        // The cap limits only the memory reserved up front; CopyRange still gets the full count.
        var entries = new List<RankedPlayer>(Math.Min(count, BackendLimits.MaxLeaderboardResults));
        _gate.EnterReadLock();
        try
        {
            if (_boards.TryGetValue(statistic, out var board)) board.Players.CopyRange(start, count, entries);
        }
        finally
        {
            _gate.ExitReadLock();
        }
        return Task.FromResult(entries);
    }

    // A board in memory starts empty with its process, so bringing it in step is filling it.
    public async Task SyncAsync(string statistic, IAsyncEnumerable<StoredValue> stored, CancellationToken ct)
    {
        await foreach (var v in stored.WithCancellation(ct))
        {
            // Taken for each value, so reads can get in between and a slow source does not hold
            // them up.
            _gate.EnterWriteLock();
            try
            {
                Apply(v);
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

    private void Apply(StoredValue v)
    {
        if (!_boards.TryGetValue(v.Statistic, out var board)) _boards[v.Statistic] = board = new Board();
        // An equal version is dropped too: with 5 known, 4 and 5 change nothing and 6 is applied.
        // Repeating a sync, or overlapping it with SetAsync, therefore does no harm.
        if (board.Versions.TryGetValue(v.PlayerId, out var known) && known >= v.Version) return;
        board.Versions[v.PlayerId] = v.Version;
        board.Players.Set(v.PlayerId, v.Value);
    }

    private sealed class Board
    {
        public readonly RankedSet Players = new();
        public readonly Dictionary<string, long> Versions = new(StringComparer.Ordinal);
    }
}
