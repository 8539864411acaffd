/*
 * Checks the life of a session ticket: which routes demand one, when it expires and what the
 * database keeps of it. Tests of the client's behaviour go through a device, while those that
 * forge a ticket or need to see its text use plain HTTP. Expiry is tested by advancing the
 * backend's clock, not by waiting.
 */
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Data.Sqlite;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class SessionTests
{
    /// <summary>
    /// These are read with GET. The two routes that take a PUT need a body, so the test checks them
    /// separately.
    /// </summary>
    public static TheoryData<string> SignedInRoutes =>
    [
        BackendRoutes.TitleData,
        BackendRoutes.LeaderboardOf("RateRanking", 0, 15),
        BackendRoutes.LeaderboardAroundPlayerOf("RateRanking", 1),
        BackendRoutes.PlayerDataOf("me"),
    ];

    [Theory]
    [MemberData(nameof(SignedInRoutes))]
    public async Task Every_route_but_the_login_refuses_a_missing_or_forged_ticket(string route)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        backend.NewDevice().SignUp("someone");
        using var http = new HttpClient { BaseAddress = backend.Server.Address };

        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync(route)).StatusCode);
        using var forged = new HttpRequestMessage(HttpMethod.Get, route);
        forged.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "not-a-ticket");
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(forged)).StatusCode);
        // The bodies are well formed and only the ticket is missing, so the refusal can't be put
        // down to a bad request.
        Assert.Equal(HttpStatusCode.Unauthorized,
            (await http.PutAsync(BackendRoutes.Statistics, new StringContent("""{"statistics":[{"name":"RateRanking","value":9}]}""", null, "application/json"))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized,
            (await http.PutAsync(BackendRoutes.OwnData, new StringContent("""{"data":{"Name":"x"},"permission":"Public"}""", null, "application/json"))).StatusCode);
    }

    [Fact]
    public async Task Before_a_login_a_request_is_refused_by_the_client_in_the_next_frame()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        var refused = device.Refused<TitleDataResponse>(device.Backend.GetTitleData);
        // A status of 0 means that no HTTP answer was involved: the client refused the call by
        // itself.
        Assert.Equal((BackendErrorCode.NotSignedIn, 0), (refused.Code, refused.HttpStatus));
    }

    [Fact]
    public async Task A_ticket_expires_after_the_session_lifetime_and_a_new_login_gives_a_working_one()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o => o.SessionLifetime = TimeSpan.FromHours(1));
        var device = backend.NewDevice();
        device.SignUp("expiring");
        device.Ok<TitleDataResponse>(device.Backend.GetTitleData);

        // At 59 minutes of 60 the ticket still works. One more minute makes exactly the lifetime,
        // at which it is already refused, so the request in between did not extend it.
        backend.Time.Advance(TimeSpan.FromMinutes(59));
        device.Ok<TitleDataResponse>(device.Backend.GetTitleData);
        backend.Time.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(BackendErrorCode.NotSignedIn, device.Refused<TitleDataResponse>(device.Backend.GetTitleData).Code);

        // NewlyCreated is false because only the session ran out, not the account.
        Assert.False(device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("expiring"), false, ok, fail)).NewlyCreated);
        device.Ok<TitleDataResponse>(device.Backend.GetTitleData);
    }

    [Fact]
    public async Task The_database_keeps_only_a_hash_of_each_ticket()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        using var http = new HttpClient { BaseAddress = backend.Server.Address };
        var login = await http.PostAsync(BackendRoutes.Login, new StringContent($$"""{"customId":"{{CustomIds.Of("hashed")}}","createAccount":true}""", null, "application/json"));
        var ticket = System.Text.Json.JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionTicket").GetString()!;
        Assert.True(ticket.Length >= 43);

        var stored = new List<string>();
        // A connection of its own, read-only, looks at the table while the server is still
        // running.
        await using (var c = new SqliteConnection($"Data Source={backend.SqlitePath};Mode=ReadOnly;Pooling=False"))
        {
            await c.OpenAsync();
            await using var cmd = new SqliteCommand("SELECT ticket_hash FROM sessions", c);
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync()) stored.Add(r.GetString(0));
        }
        // One login leaves one row. It must not contain the ticket, and the pattern of exactly 64
        // hex digits rules out anything stored beside the hash.
        Assert.Single(stored);
        Assert.DoesNotContain(ticket, stored[0]);
        Assert.Matches("^[0-9A-F]{64}$", stored[0]);
    }
}
