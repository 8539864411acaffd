using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Platform.Backend.Service.Http;

/// <summary>
/// One structured log entry per answered request: method, route pattern, status, milliseconds
/// and client address, and for a 5xx its cause (a warning, with the exception when one was
/// thrown). The path as sent, the query, the headers and the body are never logged: they carry
/// session tickets, custom ids and whatever a client typed.
/// </summary>
internal sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    private const string CauseKey = "failure-cause";

    /// <summary>Why the request is answered with a 5xx, for its log line.</summary>
    public static void SetCause(HttpContext http, string cause) => http.Items[CauseKey] = cause;

    /// <summary>The exception that makes the request fail, for its log line.</summary>
    public static void SetCause(HttpContext http, Exception cause) => http.Items[CauseKey] = cause;

    public async Task InvokeAsync(HttpContext http)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            await next(http);
        }
        finally
        {
            var route = (http.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no route)";
            var status = http.Response.StatusCode;
            var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var client = http.Connection.RemoteIpAddress?.ToString() ?? "-";
            if (status < StatusCodes.Status500InternalServerError)
            {
                Answered(log, http.Request.Method, route, status, milliseconds, client);
            }
            else
            {
                var cause = http.Items[CauseKey];
                Failed(log, cause as Exception, http.Request.Method, route, status, milliseconds, client,
                    cause switch { Exception e => $"{e.GetType().Name}: {e.Message}", string s => s, _ => "unknown" });
            }
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Route} {Status} {Milliseconds:0.0} ms {Client}")]
    private static partial void Answered(ILogger log, string method, string route, int status, double milliseconds, string client);

    [LoggerMessage(EventId = 2, Level = LogLevel.Warning, Message = "{Method} {Route} {Status} {Milliseconds:0.0} ms {Client}: {Cause}")]
    private static partial void Failed(ILogger log, Exception? exception, string method, string route, int status, double milliseconds, string client,
        string cause);
}
