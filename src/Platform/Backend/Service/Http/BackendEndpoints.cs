/*
 * Maps the backend's HTTP routes and answers them from the store, the board index and the session
 * cache. A request for the signed-in group first passes the SignedInPlayer filter, which handlers
 * then ask for the player or session. A handler checks its whole input before it touches the store
 * or the index, so a refused request changes nothing. Durable data go through the store; board
 * reads come from the index alone, which a statistics update feeds after the store has committed.
 * Refusals go out through BackendResults.Error with a code and a message.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Routing;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Leaderboards;
using Platform.Backend.Service.Sessions;
using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service.Http;

/// <summary>
/// The backend's routes. Each checks what it is sent against <see cref="BackendLimits"/>; all
/// but the login act for the player whose session ticket the request carries, who writes only
/// its own statistics and data and reads only the public data of others. The boards are read
/// as game clients see them, without the players an operator hid.
/// </summary>
internal static class BackendEndpoints
{
    /// <summary>
    /// Stands for the signed-in player where a user-data path takes a player id. The comparison is
    /// exact, so "ME" is treated as an ordinary id.
    /// </summary>
    private const string Me = "me";

    /// <summary>Time a readiness probe waits for the store and the index to answer.</summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// A probe route added here must also be named in IsProbe: the server holds back all other
    /// requests until the store and the boards are prepared, so a probe missing there would hang
    /// during the start instead of answering.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        // Probes answer at once, also while the backend starts, and are never rate-limited.
        app.MapGet(BackendRoutes.Health, () => Results.Text("healthy")).DisableRateLimiting();
        app.MapGet(BackendRoutes.Ready, GetReadiness).DisableRateLimiting();
        app.MapPost(BackendRoutes.Login, Login);
        // The empty prefix leaves the paths unchanged; the group exists only to attach the filter.
        // A handler that calls SignedInPlayer.Of or SessionOf has to be mapped on this group,
        // since it relies on the filter having run.
        var signedIn = app.MapGroup("").AddEndpointFilter<SignedInPlayer>();
        signedIn.MapDelete(BackendRoutes.Session, SignOut);
        signedIn.MapGet(BackendRoutes.TitleData, GetTitleData);
        signedIn.MapPut(BackendRoutes.Statistics, UpdateStatistics);
        signedIn.MapGet(BackendRoutes.LeaderboardAroundPlayer, GetLeaderboardAroundPlayer);
        signedIn.MapGet(BackendRoutes.Leaderboard, GetLeaderboard);
        signedIn.MapPut(BackendRoutes.OwnData, UpdateUserData);
        signedIn.MapGet(BackendRoutes.PlayerData, GetUserData);
    }

    /// <summary>Whether a request is a health or readiness probe.</summary>
    public static bool IsProbe(PathString path) => path == BackendRoutes.Health || path == BackendRoutes.Ready;

    /// <summary>
    /// Answers in two stages: the process's own state first, then a ping of the store and of the
    /// index. The caller gets a general message, while the particular cause is attached to the
    /// request through RequestLog.
    /// </summary>
    private static async Task<IResult> GetReadiness(HttpContext http, Readiness readiness, IBackendStore store, ILeaderboardIndex index)
    {
        if (!readiness.Ready)
        {
            RequestLog.SetCause(http, "starting or stopping");
            return BackendResults.Error(BackendErrorCode.ServiceUnavailable, "The backend is starting or stopping.");
        }
        try
        {
            // One timer covers both pings: if the store takes 1.5 s, the index has 0.5 s left. The
            // index ping takes no token, so WaitAsync only stops waiting for it and does not
            // cancel it.
            using var timeout = new CancellationTokenSource(ProbeTimeout);
            await store.PingAsync(timeout.Token);
            await index.PingAsync().WaitAsync(timeout.Token);
        }
        catch (Exception e)
        {
            if (e is OperationCanceledException) RequestLog.SetCause(http, $"the database or the board index did not answer within {ProbeTimeout.TotalSeconds} s");
            else RequestLog.SetCause(http, e);
            return BackendResults.Error(BackendErrorCode.ServiceUnavailable, "The database or the board index cannot be reached.");
        }
        return Results.Text("ready");
    }

    /// <summary>
    /// Signs a player in by custom id, creating the account only when the request allows it. The
    /// session is stored first and cached after, so a failed store call leaves no usable ticket
    /// behind.
    /// </summary>
    private static async Task<IResult> Login(LoginRequest? request, IBackendStore store, SessionCache sessions, BackendOptions options, CancellationToken ct)
    {
        if (request == null || !BackendLimits.IsValidCustomId(request.CustomId))
            return Invalid($"A custom id has {BackendLimits.CustomIdLength} characters, each a digit or a lower-case letter (0-9, a-z).");
        // Read once, so that the session, its expiry and the stored login time agree. With the
        // default lifetime of 24 hours the expiry is this moment plus 86,400,000 ms.
        var now = options.Time.GetUtcNow();
        var session = SessionTickets.NewSession(now.ToUnixTimeMilliseconds());
        var expiresAt = (now + options.SessionLifetime).ToUnixTimeMilliseconds();
        // The new player id is drawn before it is known whether an account is needed. The answer
        // and the cache therefore take the id from the outcome, which for an existing account is
        // the player's own.
        var outcome = await store.LoginAsync(request.CustomId, request.CreateAccount, SessionTickets.NewPlayerId(), session, expiresAt,
            now.ToUnixTimeMilliseconds(), ct);
        // A null outcome means that the id is unknown and the request did not ask for an account.
        if (outcome is not { } o) return BackendResults.Error(BackendErrorCode.AccountNotFound, "No player has this custom id.");
        sessions.Remember(session.Id, new StoredSession(o.PlayerId, session.SecretHash, expiresAt), now.ToUnixTimeMilliseconds());
        return Results.Json(new LoginResponse(session.Ticket, o.PlayerId, o.NewlyCreated), BackendJsonContext.Default.LoginResponse);
    }

    private static async Task<IResult> SignOut(HttpContext http, IBackendStore store, SessionCache sessions, CancellationToken ct)
    {
        var session = SignedInPlayer.SessionOf(http);
        // The store comes first: if it fails, the exception skips Forget and the client sees an
        // error rather than a sign-out that did not last.
        await store.EndSessionAsync(session, ct);
        sessions.Forget(session);
        return Results.NoContent();
    }

    private static async Task<IResult> GetTitleData(IBackendStore store, CancellationToken ct) =>
        Results.Json(new TitleDataResponse(await store.GetTitleDataAsync(ct)), BackendJsonContext.Default.TitleDataResponse);

    /// <summary>
    /// Takes the update whole or not at all: one undeclared or repeated name refuses every value in
    /// it.
    /// </summary>
    private static async Task<IResult> UpdateStatistics(UpdateStatisticsRequest? request, HttpContext http, IBackendStore store,
        ILeaderboardIndex index, BackendOptions options, CancellationToken ct)
    {
        var values = request?.Statistics;
        if (values == null || values.Count == 0 || values.Count > BackendLimits.MaxStatisticsPerUpdate)
            return Invalid($"An update carries 1 to {BackendLimits.MaxStatisticsPerUpdate} statistics.");
        var names = new List<string>(values.Count);
        foreach (var s in values)
        {
            // A JSON list may hold null elements, and these are refused here along with undeclared
            // names.
            if (s == null || !options.Statistics.Contains(s.Name)) return Invalid($"\"{s?.Name}\" is not a statistic of this game.");
            if (names.Contains(s.Name)) return Invalid($"The statistic \"{s.Name}\" is named twice.");
            names.Add(s.Name);
        }
        // The boards take the values once they are committed, never before: a commit that fails or a
        // process killed before it leaves no value on them. Should the board fail now, the answer is 503
        // and the stored value reaches it with the next post, or at the next start.
        var stored = await store.UpdateStatisticsAsync(SignedInPlayer.Of(http), values, options.Time.GetUtcNow().ToUnixTimeMilliseconds(), ct);
        // The index gets what the store returned, not what the client posted, so the boards follow
        // the stored values.
        await index.SetAsync(stored);
        return Results.NoContent();
    }

    private static async Task<IResult> GetLeaderboard([FromQuery] string? statistic, [FromQuery] int? start, [FromQuery] int? max, ILeaderboardIndex index,
        BackendOptions options)
    {
        // CheckBoard returns null when the request may go on. Passing it proves that the statistic
        // and max are present, which the null-forgiving uses below depend on.
        if (CheckBoard(statistic, max, options) is { } refused) return refused;
        // The pattern also fails on null, so a missing start is refused rather than read as 0.
        if (start is not >= 0) return Invalid("The start position is 0 or more.");
        return Board(start.Value, await index.VisibleRangeAsync(statistic!, start.Value, max!.Value));
    }

    private static async Task<IResult> GetLeaderboardAroundPlayer([FromQuery] string? statistic, [FromQuery] int? max, HttpContext http,
        ILeaderboardIndex index, BackendOptions options)
    {
        if (CheckBoard(statistic, max, options) is { } refused) return refused;
        var around = await index.VisibleAroundAsync(statistic!, SignedInPlayer.Of(http), max!.Value);
        // A null result, with no place to show for this player, becomes an empty board and not an
        // error.
        return around is { } a ? Board((int)a.Start, a.Entries) : Board(0, []);
    }

    private static async Task<IResult> GetUserData(string playerId, HttpContext http, IBackendStore store, CancellationToken ct)
    {
        var me = SignedInPlayer.Of(http);
        if (playerId == Me) playerId = me;
        else if (!BackendLimits.IsValidName(playerId, BackendLimits.MaxUserDataKeyLength)) return Invalid("Not a player id.");
        // Compared after "me" has been replaced, so players who ask by their own id also get their
        // private records. The response likewise carries the real id, never "me".
        var data = await store.GetUserDataAsync(playerId, publicOnly: playerId != me, ct);
        if (data == null) return BackendResults.Error(BackendErrorCode.PlayerNotFound, "No player has this id.");
        return Results.Json(new UserDataResponse(playerId, data), BackendJsonContext.Default.UserDataResponse);
    }

    private static async Task<IResult> UpdateUserData(UpdateUserDataRequest? request, HttpContext http, IBackendStore store,
        BackendOptions options, CancellationToken ct)
    {
        var data = request?.Data;
        if (data == null || data.Count == 0 || data.Count > BackendLimits.MaxUserDataPerUpdate)
            return Invalid($"An update carries 1 to {BackendLimits.MaxUserDataPerUpdate} records.");
        // An enum variable can hold a number that has no named member, such as 7, so the value is
        // checked before it is stored. The request cannot be null here, because its data were not.
        if (!Enum.IsDefined(request!.Permission)) return Invalid("The permission is Private or Public.");
        foreach (var (key, value) in data)
        {
            if (!BackendLimits.IsValidName(key, BackendLimits.MaxUserDataKeyLength))
                return Invalid($"A record's key has 1 to {BackendLimits.MaxUserDataKeyLength} characters, none of them a control character.");
            if (value == null || value.Length > BackendLimits.MaxUserDataValueLength || !BackendLimits.IsStorableText(value))
                return Invalid($"A record's value is a text of at most {BackendLimits.MaxUserDataValueLength} characters, with no NUL and no half of a character.");
            // With no name record configured this never matches, as a key is not null.
            if (key == options.NameRecord && !BackendLimits.IsValidDisplayName(value))
                return Invalid($"A name has 1 to {BackendLimits.MaxDisplayNameLength} characters on one line, with no control characters.");
        }
        // The limit per player depends on the records already stored, so only the store can judge
        // it; false means the update would exceed it.
        if (!await store.UpdateUserDataAsync(SignedInPlayer.Of(http), data, request.Permission,
                options.Time.GetUtcNow().ToUnixTimeMilliseconds(), ct))
            return Invalid($"A player keeps at most {BackendLimits.MaxUserDataPerPlayer} records.");
        return Results.NoContent();
    }

    private static IResult? CheckBoard(string? statistic, int? max, BackendOptions options)
    {
        if (statistic == null || !options.Statistics.Contains(statistic)) return Invalid("Not a statistic of this game.");
        // A missing max fails this pattern too.
        if (max is not (>= 1 and <= BackendLimits.MaxLeaderboardResults))
            return Invalid($"A leaderboard request asks for 1 to {BackendLimits.MaxLeaderboardResults} entries.");
        return null;
    }

    /// <summary>
    /// Numbers the players from start in the order given: start 20 with three players yields
    /// positions 20, 21 and 22. The list must therefore be contiguous and already ranked.
    /// </summary>
    private static IResult Board(int start, List<RankedPlayer> players)
    {
        var entries = new List<LeaderboardEntry>(players.Count);
        for (var i = 0; i < players.Count; i++) entries.Add(new LeaderboardEntry(start + i, players[i].Value, players[i].PlayerId));
        return Results.Json(new LeaderboardResponse(entries), BackendJsonContext.Default.LeaderboardResponse);
    }

    private static IResult Invalid(string message) => BackendResults.Error(BackendErrorCode.InvalidRequest, message);
}
