using Microsoft.AspNetCore.Http;
using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Http;

/// <summary>
/// Answers what a request's handling threw: a body the backend cannot read (malformed JSON, a
/// number in quotes, a missing value, too large) is refused with its 4xx and what was wrong with
/// it; anything else (the store or the index failing) is "service unavailable", the request
/// having changed nothing, and its cause goes to the request's log line.
/// </summary>
internal sealed class FailureAnswers(RequestDelegate next)
{
    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException bad) when (!http.Response.HasStarted)
        {
            var why = bad.InnerException?.Message ?? bad.Message;
            await BackendResults.Error(BackendErrorCode.InvalidRequest, $"The request was refused: {why}", bad.StatusCode).ExecuteAsync(http);
        }
        catch (Exception e) when (!http.Response.HasStarted)
        {
            RequestLog.SetCause(http, e);
            await BackendResults.Error(BackendErrorCode.ServiceUnavailable, "The backend cannot do this now; try again.").ExecuteAsync(http);
        }
    }
}
