using System.Net.Http.Headers;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Server.Operator.Api;

namespace Server.Operator;

/// <summary>
/// Admits a request of the page's interface only with an operator's token in its Authorization
/// header (<c>Bearer TOKEN</c>), and tells the handler whose it is.
/// </summary>
/// <remarks>
/// The token travels in a header that a page of another site cannot make a browser send, and
/// never in a cookie, so no other site can make a signed-in operator's browser change anything.
/// </remarks>
internal sealed partial class OperatorSignIn(OperatorTokens tokens, ILogger<OperatorSignIn> log) : IEndpointFilter
{
    private const string ItemKey = "operator";

    public static string Of(HttpContext http) => (string)http.Items[ItemKey]!;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var name = AuthenticationHeaderValue.TryParse(http.Request.Headers.Authorization, out var header)
            && string.Equals(header.Scheme, "Bearer", StringComparison.OrdinalIgnoreCase)
                ? tokens.Check(header.Parameter)
                : null;
        if (name == null)
        {
            Refused(log, http.Request.Method, http.Request.Path, http.Connection.RemoteIpAddress?.ToString() ?? "-");
            http.Response.Headers.WWWAuthenticate = "Bearer";
            return Results.Json(new ErrorAnswer("An operator's token is needed, and this one is not one."), OperatorJson.Default.ErrorAnswer,
                statusCode: StatusCodes.Status401Unauthorized);
        }
        http.Items[ItemKey] = name;
        return await next(context);
    }

    [LoggerMessage(EventId = 10, Level = LogLevel.Warning, Message = "Operator's page: {Method} {Path} refused without a valid token, from {Client}")]
    private static partial void Refused(ILogger log, string method, string path, string client);
}
