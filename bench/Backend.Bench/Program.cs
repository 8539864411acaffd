using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Backend.Bench;
using Npgsql;
using Platform.Backend.Contracts;
using Platform.Backend.Service;

// Usage: dotnet run -c Release --project bench/Backend.Bench [-- --players N --workers N --seconds S]
// SQLite with the in-memory board always; PostgreSQL with the Redis board as well when
// BACKEND_POSTGRES (a connection string) and BACKEND_REDIS (host:port) are set.
var players = Option("--players", 1_000_000);
var workers = Option("--workers", 32);
var seconds = TimeSpan.FromSeconds(Option("--seconds", 5));
var warmUp = TimeSpan.FromSeconds(1);
var folder = Path.Combine(Path.GetTempPath(), "arena-backend-bench");
Directory.CreateDirectory(folder);

Console.WriteLine($"Game backend benchmark: {players:N0} players with a rate and a public name; the load runs in this process over");
Console.WriteLine($"loopback HTTP. Machine: {Environment.ProcessorCount} cores, shared by the load and the service.");
Console.WriteLine();
IndexBench.Run(players);

await Scenario("SQLite file, in-memory board", new BackendOptions { SqlitePath = Path.Combine(folder, "bench.db") },
    o => Seeder.SqliteAsync(o.SqlitePath, players));

if (Environment.GetEnvironmentVariable("BACKEND_POSTGRES") is { Length: > 0 } pg
    && Environment.GetEnvironmentVariable("BACKEND_REDIS") is { Length: > 0 } redis)
{
    await using (var c = new NpgsqlConnection(pg))
    {
        await c.OpenAsync();
        await using var create = new NpgsqlCommand("CREATE SCHEMA IF NOT EXISTS bench", c);
        await create.ExecuteNonQueryAsync();
    }
    var prefix = "bench:" + Guid.NewGuid().ToString("N")[..8] + ":";
    await Scenario("PostgreSQL, Redis board", new BackendOptions
    {
        PostgresConnectionString = new NpgsqlConnectionStringBuilder(pg) { SearchPath = "bench", MaxPoolSize = 100 }.ToString(),
        RedisConfiguration = redis,
        RedisKeyPrefix = prefix,
    }, o => Seeder.PostgresAsync(o.PostgresConnectionString!, players));
}
else
{
    Console.WriteLine("(PostgreSQL and Redis: set BACKEND_POSTGRES and BACKEND_REDIS to measure them too.)");
}
return;

async Task Scenario(string title, BackendOptions options, Func<BackendOptions, Task> seed)
{
    options.Port = 0;
    Console.WriteLine();
    Console.WriteLine($"== {title}");
    var clock = Stopwatch.StartNew();
    await seed(options);
    Console.WriteLine($"Seeded {players:N0} players in {clock.Elapsed.TotalSeconds:0.0} s");
    clock.Restart();
    await using var server = await BackendServer.StartAsync(options);
    Console.WriteLine($"Started, the board brought in step with the store, in {clock.Elapsed.TotalSeconds:0.0} s");

    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1024 }) { BaseAddress = server.Address };
    var tickets = new string[workers];
    for (var w = 0; w < workers; w++) tickets[w] = (await Login(http, w * (players / workers))).SessionTicket;
    var random = new ThreadLocal<Random>(() => new Random(Environment.CurrentManagedThreadId));

    Console.WriteLine($"  {"request",-34} {"1 client: p50 ms",17} {"p99 ms",8}   {workers + " clients: req/s",18} {"p50 ms",8} {"p99 ms",8}");
    await Row("login (existing account)", async _ => (await LoginResponseOf(http, random.Value!.Next(players))).IsSuccessStatusCode);
    await Row("update own rate", w => Send(HttpMethod.Put, BackendRoutes.Statistics, w,
        JsonContent.Create(new UpdateStatisticsRequest([new StatisticValue(Seeder.Statistic, random.Value!.Next(5000))]),
            BackendJsonContext.Default.UpdateStatisticsRequest)));
    await Row("leaderboard top 15", w => Send(HttpMethod.Get, BackendRoutes.LeaderboardOf(Seeder.Statistic, 0, 15), w));
    await Row("leaderboard around me (1)", w => Send(HttpMethod.Get, BackendRoutes.LeaderboardAroundPlayerOf(Seeder.Statistic, 1), w));
    await Row("another player's user data", w => Send(HttpMethod.Get, BackendRoutes.PlayerDataOf(Seeder.PlayerId(random.Value!.Next(players))), w));
    await Row("title data", w => Send(HttpMethod.Get, BackendRoutes.TitleData, w));

    async Task Row(string name, Func<int, Task<bool>> request)
    {
        var one = await LoadRun.RunAsync(1, warmUp, seconds / 2, request);
        var many = await LoadRun.RunAsync(workers, warmUp, seconds, request);
        var failed = one.Failed + many.Failed;
        Console.WriteLine($"  {name,-34} {one.MedianMs,17:0.00} {one.P99Ms,8:0.00}   {many.PerSecond,18:N0} {many.MedianMs,8:0.00} {many.P99Ms,8:0.00}"
            + (failed > 0 ? $"   ({failed} failed)" : ""));
    }

    async Task<bool> Send(HttpMethod method, string path, int worker, HttpContent? body = null)
    {
        using var request = new HttpRequestMessage(method, path) { Content = body };
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, tickets[worker]);
        using var response = await http.SendAsync(request);
        await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode;
    }
}

static async Task<HttpResponseMessage> LoginResponseOf(HttpClient http, int player) =>
    await http.PostAsync(BackendRoutes.Login,
        JsonContent.Create(new LoginRequest(Seeder.CustomId(player), false), BackendJsonContext.Default.LoginRequest));

static async Task<LoginResponse> Login(HttpClient http, int player)
{
    using var response = await LoginResponseOf(http, player);
    response.EnsureSuccessStatusCode();
    return (await response.Content.ReadFromJsonAsync(BackendJsonContext.Default.LoginResponse))!;
}

int Option(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1]) : fallback;
}
