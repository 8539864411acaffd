/*
 * Maps the operator page's HTTP routes onto the live sampler, the battle ledger and the backend's
 * moderation, and turns what they return into JSON answers. A request first passes the sign-in
 * filter, which stores the operator's name in the request's items; the handlers read it back with
 * OperatorSignIn.Of when they change something. Handlers that use the backend answer 503 when this
 * process runs none, while the live view, the battles and the session work without it. The four
 * player actions share one path, Moderate, which checks the id, runs the change, logs it and picks
 * the answer. No state is kept here between requests.
 */
using Game.home;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Moderation;
using Server.Operator.Api;
using Server.Operator.Ledger;
using Server.Operator.Live;

namespace Server.Operator;

/// <summary>
/// The page's interface under <c>/api/</c>: every route needs an operator's token
/// (<see cref="OperatorSignIn"/>), and every change is recorded with who made it (in the
/// database, through the backend's moderation) and logged.
/// </summary>
/// <remarks>The game's own names say which board is the ranking, which record a player's name, what a reset name reads and which title data the newest version.</remarks>
internal static partial class OperatorEndpoints
{
    private const string Statistic = TitleManager.RATE_RANKING;
    private const string NameRecord = TitleManager.NAME_RECORD;
    private const string ResetName = TitleManager.FIRST_NAME;
    private const string VersionKey = TitleManager.VERSION_KEY;

    /// <summary>Entries of the ranking the page shows.</summary>
    private const int RankingSize = 100;

    /// <summary>Changes and battles the page lists.</summary>
    private const int ListSize = 50;

