/*
 * Keeps a set of hidden player ids and answers leaderboard reads as if those players were absent.
 * Hiding touches only that set, so a hidden player's values go on being updated and showing the
 * player again brings back its current position. A visible read holds the shared read lock while
 * it finds where the hidden players stand and uses that to turn visible positions into whole-board
 * ones.
 */
namespace Platform.Backend.Service.Leaderboards;

// The players an operator hid, left out of the visible reads under the same lock as the boards.
internal sealed partial class MemoryLeaderboardIndex : IVisibleBoards
{
    /// <summary>
    /// One set serves all boards, and an id may be in it without being on any of them. Guarded by
    /// _gate.
    /// </summary>
    private readonly HashSet<string> _hidden = new(StringComparer.Ordinal);

    public Task HideAsync(string playerId) => ChangeHidden(playerId, hide: true);

    public Task ShowAsync(string playerId) => ChangeHidden(playerId, hide: false);

    public Task<List<RankedPlayer>> VisibleRangeAsync(string statistic, long start, int count)
    {
        var entries = new List<RankedPlayer>(Math.Min(count, Contracts.BackendLimits.MaxLeaderboardResults));
        _gate.EnterReadLock();
        try
        {
            if (_boards.TryGetValue(statistic, out var b)) CopyVisible(b.Players, start, count, HiddenPositions(b.Players), entries);
        }
        finally
        {
            _gate.ExitReadLock();
        }
        return Task.FromResult(entries);
    }

    public Task<(long Start, List<RankedPlayer> Entries)?> VisibleAroundAsync(string statistic, string playerId, int count)
    {
        _gate.EnterReadLock();
        try
        {
            if (_hidden.Contains(playerId) || !_boards.TryGetValue(statistic, out var b) || b.Players.PositionOf(playerId) is not (var position and >= 0))
                return Task.FromResult<(long, List<RankedPlayer>)?>(null);
            var board = b.Players;
            var hidden = HiddenPositions(board);
            // Counts the hidden players ahead of this one, which the check above has shown is not
            // hidden. With position 10 and hidden players at 2, 5 and 12, above is 2, so the
            // visible position is 8.
            var above = 0;
            while (above < hidden.Count && hidden[above] < position) above++;
            var start = ILeaderboardIndex.StartAround(position - above, board.Count - hidden.Count, count);
            var entries = new List<RankedPlayer>(count);
            CopyVisible(board, start, count, hidden, entries);
            return Task.FromResult<(long, List<RankedPlayer>)?>((start, entries));
        }
        finally
        {
            _gate.ExitReadLock();
        }
    }

    private Task ChangeHidden(string playerId, bool hide)
    {
        _gate.EnterWriteLock();
        try
        {
            if (hide) _hidden.Add(playerId);
            else _hidden.Remove(playerId);
        }
        finally
        {
            _gate.ExitWriteLock();
        }
        return Task.CompletedTask;
    }

    /// <summary>Where the hidden players stand on this board, ascending; the caller holds the lock.</summary>
    private List<long> HiddenPositions(RankedSet board)
    {
        var positions = new List<long>(_hidden.Count);
        foreach (var id in _hidden)
            if (board.PositionOf(id) is var p and >= 0) positions.Add(p);
        // The set yields ids in no rank order, and the counting loop in VisibleAroundAsync stops
        // at the first position not below the player's.
        positions.Sort();
        return positions;
    }

    private void CopyVisible(RankedSet board, long start, int count, List<long> hidden, List<RankedPlayer> into)
    {
        if (hidden.Count == 0)
        {
            board.CopyRange(start, count, into);
            return;
        }
        // The window on the whole board holds at most every hidden player besides the visible ones.
        var window = new List<RankedPlayer>(count + hidden.Count);
        // Here start counts visible players only, hence the conversion. With count 3 and 2 hidden,
        // 5 entries are read, leaving 3 visible unless the board ends first.
        board.CopyRange(IVisibleBoards.WholeBoardPosition(start, hidden), count + hidden.Count, window);
        foreach (var entry in window)
        {
            if (into.Count == count) break;
            if (!_hidden.Contains(entry.PlayerId)) into.Add(entry);
        }
    }
}
