/*
 * Lets a request through to its handler only when its Authorization header carries a ticket whose
 * session is found and whose secret hash matches. The session is looked up in the cache first and
 * in the store on a miss. The player and session ids then go into the request's items, where Of
 * and SessionOf read them, so those two are meant for handlers behind this filter.
 */
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Http;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Sessions;
using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service.Http;

/// <summary>
/// Admits a request only with the ticket of an unexpired session in its Authorization header,
/// and tells the handler whose it is.
/// </summary>
internal sealed class SignedInPlayer(IBackendStore store, SessionCache sessions, TimeProvider time) : IEndpointFilter
{
    private const string ItemKey = "signed-in-player";
    private const string SessionKey = "signed-in-session";

    public static string Of(HttpContext http) => (string)http.Items[ItemKey]!;

    /// <summary>The id of the session whose ticket the request carries.</summary>
    public static string SessionOf(HttpContext http) => (string)http.Items[SessionKey]!;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        if (!AuthenticationHeaderValue.TryParse(http.Request.Headers.Authorization, out var header)
            || !string.Equals(header.Scheme, BackendRoutes.TicketScheme, StringComparison.OrdinalIgnoreCase)
            || string.IsNullOrEmpty(header.Parameter))
            return BackendResults.Error(BackendErrorCode.NotSignedIn, "A session ticket is needed: log in first.");
        if (!SessionTickets.TryRead(header.Parameter, out var sessionId, out var secretHash)) return Refused();
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var session = sessions.Find(sessionId, now);
        // A session found in the store is remembered, so later requests with the same ticket can
        // skip the store.
        if (session == null && await store.FindSessionAsync(sessionId, now, http.RequestAborted) is { } stored)
        {
            sessions.Remember(sessionId, stored, now);
            session = stored;
        }
        // Knowing a session id is not enough: the ticket's secret must hash to the stored value.
        // Both failures get the same answer, which does not reveal whether the session exists.
        if (session is not { } s || !SessionTickets.SameHash(s.SecretHash, secretHash)) return Refused();
        var player = s.PlayerId;
        http.Items[ItemKey] = player;
        http.Items[SessionKey] = sessionId;
        return await next(context);
    }

    private static IResult Refused() => BackendResults.Error(BackendErrorCode.NotSignedIn, "The session ticket is unknown or expired: log in again.");
}
