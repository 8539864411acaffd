/*
 * Checks the life of a session ticket: which requests need one, when it stops working, and what
 * the database keeps of it. Each test starts its own backend and talks to it through a client
 * device, which shows what a game would see, or through plain HTTP where the test must hold or
 * alter the ticket text itself. Expiry is reached by advancing the backend's clock, so lifetimes
 * of minutes or hours take no real time. Two helpers open the SQLite database directly, to plant
 * expired rows and to list what is stored, since a refused request alone cannot tell whether a row
 * was deleted.
 */
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Data.Sqlite;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Sessions;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class SessionTests
{
    /// <summary>
    /// These are the routes read with GET, one run of the theory for each. The two PUT routes need
    /// a body, so the test sends those itself.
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
        // An account and a live session exist, so the refusals below do not merely come from an
        // empty backend.
        backend.NewDevice().SignUp("someone");
        using var http = new HttpClient { BaseAddress = backend.Server.Address };

        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync(route)).StatusCode);
        using var forged = new HttpRequestMessage(HttpMethod.Get, route);
        // This value lacks the dot that separates id and secret in an issued ticket, so it covers
        // text that is no ticket at all. A well-formed ticket with a wrong secret is tried in the
        // hash test further down.
        forged.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "not-a-ticket");
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(forged)).StatusCode);
        // Both writes carry a filled-in request, so that 401 can be put down to the missing ticket
        // and not to an empty body.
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
        // Status 0 where a server would have answered 401 shows that the client made this error
        // itself, without an HTTP answer.
        Assert.Equal((BackendErrorCode.NotSignedIn, 0), (refused.Code, refused.HttpStatus));
    }

    /// <summary>
    /// The values are milliseconds past the expiry. With 0 the two advances add up to exactly one
    /// hour, which pins the boundary: a ticket is already refused at the instant of its expiry, not
    /// just after it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(200)]
    public async Task A_ticket_is_refused_from_its_expiry_on_though_its_session_is_still_in_the_process_s_memory_and_a_new_login_gives_a_working_one(
        int millisecondsPast)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o => o.SessionLifetime = TimeSpan.FromHours(1));
        var device = backend.NewDevice();
        device.SignUp("expiring");
        device.Ok<TitleDataResponse>(device.Backend.GetTitleData);

        // Just before the expiry the session is read and kept; just after it, the kept one must not serve.
        backend.Time.Advance(TimeSpan.FromHours(1) - TimeSpan.FromMilliseconds(300));
        device.Ok<TitleDataResponse>(device.Backend.GetTitleData);
        // For 200 the clock has moved 3,599,700 + 500 = 3,600,200 ms since the sign-up. The last
        // good read was only 500 ms ago, so a cache that looked at the age of its entry alone
        // could still accept the ticket.
        backend.Time.Advance(TimeSpan.FromMilliseconds(300 + millisecondsPast));
        Assert.Equal(BackendErrorCode.NotSignedIn, device.Refused<TitleDataResponse>(device.Backend.GetTitleData).Code);

        // NewlyCreated must be false: the expiry ends the session only, and the login finds the
        // account that the sign-up made.
        Assert.False(device.Ok<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("expiring"), false, ok, fail)).NewlyCreated);
        device.Ok<TitleDataResponse>(device.Backend.GetTitleData);
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task A_session_ended_by_a_sign_out_or_by_the_operator_is_refused_by_every_backend_process_within_a_second(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        // The second server works on the same storage but has its own memory, so it learns of an
        // ended session only by reading the storage again.
        var second = await backend.StartServerAsync();
        using var here = new HttpClient { BaseAddress = backend.Server.Address };
        using var there = new HttpClient { BaseAddress = second.Address };
        var (leaving, _) = await LoginAsync(here, "signs-out");
        var (revoked, revokedPlayer) = await LoginAsync(here, "revoked");
        var (staying, _) = await LoginAsync(here, "stays");
        // Using the three tickets on both servers first puts the sessions in both memories.
        // Without this, the refusals below could come from a first read of the storage and would
        // prove nothing about remembered sessions.
        foreach (var ticket in new[] { leaving, revoked, staying })
        foreach (var http in new[] { here, there })
            Assert.Equal(HttpStatusCode.OK, await TitleDataStatusAsync(http, ticket));

        using (var signOut = new HttpRequestMessage(HttpMethod.Delete, BackendRoutes.Session))
        {
            signOut.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, leaving);
            Assert.Equal(HttpStatusCode.NoContent, (await here.SendAsync(signOut)).StatusCode);
        }
        // The clock has not moved yet: the server that handled the sign-out must refuse the ticket
        // at once, while the other may take until the advance below.
        Assert.Equal(HttpStatusCode.Unauthorized, await TitleDataStatusAsync(here, leaving));
        var (args, environment) = backend.ServerProgramOptions();
        var said = new StringWriter();
        // The operator's command runs inside the test with the backend's own settings, so it
        // reaches the same storage. It names a player and not a ticket, and reports one ended
        // session because that player logged in once.
        Assert.Equal(0, await Server.SessionsCommand.RunAsync(["revoke", revokedPlayer, .. args],
            name => Array.Find(environment, e => e.Name == name).Value, said, TextWriter.Null));
        Assert.Contains("Ended 1 session(s)", said.ToString());

        // After this span a server may no longer rely on what it remembers. The loop then expects
        // both ended sessions refused on both servers, and the third still accepted, so that
        // ending one session leaves the others alone.
        backend.Time.Advance(SessionCache.Freshness);
        foreach (var http in new[] { here, there })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await TitleDataStatusAsync(http, leaving));
            Assert.Equal(HttpStatusCode.Unauthorized, await TitleDataStatusAsync(http, revoked));
            Assert.Equal(HttpStatusCode.OK, await TitleDataStatusAsync(http, staying));
        }
    }

    [Fact]
    public async Task After_the_client_signs_out_its_requests_need_a_new_login()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp("leaves");
        device.Ok((ok, fail) => device.Client.SignOut(ok, fail));
        // Signing out also clears the player id held by the client, and not just the ticket.
        Assert.Null(device.Backend.PlayerId);
        Assert.Equal((BackendErrorCode.NotSignedIn, 0), (device.Refused<TitleDataResponse>(device.Backend.GetTitleData).Code, 0));
        device.SignUp("leaves");
        device.Ok<TitleDataResponse>(device.Backend.GetTitleData);
    }

    [Fact]
    public async Task Expired_sessions_are_purged_at_start_however_many_there_are_and_live_ones_kept()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o => o.SessionLifetime = TimeSpan.FromHours(1));
        backend.NewDevice().SignUp("gone");
        backend.Time.Advance(TimeSpan.FromMinutes(30));
        backend.NewDevice().SignUp("kept");
        // The clock now stands at 61 minutes. "gone" expired at 60, while "kept" signed up at 30
        // and lasts until 90.
        backend.Time.Advance(TimeSpan.FromMinutes(31));

        // No server may run while the rows are added, or its own purge could remove them before
        // the start that is being tested.
        await backend.StopServersAsync();
        // More than the purge deletes in one go.
        await AddExpiredSessionsAsync(backend, 10_001);
        // This guards against a hollow pass: the planted rows and at least one real session must
        // be there before the start.
        Assert.True((await StoredSessionsAsync(backend)).Count > 10_001);
        await backend.StartServerAsync();
        // There is no waiting here, so the purge has to be complete by the time the server counts
        // as started.
        Assert.Single(await StoredSessionsAsync(backend));
    }

    [Fact]
    public async Task A_running_backend_purges_the_sessions_that_expire_while_it_runs()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory, o => o.SessionLifetime = TimeSpan.FromMinutes(5));
        backend.NewDevice().SignUp("short-lived");
        Assert.Single(await StoredSessionsAsync(backend));

        // One step must both expire the session and make the purge due. That holds only while the
        // purge period is no shorter than the five-minute lifetime set above.
        backend.Time.Advance(SessionPurge.Period);
        // The purge runs in the background after the clock is advanced, so the test polls for its
        // effect. The deadline uses real time, because the backend's clock stands wherever the
        // test put it.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while ((await StoredSessionsAsync(backend)).Count > 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "The expired session was not purged within 30 s.");
            await Task.Delay(20);
        }
    }

    [Fact]
    public async Task The_database_keeps_only_a_hash_of_a_ticket_s_secret_and_a_ticket_with_another_secret_is_refused_before_and_after_a_restart()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        using var first = new HttpClient { BaseAddress = backend.Server.Address };
        using var login = await first.PostAsync(BackendRoutes.Login,
            new StringContent($$"""{"customId":"{{CustomIds.Of("hashed")}}","createAccount":true}""", null, "application/json"));
        var ticket = System.Text.Json.JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionTicket").GetString()!;
        var (id, secret) = (ticket[..ticket.IndexOf('.')], ticket[(ticket.IndexOf('.') + 1)..]);
        Assert.True(secret.Length >= 43);
        // Only the first character of the secret changes: "A" becomes "B" and anything else
        // becomes "A", so the result always differs. The id stays valid, which means the refusal
        // has to come from comparing the secret.
        var forged = id + "." + (secret[0] == 'A' ? 'B' : 'A') + secret[1..];

        var stored = Assert.Single(await StoredSessionsAsync(backend));
        Assert.Equal(id, stored.Id);
        Assert.DoesNotContain(secret, stored.SecretHash);
        Assert.Matches("^[0-9A-F]{64}$", stored.SecretHash);

        // Once with the session in the process's memory, once read from the database.
        for (var restarted = 0; restarted < 2; restarted++)
        {
            // The address is read again on each pass, since a restart puts a new server in place
            // of the old one.
            using var http = new HttpClient { BaseAddress = backend.Server.Address };
            Assert.Equal(HttpStatusCode.OK, await TitleDataStatusAsync(http, ticket));
            Assert.Equal(HttpStatusCode.Unauthorized, await TitleDataStatusAsync(http, forged));
            Assert.Equal(HttpStatusCode.Unauthorized, await TitleDataStatusAsync(http, secret));
            await backend.StopServersAsync();
            await backend.StartServerAsync();
        }
    }

    /// <summary>
    /// Logs in over plain HTTP and creates the account if needed, for tests that must hold the
    /// ticket and use it on a server of their choice.
    /// </summary>
    private static async Task<(string Ticket, string PlayerId)> LoginAsync(HttpClient http, string label)
    {
        using var login = await http.PostAsync(BackendRoutes.Login,
            new StringContent($$"""{"customId":"{{CustomIds.Of(label)}}","createAccount":true}""", null, "application/json"));
        var answer = System.Text.Json.JsonSerializer.Deserialize(await login.Content.ReadAsStringAsync(), BackendJsonContext.Default.LoginResponse)!;
        return (answer.SessionTicket, answer.PlayerId);
    }

    /// <summary>
    /// Title data serves as the probe for a ticket: it needs a session but no stored records, so
    /// the status tells whether the ticket was accepted.
    /// </summary>
    private static async Task<HttpStatusCode> TitleDataStatusAsync(HttpClient http, string ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.TitleData);
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, ticket);
        using var response = await http.SendAsync(request);
        return response.StatusCode;
    }

    private static async Task AddExpiredSessionsAsync(TestBackend backend, int count)
    {
        await using var c = new SqliteConnection($"Data Source={backend.SqlitePath};Pooling=False");
        await c.OpenAsync();
        // A single transaction spares a commit for each of the thousands of rows.
        await using var tx = c.BeginTransaction();
        // The player id is taken from an existing account, so the table must hold at least one:
        // with no players the SELECT yields no row and nothing is inserted. An expiry of 0 lies
        // before the backend's time, and the ids run X0, X1, X2 and so on.
        await using var cmd = new SqliteCommand("INSERT INTO sessions (id, secret_hash, player_id, expires_at) SELECT 'X' || @n, '', id, 0 FROM players LIMIT 1", c, tx);
        var n = cmd.Parameters.Add("n", SqliteType.Integer);
        for (var i = 0; i < count; i++)
        {
            n.Value = i;
            await cmd.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
    }

    private static async Task<List<(string Id, string SecretHash)>> StoredSessionsAsync(TestBackend backend)
    {
        var stored = new List<(string, string)>();
        // Read-only mode keeps this check from changing what it inspects, and without pooling the
        // connection does not linger after the method ends. Expired rows are listed too, as the
        // query does not filter by expiry.
        await using var c = new SqliteConnection($"Data Source={backend.SqlitePath};Mode=ReadOnly;Pooling=False");
        await c.OpenAsync();
        await using var cmd = new SqliteCommand("SELECT id, secret_hash FROM sessions", c);
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) stored.Add((r.GetString(0), r.GetString(1)));
        return stored;
    }
}
