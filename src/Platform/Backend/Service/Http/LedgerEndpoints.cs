/*
 * Takes finished battles over two routes and records them in the store's ledger, which yields the
 * players' new rates. A room report is proved by a signature over its bytes, a player's battle
 * record by replaying it against the claim sent with it. Both handlers run cheap checks first,
 * then the proof, then build a LedgerBattle, record it with the same statistic and rule, and hand
 * the resulting rates to the leaderboard index. That order matters, because the index may take
 * only values the store has committed.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Leaderboards;
using Platform.Backend.Service.Ledger;
using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service.Http;

/// <summary>
/// The ways a battle gets into the ledger: the relay's signed report of an online room, and a bot
/// battle's record that replays to its claim. Nothing else moves a rate.
/// </summary>
internal static class LedgerEndpoints
{
    public static void Map(IEndpointRouteBuilder app, RouteGroupBuilder signedIn)
    {
        // Every room's report comes from the relay's few addresses, so the limit per address would
        // refuse the relay; a report costs a signature check before anything else is done with it.
        app.MapPost(BackendRoutes.RoomReports, ReportRoom).DisableRateLimiting();
        signedIn.MapPost(BackendRoutes.BattleRecords, SubmitRecord);
    }

    private static async Task<IResult> ReportRoom(HttpContext http, IBackendStore store, ILeaderboardIndex index, BackendOptions options,
        LedgerLog log, CancellationToken ct)
    {
        // Room reports need both a ledger and the relay's key. The status is passed explicitly
        // because InvalidRequest alone would answer 400.
        if (options.Ledger is not { } ledger || options.RelayKey is not { } key)
            return BackendResults.Error(BackendErrorCode.InvalidRequest, "This backend takes no room reports.", StatusCodes.Status404NotFound);
        var client = http.Connection.RemoteIpAddress?.ToString() ?? "-";
        // The body is kept as raw bytes because the signature covers exactly what was sent;
        // parsing and writing it again could change them.
        var body = await ReadBodyAsync(http.Request, BackendLimits.MaxRoomReportBytes, ct);
        if (body == null)
            return BackendResults.Error(BackendErrorCode.InvalidRequest, $"A room report has at most {BackendLimits.MaxRoomReportBytes} bytes.",
                StatusCodes.Status413PayloadTooLarge);
        // Runs before the JSON is parsed, so an unsigned body never reaches the deserializer. The
        // scheme's case is ignored, as HTTP authentication schemes are case-insensitive.
        if (!AuthenticationHeaderValue.TryParse(http.Request.Headers.Authorization, out var header)
            || !string.Equals(header.Scheme, BackendRoutes.RelaySignatureScheme, StringComparison.OrdinalIgnoreCase)
            || !RoomReportSignature.IsValid(key, body, header.Parameter))
        {
            log.ReportRefused(client, "it is not signed with the relay's key");
            return BackendResults.Error(BackendErrorCode.NotSignedIn, "The report is not signed with the relay's key.");
        }
        RoomReport? report;
        try
        {
            report = JsonSerializer.Deserialize(body, BackendJsonContext.Default.RoomReport);
        }
        catch (JsonException e)
        {
            report = null;
            log.ReportRefused(client, "its body does not read: " + e.Message);
        }
        // Null here means either that the JSON did not parse, which the catch has logged, or that
        // the body was the JSON literal null, which deserializes without an exception.
        if (report == null) return Invalid("The body is not a room report.");
        // Must precede the loop below, which reads the players and their ids without null checks.
        if (Check(report) is { } why)
        {
            log.ReportRefused(client, why);
            return Invalid(why);
        }
        var players = new List<(string, BattleResult)>(report.Players.Count);
        foreach (var p in report.Players) players.Add((p.PlayerId, p.Result));
        var battle = new LedgerBattle(LedgerBattle.RoomBattleId(report.BattleId), LedgerSource.RoomReport, players,
            new BattleFacts(report.WinnerHp, report.WinnerMaxHp, report.FightSeconds));
        var outcome = await store.RecordBattleAsync(battle, ledger.RateStatistic, ledger.Rule, options.Time.GetUtcNow().ToUnixTimeMilliseconds(), ct);
        // Returns before the index is touched, so a report naming an unknown player puts no rate
        // on a board.
        if (outcome.Status == LedgerWriteStatus.UnknownPlayer)
        {
            log.ReportRefused(client, "it names a player who has no account");
            return BackendResults.Error(BackendErrorCode.PlayerNotFound, "A player of the report has no account.");
        }
        // As with every statistic, the boards take the rates once they are committed.
        await index.SetAsync(outcome.Rates);
        return Results.NoContent();
    }

    private static async Task<IResult> SubmitRecord(BattleRecordRequest? request, HttpContext http, IBackendStore store, ILeaderboardIndex index,
        BackendOptions options, RecordReplays replays, LedgerLog log, CancellationToken ct)
    {
        if (options.Ledger is not { } ledger)
            return BackendResults.Error(BackendErrorCode.InvalidRequest, "This backend keeps no ledger.", StatusCodes.Status404NotFound);
        // The pattern fails for a missing request, a null record and an empty one alike, so the
        // code below can use both without null checks.
        if (request?.Record is not { Length: > 0 and <= BackendLimits.MaxBattleRecordBytes })
            return Invalid($"A battle record has 1 to {BackendLimits.MaxBattleRecordBytes} bytes.");
        // An enum can hold a number that names no member, so the result is checked against the
        // defined ones before it goes into the claim.
        if (!Enum.IsDefined(request.Result) || request.Player1Hp < 0 || request.Player2Hp < 0 || request.SecondsLeft < 0)
            return Invalid("A claim names a result, hit points of 0 or more and the seconds left.");
        // Checked after the request itself, so a malformed claim gets its 400 even while no
        // verifier is set. The cause is stored for the request log, which would otherwise write
        // "unknown" for this 503.
        if (ledger.RecordVerifier is not { } verifier)
        {
            RequestLog.SetCause(http, "no record verifier is set");
            return BackendResults.Error(BackendErrorCode.ServiceUnavailable, "This backend cannot check battle records yet; send the record later.");
        }
        // Relies on the SignedInPlayer filter having run for this request. The player comes from
        // the session, not from the body, so a record counts only for its sender.
        var player = SignedInPlayer.Of(http);
        var claim = new BattleClaim(request.Result, request.Player1Hp, request.Player2Hp, request.SecondsLeft);
        var verdict = await replays.VerifyAsync(verifier, request.Record, claim, ct);
        if (!verdict.Confirmed)
        {
            log.RecordRefused(player, claim, verdict.Refusal!);
            return BackendResults.Error(BackendErrorCode.RecordRefused, "The record does not replay to its claim: " + verdict.Refusal);
        }
        // The key comes from the verifier, not the client, so a bad one throws instead of being
        // answered as an invalid request. A null key fails the check too, which is what lets the
        // next line use it as non-null.
        if (!IsBattleId(verdict.BattleKey)) throw new InvalidOperationException("The record verifier named the battle with no battle key.");
        var battle = new LedgerBattle(LedgerBattle.RecordBattleId(player, verdict.BattleKey!), LedgerSource.BattleRecord, [(player, claim.Result)], verdict.Facts);
        var outcome = await store.RecordBattleAsync(battle, ledger.RateStatistic, ledger.Rule, options.Time.GetUtcNow().ToUnixTimeMilliseconds(), ct);
        await index.SetAsync(outcome.Rates);
        // The battle names one player, so the first rate is that player's; an empty list gives 0
        // instead of an index error.
        var rate = outcome.Rates.Count > 0 ? outcome.Rates[0].Value : 0;
        return Results.Json(new BattleRecordResponse(outcome.Status == LedgerWriteStatus.Counted, rate), BackendJsonContext.Default.BattleRecordResponse);
    }

    /// <summary>Why a report cannot stand, or null when it can.</summary>
    private static string? Check(RoomReport report)
    {
        if (!IsBattleId(report.BattleId))
            return $"A battle id has 1 to {BackendLimits.MaxBattleIdLength} characters, each an ASCII letter, a digit or '-'.";
        // A null list fails this pattern as well, which keeps the loop and the comparison of the
        // two ids below from dereferencing null.
        if (report.Players is not { Count: 1 or 2 }) return "A room report names one or two players.";
        foreach (var p in report.Players)
        {
            if (p == null || !BackendLimits.IsValidName(p.PlayerId, BackendLimits.MaxPlayerIdLength)) return "A player of the report has no player id.";
            if (!Enum.IsDefined(p.Result)) return "A player of the report has no result.";
        }
        if (report.Players.Count == 2 && report.Players[0].PlayerId == report.Players[1].PlayerId) return "A room report names a player twice.";
        // With the first two tests together the full hit points cannot be negative either: 30 of
        // 100 and 0 of 0 pass, 30 of 20 is refused.
        if (report.WinnerHp < 0 || report.WinnerMaxHp < report.WinnerHp || report.FightSeconds < 0)
            return "The winner's hit points are 0 to its full hit points, and the fight lasts 0 seconds or more.";
        return null;
    }

    private static bool IsBattleId(string? id)
    {
        // Null fails the pattern along with empty and overlong ids, so callers may pass an
        // unchecked value. As for characters, "a-1" passes and "a_1" does not.
        if (id is not { Length: > 0 and <= BackendLimits.MaxBattleIdLength }) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        return true;
    }

    /// <summary>The body as sent, or null when it is longer than <paramref name="max"/> bytes.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int max, CancellationToken ct)
    {
        // A request without a Content-Length compares as false here and goes on to the loop, which
        // counts the bytes that really arrive.
        if (request.ContentLength > max) return null;
        using var body = new MemoryStream();
        var chunk = new byte[1024];
        int n;
        while ((n = await request.Body.ReadAsync(chunk, ct)) > 0)
        {
            // Tested before the write, so the buffer never grows past the limit. With a max of
            // 1500, 1024 bytes and then 476 are accepted, while 1024 and then 477 give null.
            if (body.Length + n > max) return null;
            body.Write(chunk, 0, n);
        }
        return body.ToArray();
    }

    private static IResult Invalid(string message) => BackendResults.Error(BackendErrorCode.InvalidRequest, message);
}
