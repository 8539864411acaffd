/*
 * Compares the game service on SQLite, PostgreSQL and PostgreSQL with Redis, and prints one table
 * row for each storage and number of players. After the in-memory board is timed alone, Scenario
 * runs for each pair: it seeds the store, starts the service, loads it through LoadRun, stops it,
 * and times the plain SQL count on the same data. Load comes from local functions that send one
 * request and answer whether it succeeded; the text of a refusal travels through the shared
 * Refusals.First. Scenarios run one at a time, since they share the database file, the schema and
 * the machine.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Backend.Bench;
using Npgsql;
using Platform.Backend.Contracts;
using StackExchange.Redis;

// Usage: bench/backend.sh [-- --sizes 10000,1000000 --connections 64 --seconds 5 --rounds 3 --storages sqlite,postgres,redis]
// (the script starts PostgreSQL and Redis on loopback and sets BACKEND_POSTGRES and BACKEND_REDIS;
// without them only SQLite is measured).
var sizes = Option("--sizes", "10000,1000000").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
// Sets the number of workers and also the limit on HTTP connections, so each worker can have a
// request under way without queueing for a connection.
var connections = int.Parse(Option("--connections", "64"), CultureInfo.InvariantCulture);
var seconds = TimeSpan.FromSeconds(int.Parse(Option("--seconds", "5"), CultureInfo.InvariantCulture));
// Must be at least 1, as LoadRun.Median has nothing to pick from an empty list. With an even
// number it takes the upper of the two middle values: the third of 4.
var rounds = int.Parse(Option("--rounds", "3"), CultureInfo.InvariantCulture);
var storages = Option("--storages", "sqlite,postgres,redis").Split(',');
var warmUp = TimeSpan.FromSeconds(1);
// A service just started still runs code of its first compiler tiers; the rounds measure it settled.
var serviceWarmUp = TimeSpan.FromSeconds(10);
// An empty variable counts as unset.
var postgres = Environment.GetEnvironmentVariable("BACKEND_POSTGRES") is { Length: > 0 } pg ? pg : null;
var redis = Environment.GetEnvironmentVariable("BACKEND_REDIS") is { Length: > 0 } r ? r : null;
var folder = Path.Combine(Path.GetTempPath(), "arena-backend-bench");
Directory.CreateDirectory(folder);

Console.WriteLine($"Game backend benchmark: the server program in its own process, the load from this one over loopback HTTP,");
Console.WriteLine($"{connections} connections, closed loop; the service first warmed up for {serviceWarmUp.TotalSeconds:0} s; {rounds} rounds of {seconds.TotalSeconds:0} s, each after a {warmUp.TotalSeconds:0} s warm-up, "
    + "each figure the median of the rounds.");
Console.WriteLine($"Machine: {Environment.ProcessorCount} cores, shared by the service, the load and whatever else runs "
    + $"(load average at start: {LoadAverage()}).");
Console.WriteLine();
// Only the largest size, and before any service is started, so that no service competes for the
// cores.
IndexBench.Run(sizes.Max());

// Rows are held back until the end because each scenario prints its progress as it goes.
var table = new List<string>();
foreach (var players in sizes)
    foreach (var storage in storages)
    {
        // Redis holds only the board while the data stays in PostgreSQL, so "redis" needs both
        // variables and "postgres" just the first.
        if (storage != "sqlite" && (postgres == null || (storage == "redis" && redis == null)))
        {
            Console.WriteLine($"({storage}: set BACKEND_POSTGRES{(storage == "redis" ? " and BACKEND_REDIS" : "")} to measure it.)");
            continue;
        }
        table.Add(await Scenario(storage, players));
    }

Console.WriteLine();
Console.WriteLine($"Milliseconds, p50 / p99, on {connections} connections unless said. Sign-in: login, statistic post, own position, one after the other on each connection.");
Console.WriteLine($"| storage | players | login | statistic post | own position | own position, one connection | whole sign-in | sign-ins/s | top 15 | logins/s (logins only) | COUNT baseline, {connections} connections | COUNT baseline, one connection |");
Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
foreach (var row in table) Console.WriteLine(row);
return;

// Returns the finished table row; its cells must keep the order of the header printed above.
async Task<string> Scenario(string storage, int players)
{
    Console.WriteLine();
    Console.WriteLine($"== {storage}, {players:N0} players");
    var sqlite = Path.Combine(folder, "bench.db");
    var environment = new List<(string, string)>();
    string? schema = null;
    var clock = System.Diagnostics.Stopwatch.StartNew();
    if (storage == "sqlite")
    {
        await Seeder.SqliteAsync(sqlite, players);
    }
    else
    {
        // The search path puts the benchmark's tables in a schema named bench. Seeder, the service
        // and the count baseline get this same string and so meet the same tables.
        schema = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = "bench", MaxPoolSize = 2 * connections }.ToString();
        await Seeder.PostgresAsync(schema, players);
        environment.Add(("BACKEND_POSTGRES", schema));
        if (storage == "redis")
        {
            environment.Add(("BACKEND_REDIS", redis!));
            await using var r = await ConnectionMultiplexer.ConnectAsync(redis!);
            // Removes the board an earlier run may have left, whose players and values need not
            // match the new seed. It must happen before the service starts.
            await r.GetDatabase().KeyDeleteAsync("arena:board:" + Seeder.Statistic);
        }
    }
    Console.WriteLine($"Seeded in {clock.Elapsed.TotalSeconds:0.0} s");
    // From here the clock covers only the start of the service, which StartAsync ends at the first
    // successful answer of the ready route.
    clock.Restart();

    var signIn = new List<LoadRun.Figures[]>();
    var signInAlone = new List<LoadRun.Figures[]>();
    var top = new List<LoadRun.Figures>();
    var logins = new List<LoadRun.Figures>();
    // The service is stopped at the end of this block, so it takes no processor time from the
    // count baseline below.
    await using (var service = await BackendProcess.StartAsync(sqlite, environment))
    {
        Console.WriteLine($"Service ready (boards brought in step with the store) in {clock.Elapsed.TotalSeconds:0.0} s");
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections }) { BaseAddress = service.Address };
        var tickets = new string[connections];
        // One ticket for each worker, so the top 15 load can sign its requests. A worker touches
        // only its own slot, which is why no lock is needed.
        for (var w = 0; w < connections; w++) tickets[w] = (await LoginAsync(http, Random.Shared.Next(players)))!;

        // Login, statistic post, own position, one after the other, as the home signs in.
        async Task<bool> SignInAsync(int w, LoadRun.Clock c)
        {
            var ticket = await LoginAsync(http, Random.Shared.Next(players));
            // Each Step measures from the one before, so the calls must follow the requests in
            // order: 0 login, 1 post, 2 own position. LoadRun adds the whole iteration as entry 3.
            c.Step(0);
            // A refusal at any step fails the whole sign-in, and none of its step times are kept.
            if (ticket == null) return false;
            tickets[w] = ticket;
            // The new value lies in 0 to 4999, the range of the seeded rates, so players move
            // about within the board.
            using var post = Signed(HttpMethod.Put, BackendRoutes.Statistics, ticket,
                JsonContent.Create(new UpdateStatisticsRequest([new StatisticValue(Seeder.Statistic, Random.Shared.Next(5000))]),
                    BackendJsonContext.Default.UpdateStatisticsRequest));
            if (!await SendAsync(http, post)) return false;
            c.Step(1);
            using var around = Signed(HttpMethod.Get, BackendRoutes.LeaderboardAroundPlayerOf(Seeder.Statistic, 1), ticket);
            var ok = await SendAsync(http, around);
            c.Step(2);
            return ok;
        }

        // Run for its warm-up alone; the figures are dropped.
        await LoadRun.RunAsync(connections, 3, serviceWarmUp, TimeSpan.Zero, SignInAsync);
        for (var round = 0; round < rounds; round++)
        {
            var cpu = new CpuMeter(service);
            signIn.Add(await LoadRun.RunAsync(connections, 3, warmUp, seconds, SignInAsync));
            var signInCpu = cpu.Report();
            cpu = new CpuMeter(service);
            // With a single step, entry 0 holds that step and entry 1 the whole iteration, so the
            // first is enough.
            top.Add((await LoadRun.RunAsync(connections, 1, warmUp, seconds, async (w, c) =>
            {
                using var request = Signed(HttpMethod.Get, BackendRoutes.LeaderboardOf(Seeder.Statistic, 0, 15), tickets[w]);
                var ok = await SendAsync(http, request);
                c.Step(0);
                return ok;
            }))[0]);
            var topCpu = cpu.Report();
            cpu = new CpuMeter(service);
            logins.Add((await LoadRun.RunAsync(connections, 1, warmUp, seconds, async (w, c) =>
            {
                var ok = await LoginAsync(http, Random.Shared.Next(players)) != null;
                c.Step(0);
                return ok;
            }))[0]);
            // With one worker no other request of this load competes, which shows the bare
            // latency. Only its own-position step reaches the table.
            signInAlone.Add(await LoadRun.RunAsync(1, 3, warmUp, seconds, SignInAsync));
            var s = signIn[^1];
            Console.WriteLine($"  round {round + 1}: sign-in {s[3].PerSecond:N0}/s, own position p99 {s[2].P99:0.00} ms ({signInCpu})");
            Console.WriteLine($"           top 15 {top[^1].PerSecond:N0}/s ({topCpu})");
            // Each entry of one run carries the same count of failures, so one entry a run is
            // passed; passing all four of the sign-in would count each failure four times.
            Console.WriteLine($"           logins {logins[^1].PerSecond:N0}/s ({cpu.Report()})" + Failures(s[3], top[^1], logins[^1]));
        }
    }

    var counts = new List<LoadRun.Figures>();
    var countsAlone = new List<LoadRun.Figures>();
    // Both worker counts go through the same rounds, each filling its own list.
    foreach (var (workers, into) in new[] { (connections, counts), (1, countsAlone) })
        for (var round = 0; round < rounds; round++)
            into.Add(storage == "sqlite"
                ? await CountBaseline.SqliteAsync(sqlite, players, workers, warmUp, seconds)
                : await CountBaseline.PostgresAsync(schema!, players, workers, warmUp, seconds));
    Console.WriteLine($"  COUNT baseline, {connections} connections: {string.Join(", ", counts.Select(c => $"{c.P50:0.00} / {c.P99:0.00} ms"))}; "
        + $"one connection: {string.Join(", ", countsAlone.Select(c => $"{c.P50:0.00} / {c.P99:0.00} ms"))}");

    // Turns rounds of steps into one median for each step. P50 and P99 are taken separately and
    // may come from different rounds: p50 of 1.2, 1.0 and 1.5 gives 1.2.
    var steps = Enumerable.Range(0, 4).Select(i => LoadRun.Median(signIn.Select(f => f[i]).ToList())).ToArray();
    var alone = LoadRun.Median(signInAlone.Select(f => f[2]).ToList());
    var t = LoadRun.Median(top);
    var l = LoadRun.Median(logins);
    var b = LoadRun.Median(counts);
    var b1 = LoadRun.Median(countsAlone);
    var name = storage switch { "sqlite" => "SQLite, board in memory", "postgres" => "PostgreSQL, board in memory", _ => "PostgreSQL, board in Redis" };
    return $"| {name} | {players:N0} | {P(steps[0])} | {P(steps[1])} | {P(steps[2])} | {P(alone)} | {P(steps[3])} | {steps[3].PerSecond:N0} | {P(t)} | {l.PerSecond:N0} | {P(b)} | {P(b1)} |";
}

static string P(LoadRun.Figures f) => $"{f.P50:0.00} / {f.P99:0.00}";

// Taking the refusal also clears it, so the next report with failures shows a newer one. Without
// failures it returns an empty text and leaves the refusal in place.
static string Failures(params LoadRun.Figures[] figures) =>
    figures.Sum(f => f.Failed) is var n and > 0 ? $" ({n} failed, the first: {Interlocked.Exchange(ref Refusals.First, null)})" : "";

// The caller disposes the request, and the body with it.
static HttpRequestMessage Signed(HttpMethod method, string path, string ticket, HttpContent? body = null)
{
    var request = new HttpRequestMessage(method, path) { Content = body };
    request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.TicketScheme, ticket);
    return request;
}

static async Task<bool> SendAsync(HttpClient http, HttpRequestMessage request)
{
    // A broken connection throws HttpRequestException, which LoadRun counts as a failure.
    using var response = await http.SendAsync(request);
    var body = await response.Content.ReadAsStringAsync();
    return Answered(response, body);
}

// Notes the first refusal of a run, to be shown with its count of failures.
static bool Answered(HttpResponseMessage response, string body)
{
    if (response.IsSuccessStatusCode) return true;
    // Workers get here at the same time; the exchange writes only while the field is null, so the
    // first one stays.
    Interlocked.CompareExchange(ref Refusals.First, $"{(int)response.StatusCode} {body}", null);
    return false;
}

// A plain login of an existing account, as every visit of the home after the first; the ticket, or null when refused.
static async Task<string?> LoginAsync(HttpClient http, int player)
{
    // The account exists because Seeder made custom ids by the same function for every number
    // below the player count.
    using var response = await http.PostAsync(BackendRoutes.Login,
        JsonContent.Create(new LoginRequest(Seeder.CustomId(player), false), BackendJsonContext.Default.LoginRequest));
    var body = await response.Content.ReadAsStringAsync();
    if (!Answered(response, body)) return null;
    return System.Text.Json.JsonSerializer.Deserialize(body, BackendJsonContext.Default.LoginResponse)!.SessionTicket;
}

// Keeps the first three fields, the averages over 1, 5 and 15 minutes: "0.52 0.58 0.59 1/467 1234"
// gives "0.52 0.58 0.59".
static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";

// Returns the argument after the first match of the name, unchecked: a missing number fails later
// in int.Parse. A name that comes last, with no value, gets the fallback.
string Option(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}
