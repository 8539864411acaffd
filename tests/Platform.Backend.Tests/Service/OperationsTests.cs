/*
 * Checks request limits, trusted proxies and request logs over plain HTTP, without the game's
 * client. Each test configures a backend, then sends requests through clients whose local address
 * is chosen, because the limit counts by address. Small helpers log in, build a rate request and
 * post it. Log tests collect entries in a capture that is handed to the backend as a logging
 * provider, and read them after the requests are done.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

/// <summary>What the operators rely on: probes, the rate limit per client address, and request logs that give nothing away.</summary>
public sealed class OperationsTests
{
    private const string Rate = "RateRanking";

    [Fact]
    public async Task A_client_over_its_limit_is_answered_429_storing_nothing_while_other_clients_and_the_probes_are_served()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o =>
        {
            // Three requests are spent by the login and the two posts, so the next one is over.
            // The long window keeps the count from starting again during the test.
            o.RateLimit = 3;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });
        using var greedy = ClientFrom(backend, "127.0.0.1");
        var ticket = await LoginAsync(greedy, "greedy");
        Assert.Equal(HttpStatusCode.NoContent, await PostRateAsync(greedy, ticket, 10));
        Assert.Equal(HttpStatusCode.NoContent, await PostRateAsync(greedy, ticket, 20));

        // Sent directly and not through PostRateAsync, since the header and body of the refusal
        // are checked as well as its status.
        using (var refused = await greedy.SendAsync(RateRequest(ticket, 30)))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            Assert.NotNull(refused.Headers.RetryAfter);
            Assert.Equal(BackendErrorCode.TooManyRequests, (await refused.Content.ReadFromJsonAsync(BackendJsonContext.Default.ErrorResponse))!.Error);
        }
        // The allowance is used up, yet both probes answer: they are exempt from the limit.
        Assert.Equal(HttpStatusCode.OK, (await greedy.GetAsync(BackendRoutes.Health)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await greedy.GetAsync(BackendRoutes.Ready)).StatusCode);

        // Another loopback address counts as another client with its own three requests, of which
        // this one uses two.
        using var other = ClientFrom(backend, "127.0.0.2");
        var otherTicket = await LoginAsync(other, "patient");
        using var board = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.LeaderboardOf(Rate, 0, 15));
        board.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, otherTicket);
        using var answer = await other.SendAsync(board);
        // 20 is the last rate accepted, so the refused 30 was not stored. There is one entry
        // because this player posted no rate.
        Assert.Equal(20, (await answer.Content.ReadFromJsonAsync(BackendJsonContext.Default.LeaderboardResponse))!.Entries.Single().Value);
    }

    /// <param name="proxies">The proxies the backend trusts, comma-separated.</param>
    /// <param name="from">The address the requests come from, which the backend listens on.</param>
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", true)]
    [InlineData("::1", "::1", true)]
    [InlineData("", "127.0.0.1", false)]
    [InlineData("192.0.2.1", "127.0.0.1", false)]
    [InlineData("::1", "127.0.0.1", false)]
    [InlineData("127.0.0.1", "::1", false)]
    public async Task Only_a_named_proxy_may_name_the_client_a_request_counts_against_and_its_clients_are_limited_one_by_one(
        string proxies, string from, bool trusted)
    {
        var capture = new LogCapture();
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o =>
        {
            o.ListenAddress = IPAddress.Parse(from);
            // With one request allowed, a second answer of 200 can only mean that the backend saw
            // a different client.
            o.RateLimit = 1;
            o.RateLimitWindow = TimeSpan.FromHours(1);
            // Empty entries are removed because splitting "" would otherwise yield one empty
            // string, which IPAddress.Parse rejects.
            foreach (var proxy in proxies.Split(',', StringSplitOptions.RemoveEmptyEntries)) o.TrustedProxies.Add(IPAddress.Parse(proxy));
            o.Logging = log => log.AddProvider(capture);
        });
        using var proxy = ClientFrom(backend, from);

        // The first request passes in either case: it is the first for the named client, or the
        // first for the connection's own address.
        Assert.Equal(HttpStatusCode.OK, await ForwardedAsync("198.51.100.1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await ForwardedAsync("198.51.100.1"));
        // An address the client put before its own does not make it another client.
        Assert.Equal(HttpStatusCode.TooManyRequests, await ForwardedAsync("203.0.113.7, 198.51.100.1"));
        // From a trusted proxy this is a new client with its own allowance. Otherwise the header
        // is ignored and the request counts against the connection's address, which is already at
        // its limit.
        Assert.Equal(trusted ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, await ForwardedAsync("198.51.100.2"));
        // The log has to name the same client that the limit counted: the forwarded one behind a
        // trusted proxy, otherwise the connecting one.
        Assert.Equal(trusted, capture.Entries.Any(e => e.Text.Contains("Client=198.51.100.2")));
        Assert.Equal(!trusted, capture.Entries.Any(e => e.Text.Contains("Client=" + from)));

        async Task<HttpStatusCode> ForwardedAsync(string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, BackendRoutes.Login)
            {
                Content = JsonContent.Create(new LoginRequest(CustomIds.Of(client), true), BackendJsonContext.Default.LoginRequest),
            };
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await proxy.SendAsync(request);
            return response.StatusCode;
        }
    }

    [Fact]
    public async Task Every_request_is_logged_once_by_its_route_and_status_and_no_entry_holds_a_ticket_or_a_custom_id()
    {
        var capture = new LogCapture();
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o => o.Logging = log => log.AddProvider(capture));
        using var http = ClientFrom(backend, "127.0.0.1");
        var customId = CustomIds.Of("logged");
        var ticket = await LoginAsync(http, "logged");
        Assert.Equal(HttpStatusCode.NoContent, await PostRateAsync(http, ticket, 42));
        foreach (var route in new[] { BackendRoutes.TitleData, BackendRoutes.LeaderboardOf(Rate, 0, 15), BackendRoutes.LeaderboardAroundPlayerOf(Rate, 1), BackendRoutes.PlayerDataOf("me") })
        {
            using var read = new HttpRequestMessage(HttpMethod.Get, route);
            read.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, ticket);
            using var _ = await http.SendAsync(read);
        }
        // Refused requests that carry them: a ticket off by one character, a custom id in a malformed body.
        using var forged = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.TitleData);
        // Only the last character is changed, and always to a different one, so the ticket is
        // surely wrong but still holds nearly all of the real one.
        forged.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, ticket[..^1] + (ticket[^1] == 'x' ? 'y' : 'x'));
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(forged)).StatusCode);
        // The JSON breaks off inside "true", after the custom id, so an error message that quoted
        // the body would give the id away.
        Assert.Equal(HttpStatusCode.BadRequest,
            (await http.PostAsync(BackendRoutes.Login, new StringContent($$"""{"customId":"{{customId}}","createAccount":tru""", null, "application/json"))).StatusCode);

        // Stopping first lets requests in progress finish, so their entries are there to be
        // counted.
        await backend.StopServersAsync();
        var requests = capture.Entries.Where(e => e.Category.EndsWith("RequestLog")).Select(e => e.Text).ToList();
        // Login, rate post, four reads, the forged read and the malformed login make 8.
        Assert.Equal(8, requests.Count);
        Assert.Equal(2, requests.Count(r => r.Contains("Route=/v1/login") && r.Contains("Method=POST")));
        // The route is logged as its template, so the player id in the path does not appear.
        Assert.Single(requests, r => r.Contains("Route=/v1/players/{playerId}/data") && r.Contains("Status=200"));
        Assert.Single(requests, r => r.Contains("Route=/v1/title-data") && r.Contains("Status=401"));
        // The ticket is checked in two pieces, split at its first dot, so that a log of only one
        // part is found too. A forged ticket differs in its last character, so the leading piece
        // checked next is the one that would reveal it.
        Assert.All(capture.Entries, e => Assert.DoesNotContain(ticket[ticket.IndexOf('.')..], e.Text));
        Assert.All(capture.Entries, e => Assert.DoesNotContain(ticket[..ticket.IndexOf('.')], e.Text));
        Assert.All(capture.Entries, e => Assert.DoesNotContain(customId, e.Text));
    }

    private static async Task<string> LoginAsync(HttpClient http, string label)
    {
        // Creates the account if there is none. A status other than success throws, so a login
        // over the limit fails the test here.
        using var response = await http.PostAsJsonAsync(BackendRoutes.Login, new LoginRequest(CustomIds.Of(label), true), BackendJsonContext.Default.LoginRequest);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync(BackendJsonContext.Default.LoginResponse))!.SessionTicket;
    }

    private static async Task<HttpStatusCode> PostRateAsync(HttpClient http, string ticket, int rate)
    {
        using var response = await http.SendAsync(RateRequest(ticket, rate));
        return response.StatusCode;
    }

    /// <summary>
    /// Builds a new message on each call, because HttpClient refuses to send the same one twice.
    /// </summary>
    private static HttpRequestMessage RateRequest(string ticket, int rate)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, BackendRoutes.Statistics)
        {
            Content = JsonContent.Create(new UpdateStatisticsRequest([new StatisticValue(Rate, rate)]), BackendJsonContext.Default.UpdateStatisticsRequest),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, ticket);
        return request;
    }

    /// <summary>A client whose connections come from <paramref name="localAddress"/> (any address of 127.0.0.0/8 is this machine).</summary>
    private static HttpClient ClientFrom(TestBackend backend, string localAddress) =>
        new(new SocketsHttpHandler
        {
            ConnectCallback = async (context, ct) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    // Binding before connecting fixes the source address; port 0 lets the system
                    // pick a free port.
                    socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, ct);
                    // The stream owns the socket and closes it when the connection ends. Until
                    // this point nobody else would, hence the dispose in the catch.
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        })
        { BaseAddress = backend.Server.Address };
}
