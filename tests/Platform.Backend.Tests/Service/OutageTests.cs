/*
 * Breaks or delays what the backend depends on and checks its answers meanwhile. Faults come from
 * a database trigger, from proxies that can be cut and mended, from a held database lock, and from
 * a stop that begins while a request is half sent. Tests read the ready probe to learn the
 * backend's state, and use a polling helper where a change takes time to show. Game requests,
 * boards and logs then show whether data stayed right and whether the cause was recorded.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Npgsql;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Microsoft.Extensions.Logging;
using Platform.Backend.Tests.Support;
using StackExchange.Redis;

namespace Platform.Backend.Tests.Service;

/// <summary>What the backend answers while its database or its board index fails, while it starts and while it stops.</summary>
public sealed class OutageTests
{
    private const string Rate = "RateRanking";

    /// <summary>
    /// Upper limit for a wait, used so that a backend that never gets there fails the test instead
    /// of hanging it.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    [SkippableTheory]
    [InlineData(Storage.PostgresMemory)]
    [InlineData(Storage.PostgresRedis)]
    public async Task A_post_whose_commit_fails_is_answered_503_logged_with_its_cause_and_leaves_the_board_as_the_database_holds_it(Storage storage)
    {
        var capture = new LogCapture();
        await using var backend = await TestBackend.StartAsync(storage, o => o.Logging = log => log.AddProvider(capture));
        var device = backend.NewDevice();
        var id = device.SignUp("refused-at-commit");
        Post(device, 10);
        // The database refuses the value 666 only when the transaction commits.
        await PostgresAsync(backend, """
            CREATE FUNCTION refuse_666() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN IF NEW.value = 666 THEN RAISE EXCEPTION 'refused at commit'; END IF; RETURN NULL; END $$;
            CREATE CONSTRAINT TRIGGER refuse_666 AFTER INSERT OR UPDATE ON statistics DEFERRABLE INITIALLY DEFERRED
                FOR EACH ROW EXECUTE FUNCTION refuse_666();
            """);

        var refused = device.Refused((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, 666)], ok, fail));
        Assert.Equal((BackendErrorCode.ServiceUnavailable, 503), (refused.Code, refused.HttpStatus));
        Assert.Single(capture.Entries, e => e.Category.EndsWith("RequestLog")
            && e.Text.Contains($"Route={BackendRoutes.Statistics}") && e.Text.Contains("Status=503") && e.Text.Contains("refused at commit"));
        // A board index changed before the commit and not put back would show 666 here.
        Assert.Equal([(id, 10)], Board(device).Select(e => (e.PlayerId, e.Value)));
        Assert.Equal(10, device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboardAroundPlayer(Rate, 1, ok, fail)).Entries.Single().Value);
    }

    [SkippableFact]
    public async Task Ready_answers_503_while_the_database_or_the_board_index_cannot_be_reached_and_200_once_they_can_again()
    {
        var capture = new LogCapture();
        // Created without a server, because the server's settings need the proxies' ports, which
        // are known only once the proxies exist.
        await using var backend = await TestBackend.CreateAsync(Storage.PostgresRedis);
        var postgres = new NpgsqlConnectionStringBuilder(backend.PostgresConnectionString);
        using var database = new CuttableProxy(new IPEndPoint(IPAddress.Parse(postgres.Host!), postgres.Port));
        // The configuration must name exactly one endpoint, and as an IP address: Single and the
        // cast throw otherwise.
        var redis = ConfigurationOptions.Parse(TestServices.Redis!);
        using var index = new CuttableProxy((IPEndPoint)redis.EndPoints.Single());
        postgres.Port = database.Port;
        redis.EndPoints.Clear();
        redis.EndPoints.Add(IPAddress.Loopback, index.Port);
        var server = await backend.StartServerAsync(o =>
        {
            o.PostgresConnectionString = postgres.ToString();
            o.RedisConfiguration = redis.ToString(includePassword: true);
            o.Logging = log => log.AddProvider(capture);
        });
        using var http = new HttpClient { BaseAddress = server.Address };
        var device = backend.NewDevice();
        device.SignUp("through-outages");
        await WaitForReadyAsync(http, HttpStatusCode.OK);

        database.Cut();
        // Polls, because the backend may need a moment to notice the cut.
        await WaitForReadyAsync(http, HttpStatusCode.ServiceUnavailable);
        var refused = device.Refused((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, 1)], ok, fail));
        Assert.Equal((BackendErrorCode.ServiceUnavailable, 503), (refused.Code, refused.HttpStatus));
        database.Mend();
        // The same server has to recover by itself; nothing is restarted between the cuts.
        await WaitForReadyAsync(http, HttpStatusCode.OK);

        index.Cut();
        await WaitForReadyAsync(http, HttpStatusCode.ServiceUnavailable);
        index.Mend();
        await WaitForReadyAsync(http, HttpStatusCode.OK);
        // A post that succeeds shows that real work goes through again, not only the probe.
        Post(device, 2);
        // Each 503 is logged with why.
        Assert.All(capture.Entries.Where(e => e.Text.Contains("Status=503")), e => Assert.DoesNotContain("Cause=unknown", e.Text));
        Assert.Contains(capture.Entries, e => e.Text.Contains($"Route={BackendRoutes.Ready}") && e.Text.Contains("Status=503") && e.Text.Contains("Exception"));
    }

    [SkippableFact]
    public async Task Requests_that_come_while_the_backend_prepares_its_database_wait_for_it_and_ready_says_503_until_then()
    {
        await using var backend = await TestBackend.CreateAsync(Storage.PostgresMemory);
        // The schema's lock (the key the store takes), held here, keeps the backend's start in its migrations.
        await using var holder = new NpgsqlConnection(backend.PostgresConnectionString);
        await holder.OpenAsync();
        await using (var take = new NpgsqlCommand("SELECT pg_advisory_lock(18421653455306753)", holder)) await take.ExecuteNonQueryAsync();
        // The port is chosen in advance because the server object is available only once the start
        // completes, and this test talks to it earlier.
        var port = FreePort();
        // Not awaited: the start cannot complete while the lock is held.
        var starting = backend.StartServerAsync(o => o.Port = port);
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };

        await WaitForAsync(async () => (await http.GetAsync(BackendRoutes.Health)).StatusCode == HttpStatusCode.OK);
        // Health answers as soon as the process listens, while ready also waits for the store.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(BackendRoutes.Ready)).StatusCode);
        var login = http.PostAsync(BackendRoutes.Login,
            new StringContent($$"""{"customId":"{{CustomIds.Of("early")}}","createAccount":true}""", Encoding.UTF8, "application/json"));
        // Not answered while the store is not ready (an answer would come at once).
        Assert.NotSame(login, await Task.WhenAny(login, Task.Delay(TimeSpan.FromSeconds(2))));
        Assert.False(starting.IsCompleted);

        await using (var release = new NpgsqlCommand("SELECT pg_advisory_unlock(18421653455306753)", holder)) await release.ExecuteNonQueryAsync();
        await starting;
        // This is the request sent before the store was ready; it is answered without being sent
        // again.
        using var answer = await login;
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(BackendRoutes.Ready)).StatusCode);
    }

    [Fact]
    public async Task Ready_answers_503_to_a_probe_that_the_backend_takes_while_it_stops()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        using var probe = new TcpClient();
        await probe.ConnectAsync(IPAddress.Loopback, backend.Server.Port);
        var stream = probe.GetStream();
        // The probe has begun before the stop, so the stop waits for its answer.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {BackendRoutes.Ready} HTTP/1.1\r\nHost: backend\r\n"));
        // A complete probe gets 200 just before the stop, so the 503 below comes from the
        // stopping.
        using (var ready = new HttpClient { BaseAddress = backend.Server.Address })
            Assert.Equal(HttpStatusCode.OK, (await ready.GetAsync(BackendRoutes.Ready)).StatusCode);

        // Awaiting the stop here would block, because it waits for the request that the next line
        // completes.
        var stopping = backend.StopServersAsync();
        await stream.WriteAsync(Encoding.ASCII.GetBytes("\r\n"));
        var answer = new StreamReader(stream, Encoding.ASCII);
        Assert.StartsWith("HTTP/1.1 503", await answer.ReadLineAsync().WaitAsync(Deadline));
        await stopping;
    }

    private static void Post(Device device, int rate) =>
        device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, rate)], ok, fail));

    private static List<LeaderboardEntry> Board(Device device) =>
        device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboard(Rate, 0, 15, ok, fail)).Entries;

    /// <summary>
    /// Opens its own connection with the backend's connection string and runs the statements
    /// outside the backend.
    /// </summary>
    private static async Task PostgresAsync(TestBackend backend, string sql)
    {
        await using var c = new NpgsqlConnection(backend.PostgresConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }

    private static Task WaitForReadyAsync(HttpClient http, HttpStatusCode status) =>
        WaitForAsync(async () => (await http.GetAsync(BackendRoutes.Ready)).StatusCode == status);

    /// <summary>Asks until the answer is yes, for at most <see cref="Deadline"/>.</summary>
    private static async Task WaitForAsync(Func<Task<bool>> condition)
    {
        var until = DateTime.UtcNow + Deadline;
        while (true)
        {
            try
            {
                if (await condition()) return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            Assert.True(DateTime.UtcNow < until, $"Not so within {Deadline.TotalSeconds} s.");
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The listener is closed on return, which
    /// frees the port for the backend.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
