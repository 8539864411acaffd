/*
 * Turns an error code and a message into a JSON error answer, its status coming from the code
 * unless the caller passes one, as the ledger routes do to send InvalidRequest with 404 or 413.
 */
using Microsoft.AspNetCore.Http;
using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Http;

/// <summary>The answers of the routes: a JSON body, or an <see cref="ErrorResponse"/> with its status.</summary>
internal static class BackendResults
{
    public static IResult Error(BackendErrorCode code, string message) => Error(code, message, StatusOf(code));

    public static IResult Error(BackendErrorCode code, string message, int status) =>
        Results.Json(new ErrorResponse(code, message), BackendJsonContext.Default.ErrorResponse, statusCode: status);

    /// <summary>
    /// A code with no arm of its own gets 503, so adding a code means deciding its status here.
    /// </summary>
    public static int StatusOf(BackendErrorCode code) => code switch
    {
        BackendErrorCode.InvalidRequest => StatusCodes.Status400BadRequest,
        BackendErrorCode.NotSignedIn => StatusCodes.Status401Unauthorized,
        BackendErrorCode.AccountNotFound or BackendErrorCode.PlayerNotFound => StatusCodes.Status404NotFound,
        BackendErrorCode.TooManyRequests => StatusCodes.Status429TooManyRequests,
        _ => StatusCodes.Status503ServiceUnavailable,
    };
}
