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

    /// <summary>Ends a session: its ticket is refused from then on (by other processes once their cached copy is stale).</summary>
    Task EndSessionAsync(string sessionId, CancellationToken ct);

    /// <summary>Ends every session of a player; answers how many there were.</summary>
    Task<int> EndSessionsOfAsync(string playerId, CancellationToken ct);

    /// <summary>Deletes up to <paramref name="max"/> expired sessions; answers how many it deleted.</summary>
    Task<int> PurgeSessionsAsync(long now, int max, CancellationToken ct);

    Task<Dictionary<string, string>> GetTitleDataAsync(CancellationToken ct);

    /// <summary>Sets these keys of the title data; other keys stay.</summary>
    Task SetTitleDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken ct);

    /// <summary>Removes a key of the title data; false when there was none.</summary>
    Task<bool> RemoveTitleDataAsync(string key, CancellationToken ct);

    /// <summary>Throws when the database cannot be reached.</summary>
    Task PingAsync(CancellationToken ct);

    /// <summary>Stores the player's new statistic values in one transaction; answers them with their new versions once committed.</summary>
    Task<List<StoredValue>> UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, long now, CancellationToken ct);

    /// <summary>Every player's committed value of the statistic with its version, in no particular order.</summary>
    IAsyncEnumerable<StoredValue> ReadStatisticAsync(string name, CancellationToken ct);

    /// <summary>The player's user data (only the public records when <paramref name="publicOnly"/>), or null when there is no such player.</summary>
    Task<Dictionary<string, UserDataRecord>?> GetUserDataAsync(string playerId, bool publicOnly, CancellationToken ct);

    /// <summary>Sets these records of the player; false, with nothing stored, when it would then hold more than it may.</summary>
    Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string> data, UserDataPermission permission,
        long now, CancellationToken ct);
}
