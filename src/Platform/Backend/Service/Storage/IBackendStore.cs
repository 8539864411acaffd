using Platform.Backend.Contracts;
using Platform.Backend.Service.Leaderboards;
using Platform.Backend.Service.Moderation;
using Platform.Backend.Service.Sessions;

namespace Platform.Backend.Service.Storage;

/// <summary>
/// The backend's database: players, their sessions, statistics and user data, and the title
/// data. Every write is one transaction, so a refused or failed request leaves it as it was.
/// </summary>
/// <remarks>Times are Unix milliseconds. Safe to use from many requests at once.</remarks>
internal interface IBackendStore : IModerationStore, IAsyncDisposable
{
    /// <summary>Creates the tables that are missing.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>
    /// Finds the player with <paramref name="customId"/>, creating it as <paramref name="newPlayerId"/>
    /// when there is none and <paramref name="createAccount"/> is set, and opens a session for it.
    /// </summary>
    /// <returns>Null when there is no such player and none was to be created.</returns>
    Task<LoginOutcome?> LoginAsync(string customId, bool createAccount, string newPlayerId, NewSession session,
        long expiresAt, long now, CancellationToken ct);

    /// <summary>An unexpired session, or null.</summary>
    Task<StoredSession?> FindSessionAsync(string sessionId, long now, CancellationToken ct);

    /// <summary>Deletes up to <paramref name="max"/> expired sessions; answers how many it deleted.</summary>
    Task<int> PurgeSessionsAsync(long now, int max, CancellationToken ct);

    Task<Dictionary<string, string>> GetTitleDataAsync(CancellationToken ct);

    /// <summary>Sets these keys of the title data; other keys stay.</summary>
    Task SetTitleDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken ct);

    /// <summary>Removes a key of the title data; false when there was none.</summary>
    Task<bool> RemoveTitleDataAsync(string key, CancellationToken ct);

    /// <summary>Throws when the database cannot be reached.</summary>
    Task PingAsync(CancellationToken ct);

    /// <summary>
    /// Stores the player's new statistic values and runs <paramref name="beforeCommit"/> inside
    /// the transaction, while the player's rows are locked; when it throws, nothing is stored.
    /// </summary>
    Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, long now,
        Func<Task> beforeCommit, CancellationToken ct);

    /// <summary>The current values of these statistics of the player; a statistic it has not got is left out.</summary>
    Task<List<StatisticValue>> GetStatisticsAsync(string playerId, IReadOnlyList<string> names, CancellationToken ct);

    Task<List<string>> GetStatisticNamesAsync(CancellationToken ct);

    Task<long> CountStatisticAsync(string name, CancellationToken ct);

    /// <summary>Every player's value of the statistic, in no particular order.</summary>
    IAsyncEnumerable<RankedPlayer> ReadStatisticAsync(string name, CancellationToken ct);

    /// <summary>The player's user data (only the public records when <paramref name="publicOnly"/>), or null when there is no such player.</summary>
    Task<Dictionary<string, UserDataRecord>?> GetUserDataAsync(string playerId, bool publicOnly, CancellationToken ct);

    /// <summary>Sets these records of the player; false, with nothing stored, when it would then hold more than it may.</summary>
    Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string> data, UserDataPermission permission,
        long now, CancellationToken ct);
}
