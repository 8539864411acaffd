using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Platform.Backend.Contracts;
using Platform.Engine.Core;

namespace Platform.Backend.Client;

/// <summary>
/// The backend client of one world (one device), over HTTP. Creating it sets it as the world's
/// <see cref="IBackendService"/> and hooks its delivery into the world's frame: requests run on
/// the thread pool, and their answers wait in a queue until the world's next frame runs them on
/// the world's thread.
/// </summary>
/// <remarks>
/// The session ticket of the last successful login is kept here and sent with every later
/// request; it is never logged or shown.
/// </remarks>
public sealed class BackendClient : IBackendService, IDisposable
{
    private readonly HttpClient _http;
    private readonly ConcurrentQueue<Action> _answers = new();
    private readonly ManualResetEventSlim _arrived = new();
    private string? _ticket;
    private volatile bool _disposed;

    public BackendClient(World world, BackendSettings? settings = null)
    {
        Settings = settings ?? new BackendSettings();
        _http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = Settings.Timeout })
        {
            BaseAddress = Settings.Address,
            Timeout = Settings.Timeout,
        };
        world.Services.Set<IBackendService>(this);
        world.FramePumps.Add(DeliverAnswers);
    }

    public BackendSettings Settings { get; }

    public string? PlayerId { get; private set; }

    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onError)
    {
        var body = JsonContent.Create(new LoginRequest(customId, createAccount), BackendJsonContext.Default.LoginRequest);
        Send(HttpMethod.Post, BackendRoutes.Login, body, BackendJsonContext.Default.LoginResponse, signedIn: false, answer =>
        {
            _ticket = answer.SessionTicket;
            PlayerId = answer.PlayerId;
            onSuccess(new LoginResult(answer.PlayerId, answer.NewlyCreated));
        }, onError);
    }

    public void GetTitleData(Action<TitleDataResponse> onSuccess, Action<BackendError> onError) =>
        Send(HttpMethod.Get, BackendRoutes.TitleData, null, BackendJsonContext.Default.TitleDataResponse, signedIn: true, onSuccess, onError);

    public void UpdatePlayerStatistics(IReadOnlyList<StatisticValue> statistics, Action onSuccess, Action<BackendError> onError)
    {
        var body = JsonContent.Create(new UpdateStatisticsRequest([.. statistics]), BackendJsonContext.Default.UpdateStatisticsRequest);
        SendWithoutAnswer(HttpMethod.Put, BackendRoutes.Statistics, body, onSuccess, onError);
    }

    public void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<LeaderboardResponse> onSuccess,
        Action<BackendError> onError) =>
        Send(HttpMethod.Get, BackendRoutes.LeaderboardOf(statisticName, startPosition, maxResultsCount), null,
            BackendJsonContext.Default.LeaderboardResponse, signedIn: true, onSuccess, onError);

    public void GetLeaderboardAroundPlayer(string statisticName, int maxResultsCount, Action<LeaderboardResponse> onSuccess,
        Action<BackendError> onError) =>
        Send(HttpMethod.Get, BackendRoutes.LeaderboardAroundPlayerOf(statisticName, maxResultsCount), null,
            BackendJsonContext.Default.LeaderboardResponse, signedIn: true, onSuccess, onError);

    public void GetUserData(string? playerId, Action<UserDataResponse> onSuccess, Action<BackendError> onError) =>
        Send(HttpMethod.Get, BackendRoutes.PlayerDataOf(playerId ?? "me"), null, BackendJsonContext.Default.UserDataResponse,
            signedIn: true, onSuccess, onError);

    public void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission, Action onSuccess,
        Action<BackendError> onError)
    {
        var body = JsonContent.Create(new UpdateUserDataRequest(new Dictionary<string, string>(data), permission),
            BackendJsonContext.Default.UpdateUserDataRequest);
        SendWithoutAnswer(HttpMethod.Put, BackendRoutes.OwnData, body, onSuccess, onError);
    }

    /// <summary>
    /// Ends the signed-in session: the backend refuses its ticket from then on (every backend
    /// process within a second), and later requests need a new login.
    /// </summary>
    public void SignOut(Action onSuccess, Action<BackendError> onError) =>
        SendWithoutAnswer(HttpMethod.Delete, BackendRoutes.Session, null, () =>
        {
            _ticket = null;
            PlayerId = null;
            onSuccess();
        }, onError);

    /// <summary>Ends the requests in flight; their answers are not delivered.</summary>
    public void Dispose()
    {
        _disposed = true;
        _http.Dispose();
    }

    /// <summary>Waits until an answer is queued for delivery, at most <paramref name="timeout"/>; the next frame delivers it.</summary>
    internal bool WaitForAnswer(TimeSpan timeout)
    {
        var arrived = _arrived.Wait(timeout);
        _arrived.Reset();
        return arrived;
    }

    /// <summary>The world's per-frame pump: runs the answers that arrived, in their order.</summary>
    /// <remarks>An answer whose callback throws is gone; the ones behind it wait for the next frame.</remarks>
    private void DeliverAnswers()
    {
        while (_answers.TryDequeue(out var answer)) answer();
    }

    private void SendWithoutAnswer(HttpMethod method, string path, HttpContent? body, Action onSuccess, Action<BackendError> onError) =>
        Send<object>(method, path, body, null, signedIn: true, _ => onSuccess(), onError);

    private void Send<T>(HttpMethod method, string path, HttpContent? body, JsonTypeInfo<T>? answerType, bool signedIn,
        Action<T> onSuccess, Action<BackendError> onError) where T : class
    {
        if (signedIn && _ticket == null)
        {
            Queue(() => onError(new BackendError(BackendErrorCode.NotSignedIn, "Not signed in: log in first.", 0)));
            return;
        }
        var request = new HttpRequestMessage(method, path) { Content = body };
        if (signedIn) request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, _ticket);
        _ = SendAsync(request, answerType, onSuccess, onError);
    }

    // Runs on the thread pool; every way it ends queues exactly one answer.
    private async Task SendAsync<T>(HttpRequestMessage request, JsonTypeInfo<T>? answerType, Action<T> onSuccess,
        Action<BackendError> onError) where T : class
    {
        BackendError error;
        try
        {
            using (request)
            using (var response = await _http.SendAsync(request).ConfigureAwait(false))
            {
                if (response.IsSuccessStatusCode)
                {
                    if (answerType == null)
                    {
                        Queue(() => onSuccess(null!));
                        return;
                    }
                    if (await response.Content.ReadFromJsonAsync(answerType).ConfigureAwait(false) is { } answer)
                    {
                        Queue(() => onSuccess(answer));
                        return;
                    }
                    error = new BackendError(BackendErrorCode.NetworkError, "The backend's answer was empty.", (int)response.StatusCode);
                }
                else
                {
                    error = await ReadRefusal(response).ConfigureAwait(false);
                }
            }
        }
        catch (TaskCanceledException e) when (e.InnerException is TimeoutException)
        {
            error = new BackendError(BackendErrorCode.Timeout, $"No answer within {Settings.Timeout.TotalSeconds:0.#} s.", 0);
        }
        catch (Exception e)
        {
            error = new BackendError(BackendErrorCode.NetworkError, e.Message, 0);
        }
        Queue(() => onError(error));
    }

    private static async Task<BackendError> ReadRefusal(HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        try
        {
            if (await response.Content.ReadFromJsonAsync(BackendJsonContext.Default.ErrorResponse).ConfigureAwait(false) is { } refusal)
                return new BackendError(refusal.Error, refusal.Message, status);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or HttpRequestException)
        {
            // No error body of ours (a proxy's page, or an empty 400): the status tells enough.
        }
        var code = status switch
        {
            401 => BackendErrorCode.NotSignedIn,
            429 => BackendErrorCode.TooManyRequests,
            >= 400 and < 500 => BackendErrorCode.InvalidRequest,
            _ => BackendErrorCode.ServiceUnavailable,
        };
        return new BackendError(code, $"The backend refused the request ({response.ReasonPhrase}).", status);
    }

    private void Queue(Action answer)
    {
        if (_disposed) return;
        _answers.Enqueue(answer);
        _arrived.Set();
    }
}
