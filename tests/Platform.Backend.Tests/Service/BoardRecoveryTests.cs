/*
 * Makes a Redis board disagree with the database, starts a server on both, and expects the
 * leaderboard to answer what the database holds. The first test stops the servers and edits the
 * board by hand; the second runs the server as a process of its own and kills it while PostgreSQL
 * holds a commit open. In both, the disagreement must be complete before the next server starts,
 * because that start is what repairs the board. The PostgreSQL helpers place the trigger, count or
 * end the held sessions and read the stored value.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Npgsql;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;
using StackExchange.Redis;

namespace Platform.Backend.Tests.Service;

/// <summary>A board in Redis outlives the backend processes: whatever a kill left on it, the next start brings it to what the database holds.</summary>
public sealed class BoardRecoveryTests
{
    /// <summary>
    /// Names the statistic in requests and also ends the Redis keys of its board and versions, so
    /// the hand edits reach the same board the server reads.
    /// </summary>
    private const string Rate = "RateRanking";

    /// <summary>
    /// Bounds each single wait in WaitForAsync, not a whole test.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    [SkippableTheory]
    [InlineData(Storage.SqliteRedis, false)]
    [InlineData(Storage.SqliteRedis, true)]
    [InlineData(Storage.PostgresRedis, false)]
    [InlineData(Storage.PostgresRedis, true)]
    public async Task A_board_whose_values_differ_from_the_database_at_the_same_size_is_brought_to_the_database_at_start(Storage storage, bool withoutVersions)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var (a, b, c) = (Player(backend, "a", 483), Player(backend, "b", 50), Player(backend, "c", 10));
        // Stopped first, so that no running server writes to the board while it is being edited.
        await backend.StopServersAsync();

        // A value never committed, a member that missed its value, a member with no row at all: three members, as the database has.
        await using (var redis = await ConnectionMultiplexer.ConnectAsync(TestServices.Redis!))
        {
            var db = redis.GetDatabase();
            RedisKey board = backend.RedisPrefix + "board:" + Rate;
            // Scores are negated values: Redis sorts ascending, so -484 ranks ahead of -50 and the
            // highest rate comes first. Adding an existing member overwrites its score and leaves
            // the size as it was.
            await db.SortedSetAddAsync(board, a, -484);
            await db.SortedSetRemoveAsync(board, b);
            await db.SortedSetAddAsync(board, "FFFFFFFFFFFFFFFF", -999);
            // As a board kept by the backends before values had versions.
            if (withoutVersions) await db.KeyDeleteAsync(backend.RedisPrefix + "versions:" + Rate);
            // One member overwritten, one removed and one added leave 3, the number of rows in the
            // database. A start that compared only sizes would find nothing to repair, so this
            // must hold for the test to mean anything.
            Assert.Equal(3, await db.SortedSetLengthAsync(board));
        }

        // No rate is posted after this start, so the values read below can come only from what the
        // start itself did.
        await backend.StartServerAsync();
        var reader = backend.NewDevice();
        reader.SignUp("reader");
        // 484 is back to 483, b has returned and the member without a row is gone. The reader
        // posted no rate, so it adds no entry.
        Assert.Equal([(a, 483), (b, 50), (c, 10)],
            reader.Ok<LeaderboardResponse>((ok, fail) => reader.Backend.GetLeaderboard(Rate, 0, 15, ok, fail)).Entries.Select(e => (e.PlayerId, e.Value)));
    }

    [SkippableFact]
    public async Task A_server_killed_between_a_post_and_its_commit_leaves_a_board_equal_to_the_database_after_its_restart()
    {
        await using var backend = await TestBackend.CreateAsync(Storage.PostgresRedis);
        var (options, environment) = backend.ServerProgramOptions();
        // Port 0 lets the system pick a free port, which is why the address is read from the
        // server's output. Both processes get these same arguments and environment, so the second
        // one starts on what the first left behind.
        string[] args = ["--relay-address", "127.0.0.1", "--relay-port", "0", "--backend-address", "127.0.0.1", "--backend-port", "0", "--rate-limit", "0", .. options];
        using var first = ServerProcess.Start(args, environment);
        var address = new Uri($"http://127.0.0.1:{first.WaitForLine(@"Backend listening on 127\.0\.0\.1:(\d+)").Groups[1].Value}/");
        using var http = new HttpClient { BaseAddress = address };
        using var login = await http.PostAsJsonAsync(BackendRoutes.Login, new LoginRequest(CustomIds.Of("killed"), true), BackendJsonContext.Default.LoginRequest);
        var player = (await login.Content.ReadFromJsonAsync(BackendJsonContext.Default.LoginResponse))!;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, player.SessionTicket);
        (await PostAsync(http, 483)).EnsureSuccessStatusCode();

        // The database holds the commit of 484 until the test lets it go: the server is killed in between.
        await PostgresAsync(backend, """
            CREATE FUNCTION hold_484() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN IF NEW.value = 484 THEN PERFORM pg_sleep(600); END IF; RETURN NULL; END $$;
            CREATE CONSTRAINT TRIGGER hold_484 AFTER INSERT OR UPDATE ON statistics DEFERRABLE INITIALLY DEFERRED
                FOR EACH ROW EXECUTE FUNCTION hold_484();
            """);
        // Not awaited here: no answer can come while the commit sleeps. The task is kept so that
        // its failure can be observed after the kill.
        var unanswered = PostAsync(http, 484);
        // One sleeping session proves that the post has reached its commit. Killing the server
        // earlier could hit a post the database never saw.
        await WaitForAsync(async () => await HeldCommitsAsync(backend, terminate: false) == 1);
        first.Kill();
        // The PostgreSQL session outlives its killed client while it sleeps, so the count is still
        // 1. Ending the session rolls 484 back; left alone, it would go on to commit after its
        // sleep.
        Assert.Equal(1, await HeldCommitsAsync(backend, terminate: true));
        // pg_terminate_backend only sends a signal, so the test polls until the sleeping session
        // is gone before it starts another server.
        await WaitForAsync(async () => await HeldCommitsAsync(backend, terminate: false) == 0);
        await Assert.ThrowsAnyAsync<Exception>(() => unanswered);

        using var second = ServerProcess.Start(args, environment);
        var restarted = new Device(new Uri($"http://127.0.0.1:{second.WaitForLine(@"Backend listening on 127\.0\.0\.1:(\d+)").Groups[1].Value}/"));
        restarted.SignUp("reader");
        // Confirms first that the database kept 483, so the board below is compared with a known
        // state.
        Assert.Equal(483, Convert.ToInt32(await PostgresScalarAsync(backend, $"SELECT value FROM statistics WHERE player_id = '{player.PlayerId}'")));
        Assert.Equal([(player.PlayerId, 483)],
            restarted.Ok<LeaderboardResponse>((ok, fail) => restarted.Backend.GetLeaderboard(Rate, 0, 15, ok, fail)).Entries.Select(e => (e.PlayerId, e.Value)));
        restarted.Dispose();
        // Unlike the first process, this one is asked to end and must exit with code 0.
        second.Terminate();
        Assert.Equal(0, await second.WaitForExitAsync());
    }

    private static string Player(TestBackend backend, string label, int rate)
    {
        var device = backend.NewDevice();
        var id = device.SignUp(label);
        device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, rate)], ok, fail));
        return id;
    }

    /// <summary>
    /// Hands back the running request, so a caller can await it at once, as for 483, or leave it
    /// pending, as for 484.
    /// </summary>
    private static Task<HttpResponseMessage> PostAsync(HttpClient http, int rate) =>
        http.PutAsJsonAsync(BackendRoutes.Statistics, new UpdateStatisticsRequest([new StatisticValue(Rate, rate)]), BackendJsonContext.Default.UpdateStatisticsRequest);

    /// <summary>Commits held by the test's trigger (its sleep), ended first when <paramref name="terminate"/>.</summary>
    private static async Task<long> HeldCommitsAsync(TestBackend backend, bool terminate) => Convert.ToInt64(await PostgresScalarAsync(backend,
        terminate
            ? "SELECT COUNT(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE wait_event = 'PgSleep'"
            : "SELECT COUNT(*) FROM pg_stat_activity WHERE wait_event = 'PgSleep'"));

    /// <summary>
    /// ExecuteScalarAsync also runs statements that return no rows; the result is dropped.
    /// </summary>
    private static async Task PostgresAsync(TestBackend backend, string sql) => await PostgresScalarAsync(backend, sql);

    private static async Task<object?> PostgresScalarAsync(TestBackend backend, string sql)
    {
        await using var c = new NpgsqlConnection(backend.PostgresConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        return await cmd.ExecuteScalarAsync();
    }

    /// <summary>
    /// Tests the condition before the deadline, so one that already holds returns without delay.
    /// Otherwise it polls about every 50 ms and fails the test once the deadline has passed.
    /// </summary>
    private static async Task WaitForAsync(Func<Task<bool>> condition)
    {
        var until = DateTime.UtcNow + Deadline;
        while (!await condition())
        {
            Assert.True(DateTime.UtcNow < until, $"Not so within {Deadline.TotalSeconds} s.");
            await Task.Delay(50);
        }
    }
}
