using Platform.Backend.Contracts;

namespace Platform.Backend.Client;

/// <summary>
/// The game backend the game uses: custom-id login, title data, player statistics,
/// leaderboards and user data. Set in <c>world.Services</c>.
/// </summary>
/// <remarks>
/// Every request is answered exactly once, by its success or its error callback, on the world's
/// thread at the start of a frame, never inside the call that asked. Requests run side by side;
/// answers come in the order they arrive. Every request but the login needs a signed-in
/// session; without one it fails with <see cref="BackendErrorCode.NotSignedIn"/>.
/// </remarks>
public interface IBackendService
{
    BackendSettings Settings { get; }

    /// <summary>The signed-in player's id; null before the first successful login.</summary>
    string? PlayerId { get; }

    /// <summary>
    /// The relay pass of the last login: shown to the relay so that the player's battles count.
    /// Null before a login, and from a backend that gives none.
    /// </summary>
    string? RelayPass { get; }

    /// <summary>Signs in the player with <paramref name="customId"/>, creating its account when there is none and <paramref name="createAccount"/> is set.</summary>
    void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onError);

    /// <summary>Every key of the title data.</summary>
    void GetTitleData(Action<TitleDataResponse> onSuccess, Action<BackendError> onError);

    /// <summary>
    /// Replaces the signed-in player's values of these statistics, and answers the values the
    /// backend holds: a statistic the backend works out itself (the rate) keeps its own value.
    /// A backend that answers no values answers an empty list.
    /// </summary>
    void UpdatePlayerStatistics(IReadOnlyList<StatisticValue> statistics, Action<UpdateStatisticsResponse> onSuccess, Action<BackendError> onError);

    /// <summary>
    /// Sends a bot battle's record with the end it claims; the backend replays it and counts the
    /// battle when the replay ends the same way. A record that does not is refused with
    /// <see cref="BackendErrorCode.RecordRefused"/>.
    /// </summary>
    void SubmitBattleRecord(BattleRecordRequest record, Action<BattleRecordResponse> onSuccess, Action<BackendError> onError);

    /// <summary>Up to <paramref name="maxResultsCount"/> entries of the statistic's board from 0-based <paramref name="startPosition"/>.</summary>
    void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<LeaderboardResponse> onSuccess,
        Action<BackendError> onError);

    /// <summary>Up to <paramref name="maxResultsCount"/> entries of the statistic's board centred on the signed-in player; none when the player is not on it.</summary>
    void GetLeaderboardAroundPlayer(string statisticName, int maxResultsCount, Action<LeaderboardResponse> onSuccess,
        Action<BackendError> onError);

    /// <summary>A player's user data: every record of the signed-in player (<paramref name="playerId"/> null), only the public records of another.</summary>
    void GetUserData(string? playerId, Action<UserDataResponse> onSuccess, Action<BackendError> onError);

    /// <summary>Sets these records of the signed-in player, each with <paramref name="permission"/>; its other records stay.</summary>
    void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission, Action onSuccess,
        Action<BackendError> onError);
}