    /// <summary>
    /// The handlers take OperatorPageOptions and LiveSampler as parameters, so both must be
    /// registered as services of the host that these routes are mapped on.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        // The filter belongs to the group, so a route must be mapped on api, not on app, to be
        // checked. Outside the group OperatorSignIn.Of would find no name.
        var api = app.MapGroup("/api").AddEndpointFilter<OperatorSignIn>();
        // Reads nothing but the caller's name, so a 200 tells the page that its token is accepted.
        api.MapGet("/session", (HttpContext http) => Results.Json(new SessionAnswer(OperatorSignIn.Of(http)), OperatorJson.Default.SessionAnswer));
        api.MapGet("/live", GetLive);
        api.MapGet("/battles", GetBattles);
        api.MapGet("/ranking", GetRanking);
        api.MapGet("/changes", GetChanges);
        api.MapGet("/title-data", GetTitleData);
        api.MapPut("/title-data/{key}", SetTitleData);
        // The lambda passed to Moderate only captures the id, the operator and the cancellation
        // token. It runs after Moderate has found a backend and accepted the id.
        api.MapPost("/players/{playerId}/hide", (string playerId, HttpContext http, OperatorPageOptions o, CancellationToken ct) =>
            Moderate(http, o, playerId, OperatorActions.Hide, b => b.HideAsync(playerId, OperatorSignIn.Of(http), ct)));
        api.MapPost("/players/{playerId}/show", (string playerId, HttpContext http, OperatorPageOptions o, CancellationToken ct) =>
            Moderate(http, o, playerId, OperatorActions.Show, b => b.ShowAsync(playerId, OperatorSignIn.Of(http), ct)));
        api.MapPost("/players/{playerId}/reset-name", (string playerId, HttpContext http, OperatorPageOptions o, CancellationToken ct) =>
            Moderate(http, o, playerId, OperatorActions.ResetName, b => b.ResetNameAsync(playerId, NameRecord, ResetName, OperatorSignIn.Of(http), ct)));
        api.MapPost("/players/{playerId}/restore-name", (string playerId, HttpContext http, OperatorPageOptions o, CancellationToken ct) =>
            Moderate(http, o, playerId, OperatorActions.RestoreName, b => b.RestoreNameAsync(playerId, NameRecord, OperatorSignIn.Of(http), ct)));
    }

    /// <summary>
    /// Without a since value the sampler is asked for everything after 0. The labels follow the
    /// order of RelayDropReasons.All, and the charts match them to each sample's DropsPerSecond by
    /// index, so both must keep the same order.
    /// </summary>
    private static IResult GetLive([FromQuery] long? since, LiveSampler live, OperatorPageOptions options) =>
        Results.Json(new LiveView(live.Interval.TotalSeconds, [.. live.NodeNames], [.. RelayDropReasons.All.Select(r => r.Label)],
            live.Since(since ?? 0), live.Health, options.Backend != null), OperatorJson.Default.LiveView);

    /// <summary>
    /// Needs no backend check, as the ledger option has a stand-alone default, NoBattleLedger.
    /// </summary>
    private static async Task<IResult> GetBattles(OperatorPageOptions options, CancellationToken ct) =>
        Results.Json(new BattlesView(options.Ledger.Kept, await options.Ledger.RecentAsync(ListSize, ct)), OperatorJson.Default.BattlesView);

    private static async Task<IResult> GetRanking(OperatorPageOptions options, CancellationToken ct)
    {
        if (options.Backend is not { } backend) return NoBackend();
        return Results.Json(new RankingView(Statistic, await backend.TopAsync(Statistic, RankingSize, NameRecord, ct), await backend.HiddenAsync(NameRecord, ct),
            ResetName),
            OperatorJson.Default.RankingView);
    }

    private static async Task<IResult> GetChanges(OperatorPageOptions options, CancellationToken ct) =>
        options.Backend is { } backend
            ? Results.Json(new ChangesView(await backend.RecentActionsAsync(ListSize, ct)), OperatorJson.Default.ChangesView)
            : NoBackend();

    private static async Task<IResult> GetTitleData(OperatorPageOptions options, CancellationToken ct) =>
        options.Backend is { } backend
            ? Results.Json(new TitleDataView(VersionKey, await backend.GetTitleDataAsync(ct)), OperatorJson.Default.TitleDataView)
            : NoBackend();

    private static async Task<IResult> SetTitleData(string key, TitleDataChange? change, HttpContext http, OperatorPageOptions options,
        CancellationToken ct)
    {
        if (options.Backend is not { } backend) return NoBackend();
        // Catches a missing body as well as a body without a value. An empty string is not null,
        // so it goes on to the backend.
        if (change?.Value is not { } value) return Refused(StatusCodes.Status400BadRequest, "The request carries the new value.");
        try
        {
            await backend.SetTitleDataAsync(key, value, OperatorSignIn.Of(http), ct);
        }
        catch (ArgumentException e)
        {
            // An ArgumentException becomes a 400 with its own message shown to the operator; other
            // failures pass to the page's exception handler, which answers 503.
            return Refused(StatusCodes.Status400BadRequest, e.Message);
        }
        // Comes after the awaited change, so a change that threw leaves no such line in the log.
        TitleDataSet(Log(http), OperatorSignIn.Of(http), Client(http), key, value);
        return Results.Json(new ModerationAnswer(nameof(ModerationResult.Done), $"{key} is now \"{value}\"."), OperatorJson.Default.ModerationAnswer);
    }

    private static async Task<IResult> Moderate(HttpContext http, OperatorPageOptions options, string playerId, string action,
        Func<BackendModeration, Task<ModerationResult>> change)
    {
        if (options.Backend is not { } backend) return NoBackend();
        // Rejects a malformed id before the change runs, so it is neither attempted nor logged.
        if (!BackendLimits.IsValidName(playerId, BackendLimits.MaxUserDataKeyLength)) return Refused(StatusCodes.Status400BadRequest, "Not a player id.");
        var result = await change(backend);
        // Logs each outcome the backend returns, including those that changed nothing, such as
        // NoSuchPlayer.
        PlayerModerated(Log(http), OperatorSignIn.Of(http), Client(http), action, playerId, result);
        // The order of the arms matters: the two failures come first for any action, then Done by
        // action, then what remains, which means nothing needed changing and is still a 200.
        // Hiding an already hidden player thus passes the Done arms and gets "Already hidden."
        // RestoreName is matched by the discards, so a new action needs arms of its own above them
        // or it would answer "Name put back."
        var (status, message) = (result, action) switch
        {
            (ModerationResult.NoSuchPlayer, _) => (StatusCodes.Status404NotFound, "No player has this id."),
            (ModerationResult.RenamedSince, _) => (StatusCodes.Status409Conflict, "The player has chosen a new name since the reset; that name stays."),
            (ModerationResult.Done, OperatorActions.Hide) => (StatusCodes.Status200OK, "Hidden from the ranking."),
            (ModerationResult.Done, OperatorActions.Show) => (StatusCodes.Status200OK, "Shown in the ranking again."),
            (ModerationResult.Done, OperatorActions.ResetName) => (StatusCodes.Status200OK, $"Name reset to \"{ResetName}\"."),
            (ModerationResult.Done, _) => (StatusCodes.Status200OK, "Name put back."),
            (_, OperatorActions.Hide) => (StatusCodes.Status200OK, "Already hidden."),
            (_, OperatorActions.Show) => (StatusCodes.Status200OK, "Not hidden."),
            (_, OperatorActions.ResetName) => (StatusCodes.Status200OK, "This player has no name to reset, or has the reset one."),
            _ => (StatusCodes.Status200OK, "No reset name to put back."),
        };
        return Results.Json(new ModerationAnswer(result.ToString(), message), OperatorJson.Default.ModerationAnswer, statusCode: status);
    }

    private static IResult NoBackend() => Refused(StatusCodes.Status503ServiceUnavailable, "This server runs no backend.");

    /// <summary>
    /// Also used by the page's exception handler, which executes the result itself, so errors from
    /// both places have the same JSON shape.
    /// </summary>
    public static IResult Refused(int status, string message) =>
        Results.Json(new ErrorAnswer(message), OperatorJson.Default.ErrorAnswer, statusCode: status);

    /// <summary>
    /// Logs under OperatorPage because a static class cannot be a type argument of ILogger.
    /// </summary>
    private static ILogger Log(HttpContext http) => http.RequestServices.GetRequiredService<ILogger<OperatorPage>>();

    private static string Client(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "-";

    /// <summary>
    /// The placeholders are matched to the parameters by name, ignoring case, so renaming one means
    /// renaming the other.
    /// </summary>
    [LoggerMessage(EventId = 11, Level = LogLevel.Information,
        Message = "Operator {Operator} from {Client}: {Action} player {PlayerId}: {Result}")]
    private static partial void PlayerModerated(ILogger log, string @operator, string client, string action,
        string playerId, ModerationResult result);

    [LoggerMessage(EventId = 12, Level = LogLevel.Information,
        Message = "Operator {Operator} from {Client}: title data {Key} set to {Value}")]
    private static partial void TitleDataSet(ILogger log, string @operator, string client, string key, string value);
}
