namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// The exact order of every board, following the committed statistics: a board per statistic,
/// higher values first, equal values in ordinal order of the player id. It takes only values
/// the store has committed, each over an older version of it only.
/// </summary>
internal interface ILeaderboardIndex : IVisibleBoards, IAsyncDisposable
{
    /// <summary>Sets each value on its board unless the board holds the same or a newer version of it.</summary>
    Task SetAsync(IReadOnlyList<StoredValue> values);

    /// <summary>
    /// Up to <paramref name="count"/> entries with the player in the middle, the window kept full
    /// at either end of the board, and the position of the first; null when the player is not on the board.
    /// </summary>
    Task<(long Start, List<RankedPlayer> Entries)?> AroundAsync(string statistic, string playerId, int count);

    /// <summary>Up to <paramref name="count"/> entries from 0-based <paramref name="start"/>, in position order.</summary>
    Task<List<RankedPlayer>> RangeAsync(string statistic, long start, int count);

    /// <summary>
    /// Brings a board in step with the store at start-up, whatever it held before (a value that
    /// was never committed, one that missed its last change): every value is compared with the
    /// stored one, a board entry the store does not hold is taken off, and a newer version that
    /// another process set meanwhile is kept.
    /// </summary>
    Task SyncAsync(string statistic, IAsyncEnumerable<StoredValue> stored, CancellationToken ct);

    /// <summary>Throws when the index cannot be reached.</summary>
    Task PingAsync();

    /// <summary>Where a window of <paramref name="count"/> entries around <paramref name="position"/> starts on a board of <paramref name="length"/>.</summary>
    static long StartAround(long position, long length, int count) => Math.Clamp(position - (count - 1) / 2, 0, Math.Max(0, length - count));
}
