/*
 * Sends hand-written HTTP requests to an in-memory backend and then reads the records back through
 * the normal client. The theory runs each row of Requests with a valid session, so the refusal is
 * due to the request and not to a missing sign-in, and checks that two players' scores and names
 * are as they were. The second test covers a request that is accepted although it names someone
 * else. SetRateAndName gives players the known records that the final checks compare against.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Requests;

/// <summary>
/// Whatever a client sends, the answer is a 4xx refusal with the backend's error body, never a
/// crash or a 5xx, and neither the sender's records nor another player's change.
/// </summary>
public sealed class MalformedRequestTests
{
    private const string Json = "application/json";
    /// <summary>
    /// Player ids exist only once a test has signed the victim up, so the rows carry this marker
    /// and the test replaces it in the route.
    /// </summary>
    private const string Victim = "{victim}";

    /// <summary>
    /// The run of letters alone is one byte over the limit, so the body is too large whatever
    /// surrounds it, while still being well-formed JSON.
    /// </summary>
    private static readonly string Oversized = "{\"customId\":\"" + new string('a', BackendLimits.MaxRequestBytes + 1) + "\"}";

    /// <summary>
    /// Method, route, content type and body; a null content type with a null body sends no content.
    /// The rows go from broken or wrongly shaped JSON, through values of the wrong type or out of
    /// range (99999999999 doesn't fit in 32 bits), to writes on another player's route, bad or
    /// missing query values, an overlong id and an unknown route.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Requests => new()
    {
        { "POST", BackendRoutes.Login, Json, """{"customId":""" },
        { "POST", BackendRoutes.Login, Json, "[1, 2]" },
        { "POST", BackendRoutes.Login, Json, """{"customId": 5, "createAccount": true}""" },
        { "POST", BackendRoutes.Login, Json, $$"""{"customId":"{{CustomIds.Of("x")}}","createAccount":"yes"}""" },
        { "POST", BackendRoutes.Login, Json, "\"just a string\"" },
        { "POST", BackendRoutes.Login, Json, "{\"customId\":\"\xff\xfe\"}" },
        { "POST", BackendRoutes.Login, "text/plain", $$"""{"customId":"{{CustomIds.Of("x")}}","createAccount":true}""" },
        { "POST", BackendRoutes.Login, null, null },
        { "POST", BackendRoutes.Login, Json, Oversized },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":[{"name":"RateRanking","value":"high"}]}""" },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":[{"name":"RateRanking","value":99999999999}]}""" },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":[{"name":"RateRanking","value":1.5}]}""" },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":[null]}""" },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":[{"name":"RateRanking"}]}""" },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":[{"name":"RateRanking","value":"77"}]}""" },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":[{"name":"RateRanking","value":null}]}""" },
        { "PUT", BackendRoutes.Statistics, Json, """{"statistics":{"name":"RateRanking","value":1}}""" },
        { "PUT", BackendRoutes.Statistics, Json, "{}" },
        { "PUT", BackendRoutes.Statistics, Json, Oversized },
        { "PUT", BackendRoutes.OwnData, Json, """{"data":{"Name":"x"},"permission":"Admin"}""" },
        { "PUT", BackendRoutes.OwnData, Json, """{"data":{"Name":"x"},"permission":7}""" },
        { "PUT", BackendRoutes.OwnData, Json, """{"data":{"Name":null},"permission":"Public"}""" },
        { "PUT", BackendRoutes.OwnData, Json, """{"data":["Name","x"],"permission":"Public"}""" },
        { "PUT", BackendRoutes.OwnData, Json, """{"data":{"Name":{"nested":"x"}},"permission":"Public"}""" },
        { "PUT", BackendRoutes.PlayerDataOf(Victim), Json, """{"data":{"Name":"Pwned"},"permission":"Public"}""" },
        { "DELETE", BackendRoutes.PlayerDataOf(Victim), null, null },
        { "GET", BackendRoutes.Leaderboard + "?statistic=RateRanking&start=first&max=15", null, null },
        { "GET", BackendRoutes.Leaderboard + "?statistic=RateRanking&start=0&max=99999999999", null, null },
        { "GET", BackendRoutes.Leaderboard + "?start=0&max=15", null, null },
        { "GET", BackendRoutes.LeaderboardAroundPlayer + "?statistic=RateRanking", null, null },
        { "GET", BackendRoutes.PlayerDataOf(new string('A', 300)), null, null },
        { "GET", "/v1/no-such-route", null, null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_malformed_oversized_or_wrongly_typed_request_is_refused_with_a_4xx_and_changes_nothing(
        string method, string route, string? contentType, string? body)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var victim = backend.NewDevice();
        var victimId = victim.SignUp("victim");
        // Different scores give the leaderboard a fixed order, 1500 before 700, which the check at
        // the end relies on.
        SetRateAndName(victim, 1500, "Victim");
        var sender = backend.NewDevice();
        sender.SignUp("sender");
        SetRateAndName(sender, 700, "Sender");
        // The typed client can't produce these bodies, so the request goes out through a plain
        // HttpClient that carries a ticket of its own.
        using var http = new HttpClient { BaseAddress = backend.Server.Address };
        var ticket = await TicketAsync(http);

        // Routes without the marker pass through Replace unchanged.
        using var request = new HttpRequestMessage(new HttpMethod(method), route.Replace(Victim, victimId));
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, ticket);
        // The body waits for the backend's go-ahead: one too large is refused before it is sent, never cut off while on its way.
        request.Headers.ExpectContinue = true;
        // Latin-1 writes each character as one byte, so the \xff\xfe row reaches the server as
        // bytes that are not valid UTF-8; encoding it as UTF-8 would have made it valid. The other
        // bodies are ASCII and come out the same either way.
        if (body != null) request.Content = new ByteArrayContent(Encoding.Latin1.GetBytes(body)) { Headers = { ContentType = contentType == null ? null : new MediaTypeHeaderValue(contentType) } };
        using var response = await http.SendAsync(request);

        Assert.InRange((int)response.StatusCode, 400, 499);
        // Deserializing with the backend's own contract shows that the refusal carries its error
        // body, and not an empty or generic page from the web server.
        var refusal = System.Text.Json.JsonSerializer.Deserialize(await response.Content.ReadAsStringAsync(), BackendJsonContext.Default.ErrorResponse);
        Assert.Equal(BackendErrorCode.InvalidRequest, refusal?.Error);
        Assert.False(string.IsNullOrWhiteSpace(refusal?.Message));
        // Read after the refusal: both scores are unchanged and no third entry has appeared.
        Assert.Equal([(1500, victimId), (700, sender.Backend.PlayerId!)],
            sender.Ok<LeaderboardResponse>((ok, fail) => sender.Backend.GetLeaderboard("RateRanking", 0, 15, ok, fail)).Entries.Select(e => (e.Value, e.PlayerId)));
        Assert.Equal("Victim", sender.Ok<UserDataResponse>((ok, fail) => sender.Backend.GetUserData(victimId, ok, fail)).Data["Name"].Value);
        // A null id reads the caller's own data; Name as the only key shows that nothing from the
        // refused body was stored beside it.
        Assert.Equal(["Name"], sender.Ok<UserDataResponse>((ok, fail) => sender.Backend.GetUserData(null, ok, fail)).Data.Keys);

        // The sender's own session, on its own connection.
        async Task<string> TicketAsync(HttpClient client)
        {
            // createAccount is false because the sender's device has already signed up; this opens
            // another session on that same account.
            using var login = await client.PostAsync(BackendRoutes.Login,
                new StringContent($$"""{"customId":"{{CustomIds.Of("sender")}}","createAccount":false}""", Encoding.UTF8, Json));
            return System.Text.Json.JsonSerializer.Deserialize(await login.Content.ReadAsStringAsync(), BackendJsonContext.Default.LoginResponse)!.SessionTicket;
        }
    }

    [Fact]
    public async Task A_statistics_update_that_names_another_player_still_writes_only_the_sender_s_own()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var victim = backend.NewDevice();
        var victimId = victim.SignUp("victim");
        SetRateAndName(victim, 1500, "Victim");
        using var http = new HttpClient { BaseAddress = backend.Server.Address };
        // This sender has no Device, so the login itself creates the account, and its answer
        // supplies both the ticket and the player id used below.
        using var login = await http.PostAsync(BackendRoutes.Login,
            new StringContent($$"""{"customId":"{{CustomIds.Of("sender")}}","createAccount":true}""", Encoding.UTF8, Json));
        var sender = System.Text.Json.JsonSerializer.Deserialize(await login.Content.ReadAsStringAsync(), BackendJsonContext.Default.LoginResponse)!;

        // The body is valid apart from an extra playerId that names the victim.
        using var request = new HttpRequestMessage(HttpMethod.Put, BackendRoutes.Statistics)
        {
            Content = new StringContent($$"""{"playerId":"{{victimId}}","statistics":[{"name":"RateRanking","value":1}]}""", Encoding.UTF8, Json),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, sender.SessionTicket);
        // The extra field is no reason to refuse: the update is accepted, and the ticket alone
        // decides whose statistic is written.
        Assert.Equal(HttpStatusCode.NoContent, (await http.SendAsync(request)).StatusCode);

        // The value 1 is listed under the sender, and the victim keeps 1500.
        Assert.Equal([(1500, victimId), (1, sender.PlayerId)],
            victim.Ok<LeaderboardResponse>((ok, fail) => victim.Backend.GetLeaderboard("RateRanking", 0, 15, ok, fail)).Entries.Select(e => (e.Value, e.PlayerId)));
    }

    /// <summary>
    /// Writes through the normal client and expects both calls to succeed. The name is stored as
    /// Public so that the other player can read it back in the final checks.
    /// </summary>
    private static void SetRateAndName(Device device, int rate, string name)
    {
        device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue("RateRanking", rate)], ok, fail));
        device.Ok((ok, fail) => device.Backend.UpdateUserData(new Dictionary<string, string> { ["Name"] = name }, UserDataPermission.Public, ok, fail));
    }
}
