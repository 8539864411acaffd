namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// The boards as game clients read them: the players an operator hid are left out, and the
/// positions below them close up. A hidden player keeps its values on the board (so showing it
/// again needs nothing recomputed); only these reads skip it.
/// </summary>
/// <remarks>
/// Each read looks up the position of every hidden player on the board, so it costs a little
/// more per hidden player; hiding is meant for the few an operator moderates.
/// </remarks>
internal interface IVisibleBoards
{
    /// <summary>Leaves the player out of every board's visible reads (again: no change).</summary>
    Task HideAsync(string playerId);

    /// <summary>Brings a hidden player back into the visible reads (not hidden: no change).</summary>
    Task ShowAsync(string playerId);

    /// <summary>Up to <paramref name="count"/> visible entries from 0-based visible position <paramref name="start"/>.</summary>
    Task<List<RankedPlayer>> VisibleRangeAsync(string statistic, long start, int count);

    /// <summary>
    /// Up to <paramref name="count"/> visible entries with the player in the middle, as
    /// <see cref="ILeaderboardIndex.AroundAsync"/> reads them; null when the player is hidden or not on the board.
    /// </summary>
    Task<(long Start, List<RankedPlayer> Entries)?> VisibleAroundAsync(string statistic, string playerId, int count);

    /// <summary>
    /// The position on the whole board of the entry at visible position <paramref name="start"/>:
    /// each hidden position at or before it pushes it one further.
    /// </summary>
    /// <param name="hiddenPositions">The hidden players' positions on the whole board, ascending.</param>
    static long WholeBoardPosition(long start, List<long> hiddenPositions)
    {
        foreach (var p in hiddenPositions)
        {
            if (p > start) break;
            start++;
        }
        return start;
    }
}
