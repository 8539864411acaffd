using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using ClusterPlayers;
using Platform.Net.Directory;
using StackExchange.Redis;

// The players of the cluster test, on a host of their own: the game's battle scene on headless
// worlds, each signed in to one of two backends that share one room directory. It checks that
// every pair meets on one node and the nodes share the load, that a node killed takes only its
// own players to the error window (nothing stored) while the rest play on, that the directory
// and the operator's page lose the node and its rooms, and that newcomers all go to the live
// nodes. Prints one line a check; exits 1 at the first that fails. Every wait has a generous deadline.
//
// usage: ClusterPlayers --backend URL --backend URL --node HOST:PORT=PID ... --operator URL
// environment: DIRECTORY_REDIS, DIRECTORY_PREFIX (the directory), OPERATOR_TOKEN (the page's token)

var backends = new List<Uri>();
var nodes = new Dictionary<string, int>(StringComparer.Ordinal);
Uri? operatorPage = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--backend": backends.Add(new Uri(args[i + 1])); break;
        case "--operator": operatorPage = new Uri(args[i + 1]); break;
        case "--node":
            var (node, pid) = (args[i + 1].Split('=')[0], args[i + 1].Split('=')[1]);
            nodes[node] = int.Parse(pid, CultureInfo.InvariantCulture);
            break;
    }
}
if (backends.Count < 2 || nodes.Count < 3 || operatorPage == null)
{
    Console.Error.WriteLine("usage: ClusterPlayers --backend URL --backend URL --node HOST:PORT=PID (three) --operator URL");
    return 2;
}
var deadline = TimeSpan.FromSeconds(60);
await using var directory = await RoomDirectory.ConnectAsync(new RoomDirectoryOptions
{
    Configuration = Environment.GetEnvironmentVariable("DIRECTORY_REDIS")!,
    KeyPrefix = Environment.GetEnvironmentVariable("DIRECTORY_PREFIX")!,
});
using var page = new HttpClient { BaseAddress = operatorPage };
page.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Environment.GetEnvironmentVariable("OPERATOR_TOKEN"));
var players = new List<ClusterPlayer>();
var clock = Stopwatch.StartNew();
var last = 0.0;

try
{
    // Twelve players, on the two backends in turn.
    await Arrive(12);
    Until("every player meets another", () => players.All(p => p.Matched), () => string.Join(", ", players.Where(p => !p.Matched).Select(Describe)));
    CheckPairs(players);
    var perNode = players.GroupBy(p => p.Node!).ToDictionary(g => g.Key, g => g.Count());
    Check($"the nodes share the players: {Join(perNode)}", perNode.Count == 3 && perNode.Values.Max() - perNode.Values.Min() <= 2);
    await UntilAsync("the operator's page shows every node with its players", async () =>
        (await LatestNodes()) is { Count: 3 } n && n.Values.Sum() == players.Count);

    // A node killed: its players get the error window, nothing stored; the others play on.
    var lost = players[0].Node!;
    var onLost = players.Where(p => p.Node == lost).ToList();
    var others = players.Except(onLost).ToList();
    var storedBefore = onLost.Select(p => p.Stored).ToList();
    Process.GetProcessById(nodes[lost]).Kill();
    var killedAt = clock.Elapsed;
    var errorAt = new Dictionary<ClusterPlayer, TimeSpan>();
    Until($"the {onLost.Count} players of {lost} see the error window", () =>
    {
        foreach (var p in onLost)
            if (p.ShowsError && !errorAt.ContainsKey(p)) errorAt[p] = clock.Elapsed - killedAt;
        return errorAt.Count == onLost.Count;
    }, () => string.Join(", ", onLost.Where(p => !p.ShowsError).Select(Describe)));
    Console.WriteLine($"  the error window came {errorAt.Values.Min().TotalSeconds:F1} s to {errorAt.Values.Max().TotalSeconds:F1} s after the kill");
    Check("nothing was stored for them", onLost.Select(p => p.Stored).SequenceEqual(storedBefore));
    Check("every other player plays on", others.All(p => p.Matched && !p.ShowsError));

    // Out of the directory once its heartbeats lapse, rooms and all; the page drops it too.
    await UntilAsync($"the directory drops {lost}", async () => (await directory.NodesAsync()).All(n => n.Id != lost));
    await using (var redis = await ConnectionMultiplexer.ConnectAsync(Environment.GetEnvironmentVariable("DIRECTORY_REDIS")!))
    {
        var open = await redis.GetDatabase().SortedSetRangeByRankAsync(Environment.GetEnvironmentVariable("DIRECTORY_PREFIX") + "dir:open:" + ClusterPlayer.Version);
        Check($"no room of {lost} is listed", open.All(m => !((string)m!).StartsWith(lost + "\n", StringComparison.Ordinal)));
    }
    await UntilAsync("the operator's page shows the two nodes left", async () => (await LatestNodes()) is { Count: 2 } n && !n.ContainsKey(lost));

    // Newcomers all go to the live nodes, and meet there.
    var before = players.Count;
    await Arrive(6);
    var newcomers = players.Skip(before).ToList();
    Until("every newcomer meets another", () => newcomers.All(p => p.Matched), () => string.Join(", ", newcomers.Where(p => !p.Matched).Select(Describe)));
    Check($"no newcomer was sent to {lost}: {Join(newcomers.GroupBy(p => p.Node!).ToDictionary(g => g.Key, g => g.Count()))}", newcomers.All(p => p.Node != lost));
    CheckPairs(newcomers);
    Check("the players of the live nodes still play", others.All(p => p.Matched && !p.ShowsError));
    Check("no player fell back to the bot or failed to sign in", players.All(p => !p.FellBackToBot && p.Failure == null));
    Console.WriteLine($"cluster test passed in {clock.Elapsed.TotalSeconds:F0} s");
    return 0;
}
catch (CheckFailed e)
{
    Console.WriteLine($"FAILED: {e.Message}");
    return 1;
}

