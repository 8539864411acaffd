using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// The exact order of every board, kept in step with the stored statistics: a board per
/// statistic, higher values first, equal values in ordinal order of the player id.
/// </summary>
internal interface ILeaderboardIndex : IVisibleBoards, IAsyncDisposable
{
    /// <summary>Sets the player's values on their boards, all or none.</summary>
    Task SetAsync(string playerId, IReadOnlyList<StatisticValue> values);

    /// <summary>Takes the player off these boards.</summary>
    Task RemoveAsync(string playerId, IReadOnlyList<string> statistics);

    /// <summary>
    /// Up to <paramref name="count"/> entries with the player in the middle, the window kept full
    /// at either end of the board, and the position of the first; null when the player is not on the board.
    /// </summary>
    Task<(long Start, List<RankedPlayer> Entries)?> AroundAsync(string statistic, string playerId, int count);

    /// <summary>Up to <paramref name="count"/> entries from 0-based <paramref name="start"/>, in position order.</summary>
    Task<List<RankedPlayer>> RangeAsync(string statistic, long start, int count);

    /// <summary>
    /// Brings a board in step with the store at start-up: a board that holds
    /// <paramref name="storedCount"/> entries is taken as it is, one that does not is filled
    /// from <paramref name="stored"/>, never overwriting a newer value another process set.
    /// </summary>
    Task SyncAsync(string statistic, long storedCount, IAsyncEnumerable<RankedPlayer> stored, CancellationToken ct);

    /// <summary>Throws when the index cannot be reached.</summary>
    Task PingAsync();

    /// <summary>Where a window of <paramref name="count"/> entries around <paramref name="position"/> starts on a board of <paramref name="length"/>.</summary>
    static long StartAround(long position, long length, int count) => Math.Clamp(position - (count - 1) / 2, 0, Math.Max(0, length - count));
}
