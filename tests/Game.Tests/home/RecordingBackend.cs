using Platform.Backend.Client;
using Platform.Backend.Contracts;

namespace Game.Tests.home;

/// <summary>
/// Stands between the home and the real backend client: counts the requests and their answers,
/// remembers what was sent, and on request turns an operation's answers into errors (the request
/// still goes out) or makes the next login use an id of the test's choosing.
/// </summary>
public sealed class RecordingBackend : IBackendService
{
    private readonly BackendClient _inner;
    private readonly HashSet<string> _refused = new();
    private readonly HashSet<string> _holding = new();
    private readonly List<(Action Answer, Action TimeOut)> _held = new();
    private int _refuseUserDataAfter = -1;
    private string? _nextLoginId;
    private string? _everyLoginId;

    /// <summary>Rewrites the answers of the board's top (not the player's own part of it).</summary>
    public Func<LeaderboardResponse, LeaderboardResponse>? BoardAnswer { get; set; }

    public RecordingBackend(BackendClient inner) => _inner = inner;

    public BackendSettings Settings => _inner.Settings;

    public string? PlayerId => _inner.PlayerId;

    /// <summary>Requests sent whose answer has not been delivered yet.</summary>
    public int InFlight { get; private set; }

    /// <summary>The operations asked for, in order, by name.</summary>
    public List<string> Requests { get; } = new();

    /// <summary>Each login's id and create-account flag.</summary>
    public List<(string Id, bool Create)> Logins { get; } = new();

    /// <summary>Every name record sent.</summary>
    public List<string> NamesSent { get; } = new();

    public int Count(string operation) => Requests.Count(r => r == operation);

    /// <summary>Answers of this operation come as errors from now on.</summary>
    public void Refuse(string operation) => _refused.Add(operation);

    /// <summary>Answers of this operation come as the backend gives them again.</summary>
    public void Allow(string operation) => _refused.Remove(operation);

    /// <summary>Answers of this operation wait, once they arrive, until <see cref="ReleaseHeld"/>.</summary>
    public void Hold(string operation) => _holding.Add(operation);

    /// <summary>Answers of requests of this operation sent from now on come as they arrive again.</summary>
    public void StopHolding(string operation) => _holding.Remove(operation);

    /// <summary>Answers that arrived and wait.</summary>
    public int HeldCount => _held.Count;

    /// <summary>Delivers the waiting answers now, in their order.</summary>
    public void ReleaseHeld()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (answer, _) in held) answer();
    }

    /// <summary>
    /// Answers the waiting requests with a time-out now, as a client that gave up on them would,
    /// and keeps their real answers for <see cref="ReleaseHeld"/>: answers that come too late.
    /// </summary>
    public void TimeOutHeld()
    {
        foreach (var (_, timeOut) in _held) timeOut();
    }

    /// <summary>Lets <paramref name="answered"/> user-data requests through, then refuses the next one.</summary>
    public void RefuseUserDataAfter(int answered) => _refuseUserDataAfter = answered;

    /// <summary>The next login goes out with this id instead of the home's.</summary>
    public void UseForNextLogin(string customId) => _nextLoginId = customId;

    /// <summary>Every login from now on goes out with this id instead of the home's.</summary>
    public void UseForEveryLogin(string customId) => _everyLoginId = customId;

    /// <summary>Waits (in real time, bounded) until an answer is queued for the next frame.</summary>
    public bool WaitForAnswer(TimeSpan timeout) => _inner.WaitForAnswer(timeout);

    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onError)
    {
        var id = _nextLoginId ?? _everyLoginId ?? customId;
        _nextLoginId = null;
        Logins.Add((id, createAccount));
        _inner.LoginWithCustomId(id, createAccount, Track(nameof(LoginWithCustomId), onSuccess, onError), Track(onError));
    }

    public void GetTitleData(Action<TitleDataResponse> onSuccess, Action<BackendError> onError) =>
        _inner.GetTitleData(Track(nameof(GetTitleData), onSuccess, onError), Track(onError));

    public void UpdatePlayerStatistics(IReadOnlyList<StatisticValue> statistics, Action onSuccess, Action<BackendError> onError) =>
        _inner.UpdatePlayerStatistics(statistics, Track(nameof(UpdatePlayerStatistics), onSuccess, onError), Track(onError));

    public void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<LeaderboardResponse> onSuccess,
        Action<BackendError> onError) =>
        _inner.GetLeaderboard(statisticName, startPosition, maxResultsCount,
            Track<LeaderboardResponse>(nameof(GetLeaderboard), board => onSuccess(BoardAnswer?.Invoke(board) ?? board), onError), Track(onError));

    public void GetLeaderboardAroundPlayer(string statisticName, int maxResultsCount, Action<LeaderboardResponse> onSuccess,
        Action<BackendError> onError) =>
        _inner.GetLeaderboardAroundPlayer(statisticName, maxResultsCount, Track(nameof(GetLeaderboardAroundPlayer), onSuccess, onError),
            Track(onError));

    public void GetUserData(string? playerId, Action<UserDataResponse> onSuccess, Action<BackendError> onError)
    {
        var refuse = _refuseUserDataAfter == Count(nameof(GetUserData));
        var success = refuse ? _ => onError(new BackendError(BackendErrorCode.ServiceUnavailable, "refused by the test", 503)) : onSuccess;
        _inner.GetUserData(playerId, Track(nameof(GetUserData), success, onError), Track(onError));
    }

    public void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission, Action onSuccess,
        Action<BackendError> onError)
    {
        if (data.TryGetValue("Name", out var name)) NamesSent.Add(name);
        _inner.UpdateUserData(data, permission, Track(nameof(UpdateUserData), onSuccess, onError), Track(onError));
    }

    private Action<T> Track<T>(string operation, Action<T> onSuccess, Action<BackendError> onError)
    {
        Sent(operation);
        var refuse = _refused.Contains(operation);
        var hold = _holding.Contains(operation);
        var timedOut = false;
        return value =>
        {
            if (hold)
            {
                _held.Add((Answer, TimeOut));
                return;
            }
            Answer();

            void Answer()
            {
                // An answer after a time-out was counted with the time-out.
                if (!timedOut) InFlight--;
                if (refuse) onError(new BackendError(BackendErrorCode.ServiceUnavailable, "refused by the test", 503));
                else onSuccess(value);
            }

            void TimeOut()
            {
                timedOut = true;
                InFlight--;
                onError(new BackendError(BackendErrorCode.Timeout, "timed out by the test", 0));
            }
        };
    }

    private Action Track(string operation, Action onSuccess, Action<BackendError> onError)
    {
        var inner = Track<object?>(operation, _ => onSuccess(), onError);
        return () => inner(null);
    }

    private Action<BackendError> Track(Action<BackendError> onError) => error =>
    {
        InFlight--;
        onError(error);
    };

    private void Sent(string operation)
    {
        Requests.Add(operation);
        InFlight++;
    }
}