// Players on the two backends in turn, each placed before the next asks where to play: a creator
// waits in a room the directory lists, its joiner comes from the other backend and takes it. On a
// loaded machine one sign-in can take a second, so arrivals paced by time alone could pair two
// players of one backend.
async Task Arrive(int count)
{
    for (var i = 0; i < count; i++)
    {
        var player = new ClusterPlayer(players.Count + 1, backends[players.Count % backends.Count]);
        players.Add(player);
        if (players.Count % 2 == 1)
            await UntilAsync($"player {player.Number} waits in a listed room", async () => player.Net.CurrentRoom != null && await OpenRooms() > 0, report: false);
        else Until($"player {player.Number} joins", () => player.Matched, () => Describe(player), report: false);
    }
}

async Task<long> OpenRooms()
{
    await using var redis = await ConnectionMultiplexer.ConnectAsync(Environment.GetEnvironmentVariable("DIRECTORY_REDIS")!);
    return await redis.GetDatabase().SortedSetLengthAsync(Environment.GetEnvironmentVariable("DIRECTORY_PREFIX") + "dir:open:" + ClusterPlayer.Version);
}

void CheckPairs(List<ClusterPlayer> group)
{
    var rooms = group.GroupBy(p => p.Room).ToList();
    Check($"they met in {rooms.Count} rooms of two, each on one node, a creator and a joiner",
        rooms.All(r => r.Count() == 2 && r.Select(p => p.Manager!.m_id).Distinct().Count() == 2));
    Check("each pair meets across the two backends", rooms.All(r => r.Select(p => p.BackendAddress).Distinct().Count() == 2));
}

void Until(string what, Func<bool> condition, Func<string>? describe = null, bool report = true)
{
    var end = clock.Elapsed + deadline;
    while (!condition())
    {
        if (clock.Elapsed > end) throw new CheckFailed($"{what}: not within {deadline.TotalSeconds} s{(describe == null ? "" : $" ({describe()})")}");
        Frame();
    }
    if (report) Console.WriteLine($"ok: {what}");
}

async Task UntilAsync(string what, Func<Task<bool>> condition, bool report = true)
{
    var end = clock.Elapsed + deadline;
    while (!await condition())
    {
        if (clock.Elapsed > end) throw new CheckFailed($"{what}: not within {deadline.TotalSeconds} s");
        // The players keep playing meanwhile.
        var next = clock.Elapsed + TimeSpan.FromSeconds(0.5);
        while (clock.Elapsed < next) Frame();
    }
    if (report) Console.WriteLine($"ok: {what}");
}

void Check(string what, bool holds)
{
    if (!holds) throw new CheckFailed(what);
    Console.WriteLine($"ok: {what}");
}

// Every world a frame of the time that really passed (at most 0.1 s), at 60 frames a second.
void Frame()
{
    var now = clock.Elapsed.TotalSeconds;
    if (now - last < 1.0 / 60)
    {
        Thread.Sleep(1);
        return;
    }
    var step = (float)Math.Min(now - last, 0.1);
    last = now;
    foreach (var p in players) p.Tick(step);
}

// The players of each node in the page's latest sample.
async Task<Dictionary<string, int>?> LatestNodes()
{
    using var live = JsonDocument.Parse(await page.GetStringAsync("/api/live?since=0"));
    var samples = live.RootElement.GetProperty("samples");
    if (samples.GetArrayLength() == 0) return null;
    return samples[samples.GetArrayLength() - 1].GetProperty("nodes").EnumerateObject()
        .ToDictionary(n => n.Name, n => n.Value.GetProperty("players").GetInt32());
}

static string Describe(ClusterPlayer p) =>
    $"player {p.Number} on {p.Node ?? "no node"} in {p.Net.State}{(p.Failure != null ? $" ({p.Failure})" : "")}{(p.ShowsError ? " showing the error window" : "")}";

static string Join(Dictionary<string, int> counts) => string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"{c.Key} {c.Value}"));

internal sealed class CheckFailed(string message) : Exception(message);
