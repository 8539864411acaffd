/*
 * Runs a load test against live relay nodes and kills one partway through. RunAsync signs the
 * accounts up, starts worker threads that step the NodePlayer objects, lets Arrive release players
 * on schedule, snapshots the first wave, kills a node, releases the newcomers, drains and reports.
 * Placement answers come back on pool tasks, which queue an action in the inbox of the worker
 * owning that player, so connecting happens on the thread that steps it. Times are seconds on one
 * shared Stopwatch, with NaN for an event that never happened. Report reads the players only after
 * the workers have been joined.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Net.Bench.Cluster;

/// <summary>
/// The relay nodes as a cluster under the game's load (bench/cluster.sh runs it on a players'
/// host of its own): players arrive at a steady pace, ask one of the backends where to play,
/// connect to the node it names and join or open a room there, then play at the game's rates.
/// Mid-run one node is killed while newcomers keep arriving. Prints the time from "find a match"
/// to "joined", how the pairs and the load fell across the nodes, and what the node's loss did.
/// </summary>
public static class ClusterBench
{
    /// <summary>
    /// Goes both to the backend with the placement request and to the node in the greeting, so the
    /// two see the same version.
    /// </summary>
    private const string Version = "bench-cluster";

    /// <summary>The game's disconnect time: a node silent this long is gone, and the error window opens.</summary>
    private const double DisconnectSeconds = 5;

    /// <summary>The directory's lapse: a node not renewed this long is out.</summary>
    private const double LapseSeconds = 5;

    /// <summary>
    /// Returns 2 when the arguments name no backend or fewer than two nodes, and 0 after a full
    /// run. A failed sign-up or an unparsable number ends it with an exception instead.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var backendAddresses = new List<Uri>();
        var nodes = new Dictionary<string, int>(StringComparer.Ordinal);
        int players = 3000, newcomers = 300;
        double arrivalSeconds = 30;
        // Options are read as name and value pairs. A last name without a value is not reached,
        // and an unknown name is skipped together with its value.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--backend": backendAddresses.Add(new Uri(value)); break;
                case "--node": nodes[value.Split('=')[0]] = int.Parse(value.Split('=')[1], CultureInfo.InvariantCulture); break;
                case "--players": players = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--newcomers": newcomers = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--arrival-seconds": arrivalSeconds = double.Parse(value, CultureInfo.InvariantCulture); break;
            }
        }
        // Two nodes are the minimum, since the second in order is killed and the others have to
        // carry on.
        if (backendAddresses.Count == 0 || nodes.Count < 2)
        {
            Console.Error.WriteLine("usage: Net.Bench cluster --backend URL... --node HOST:PORT=PID... [--players N] [--newcomers N] [--arrival-seconds S]");
            return 2;
        }
        using var backends = new ClusterBackends(backendAddresses);
        var clock = Stopwatch.StartNew();
        // Numbers start at 1 because NodePlayer derives its source address from the number less
        // one. Newcomers sit after the first wave, so an index below the player count means first
        // wave.
        var all = Enumerable.Range(0, players + newcomers).Select(i => new NodePlayer(i + 1, clock)).ToArray();
        Console.WriteLine($"Cluster benchmark: {players} players over {arrivalSeconds:F0} s on {nodes.Count} relay nodes through {backends.Count} backends, "
            + $"then a node killed while {newcomers} newcomers arrive. Machine: {Environment.ProcessorCount} cores, load {Load()} before the run.");

        var tickets = new string[all.Length];
        // At most 64 sign-ups are in flight. Each task writes only its own slot in tickets, so the
        // array needs no lock.
        using (var gate = new SemaphoreSlim(64))
            await Task.WhenAll(all.Select(async (p, i) =>
            {
                await gate.WaitAsync();
                // Arrive picks the backend with the same remainder, so a ticket is shown to the
                // backend that issued it.
                try { tickets[i] = await backends.SignUpAsync(i % backends.Count); }
                finally { gate.Release(); }
            }));
        Console.WriteLine($"  {all.Length} accounts signed in ({clock.Elapsed.TotalSeconds:F0} s)");

        var workers = Math.Max(2, Environment.ProcessorCount / 2);
        // One queue per worker. Player i belongs to worker i % workers both here and in the
        // stepping loop; if the two differed, a player's network manager would be touched by two
        // threads.
        var inboxes = Enumerable.Range(0, workers).Select(_ => new ConcurrentQueue<Action>()).ToArray();
        var running = true;
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            while (Volatile.Read(ref running))
            {
                while (inboxes[w].TryDequeue(out var action)) action();
                // With 8 workers, worker 3 steps players 3, 11, 19 and so on. Stepping a player
                // that has not connected yet returns at once.
                for (var i = w; i < all.Length; i += workers) all[i].Step();
                Thread.Sleep(1);
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        // Read while every node is still alive, just before the start time, so the processor time
        // and the elapsed time cover nearly the same span.
        var cpuBefore = NodeCpu(nodes.Values);

        var start = clock.Elapsed.TotalSeconds;
        // Only Arrive adds to this list, and its two calls are awaited one after the other, so a
        // plain List is enough.
        var placements = new List<Task>();
        await Arrive(0, players, start, arrivalSeconds);
        // The last ones meet and play a while at the game's rates.
        await Task.Delay(TimeSpan.FromSeconds(10));
        var wave = all.Take(players).ToArray();
        // Taken before the kill, so the spread over the nodes and the pair counts describe the
        // undisturbed cluster.
        var steady = Snapshot(wave);
        var loadDuring = Load();

        // Sorting makes the choice independent of the argument order: of a:1, b:1 and c:1 it is
        // b:1 that dies.
        var killed = nodes.Keys.Order(StringComparer.Ordinal).ElementAt(1);
        var killedAt = clock.Elapsed.TotalSeconds;
        Process.GetProcessById(nodes[killed]).Kill();
        // Newcomers are spread over 10 s from the kill, twice the lapse, so about half of them ask
        // while the dead node may still be listed and half after.
        await Arrive(players, newcomers, killedAt, 10);
        await Task.Delay(TimeSpan.FromSeconds(DisconnectSeconds + 5));
        // Quiet, then a moment for every call sent to arrive.
        foreach (var p in all) p.Quiet = true;
        // The workers must still be running here, because a call is received only when its player
        // is stepped.
        await Task.Delay(TimeSpan.FromSeconds(3));
        // The killed process is left out, and Report prints processor time only for the ids
        // present in this reading.
        var cpuAfter = NodeCpu(nodes.Values.Where(pid => pid != nodes[killed]));
        var elapsed = clock.Elapsed.TotalSeconds - start;
        Volatile.Write(ref running, false);
        // Joining before the report means no worker changes a player while it is read, or steps
        // one while it is stopped.
        foreach (var t in threads) t.Join();
        // Rethrows the failure of a placement request, before anything is reported.
        await Task.WhenAll(placements);
        Report(all, players, steady, killed, killedAt, cpuBefore, cpuAfter, elapsed, loadDuring, nodes);
        foreach (var p in all) p.Stop();
        return 0;

        // Releases count players evenly over the given seconds and returns once the last request
        // is launched, not answered.
        async Task Arrive(int first, int count, double from, double over)
        {
            for (var i = 0; i < count; i++)
            {
                // Due times are computed from the start rather than from the previous player, so
                // late wake-ups do not add up: with 3000 players over 30 s, player 1500 is due at
                // 15 s however the earlier ones went.
                var due = from + over * i / count;
                var wait = due - clock.Elapsed.TotalSeconds;
                if (wait > 0.001) await Task.Delay(TimeSpan.FromSeconds(wait));
                var index = first + i;
                var player = all[index];
                // Set before the request starts, so any queueing for a connection counts in the
                // player's waiting time.
                player.FindAt = clock.Elapsed.TotalSeconds;
                placements.Add(Task.Run(async () =>
                {
                    var answer = await backends.PlaceAsync(index % backends.Count, tickets[index], Version);
                    // A refusal and an answer without a host both lead to Unplaced, which sets
                    // PlacedAt but leaves Node null.
                    inboxes[index % workers].Enqueue(answer is { Host: { } host }
                        ? () => player.Connect(host, answer.Port, answer.Room, Version)
                        : player.Unplaced);
                }));
            }
        }
    }

    /// <summary>
    /// PerNode counts the players sent to a node, met or not. Waiting is the rest of the wave after
    /// those who met, including players who were never placed.
    /// </summary>
    private sealed record Steady(Dictionary<string, int> PerNode, int Met, int Rooms, int Waiting, int ClaimMissed);

    private static Steady Snapshot(NodePlayer[] wave)
    {
        var met = wave.Where(p => !double.IsNaN(p.MetAt)).ToArray();
        // Rooms are keyed by node and name together, so equal names on two nodes stay apart.
        var rooms = met.GroupBy(p => (p.Node, p.Room)).ToArray();
        return new Steady(wave.Where(p => p.Node != null).GroupBy(p => p.Node!).ToDictionary(g => g.Key, g => g.Count()),
            met.Length, rooms.Count(r => r.Count() == 2), wave.Length - met.Length, wave.Count(p => p.ClaimMissed));
    }

    private static void Report(NodePlayer[] all, int players, Steady steady, string killed, double killedAt,
        Dictionary<int, TimeSpan> cpuBefore, Dictionary<int, TimeSpan> cpuAfter, double elapsed, string loadDuring, Dictionary<string, int> nodes)
    {
        var wave = all.Take(players).ToArray();
        Console.WriteLine();
        Console.WriteLine($"Matching ({players} players):");
        Console.WriteLine($"  find a match -> placed (the backend's answer): {Times(wave, p => p.PlacedAt - p.FindAt)}");
        Console.WriteLine($"  find a match -> joined (in a room on its node): {Times(wave, p => p.JoinedAt - p.FindAt)}");
        // Creators are left out because their wait depends on when an opponent turns up. Players
        // who never joined also have Created false, but their MetAt is NaN and Times drops them.
        Console.WriteLine($"  joiners, find a match -> with the opponent:     {Times(wave.Where(p => !p.Created).ToArray(), p => p.MetAt - p.FindAt)}");
        Console.WriteLine($"  met: {steady.Met} in {steady.Rooms} rooms of two (every pair on one node); waiting alone: {steady.Waiting}; claimed rooms found gone: {steady.ClaimMissed}");
        // With 1050, 1000 and 950 players the mean is 1000, and the line shows 5.0 % above and 5.0
        // % below.
        var mean = steady.PerNode.Values.Average();
        Console.WriteLine($"  players per node: {string.Join(", ", steady.PerNode.OrderBy(n => n.Key).Select(n => $"{n.Key} {n.Value}"))}"
            + $" (the most {100 * (steady.PerNode.Values.Max() - mean) / mean:F1} % above the mean, the fewest {100 * (mean - steady.PerNode.Values.Min()) / mean:F1} % below)");

        // Only first-wave players who had an opponent count as the killed node's players;
        // newcomers sent there are counted further down.
        var lost = wave.Where(p => p.Node == killed && !double.IsNaN(p.MetAt)).ToArray();
        var seen = lost.Where(p => !double.IsNaN(p.DisconnectedAt)).Select(p => p.DisconnectedAt - killedAt).Order().ToArray();
        Console.WriteLine();
        Console.WriteLine($"Node {killed} killed {killedAt:F0} s into the run:");
        Console.WriteLine($"  its {lost.Length} players: {seen.Length} saw their connection end (the error window), "
            + (seen.Length == 0 ? "" : $"{seen[0]:F2} s to {seen[^1]:F2} s after the kill (median {seen[seen.Length / 2]:F2} s); ")
            + $"{seen.Count(s => s <= DisconnectSeconds + 0.5)} within the disconnect time ({DisconnectSeconds} s, +0.5 s of steps)");
        var others = all.Where(p => p.Node != null && p.Node != killed && !double.IsNaN(p.MetAt)).ToArray();
        // Calls are compared only where both players of a room are at hand, since one player's
        // sent count is checked against the other's received count.
        var byRoom = others.GroupBy(p => (p.Node, p.Room)).Where(r => r.Count() == 2).ToArray();
        long sent = 0, received = 0;
        foreach (var room in byRoom)
        {
            var pair = room.ToArray();
            sent += pair[0].CallsSent + pair[1].CallsSent;
            received += pair[1].CallsReceived + pair[0].CallsReceived;
        }
        Console.WriteLine($"  the {others.Length} players of the other nodes: {others.Count(p => !double.IsNaN(p.DisconnectedAt))} disconnected, "
            + $"{others.Count(p => p.OpponentLeft)} lost their opponent; calls sent {sent}, received {received}, lost {sent - received}, "
            + $"out of order {others.Sum(p => p.CallsOutOfOrder)}");
        var newcomers = all.Skip(players).ToArray();
        var toKilled = newcomers.Where(p => p.Node == killed).ToArray();
        Console.WriteLine($"  {newcomers.Length} newcomers from the kill on: {newcomers.Count(p => p.Node != null && p.Node != killed)} sent to live nodes, "
            + $"{toKilled.Length} to the killed node ({toKilled.Count(p => p.FindAt - killedAt > LapseSeconds)} of them after its heartbeat's lapse of {LapseSeconds} s), "
            + $"{newcomers.Count(p => p.Node == null)} not placed; met: {newcomers.Count(p => !double.IsNaN(p.MetAt))}, "
            + $"to {string.Join(", ", newcomers.Where(p => p.Node != null).GroupBy(p => p.Node!).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}"))}");

        Console.WriteLine();
        // A node that used 15 s of processor time over a 60 s run shows as 25 % of a core.
        Console.WriteLine($"Load: {Load()} at the end, {loadDuring} while the {players} played ({Environment.ProcessorCount} cores, shared with other work); "
            + "the nodes' processor time over the run: "
            + string.Join(", ", nodes.Where(n => cpuAfter.ContainsKey(n.Value)).OrderBy(n => n.Key)
                .Select(n => $"{n.Key} {(cpuAfter[n.Value] - cpuBefore[n.Value]).TotalSeconds / elapsed * 100:F0} % of a core")));
    }

    private static string Times(NodePlayer[] players, Func<NodePlayer, double> seconds)
    {
        // A difference involving a missing time is NaN and is dropped, so the player count at the
        // end of the line tells how many values remain.
        var ms = players.Select(p => seconds(p) * 1000).Where(t => !double.IsNaN(t)).Order().ToArray();
        if (ms.Length == 0) return "none";
        // Nearest rank for p99: of 250 values, 247.5 rounds up to 248, which is index 247. The p50
        // is index 125.
        return $"p50 {ms[ms.Length / 2]:F1} ms, p99 {ms[(int)Math.Min(ms.Length - 1, Math.Ceiling(ms.Length * 0.99) - 1)]:F1} ms, max {ms[^1]:F1} ms ({ms.Length} players)";
    }

    /// <summary>The machine's load averages (1, 5 and 15 minutes).</summary>
    private static string Load() => string.Join(" / ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>Each node process's processor time so far, from /proc (user and kernel).</summary>
    private static Dictionary<int, TimeSpan> NodeCpu(IEnumerable<int> pids)
    {
        var cpu = new Dictionary<int, TimeSpan>();
        foreach (var pid in pids)
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The process name stands in parentheses and may itself hold spaces or a parenthesis,
            // so the split starts after the last one. The first piece is then the 3rd field, which
            // puts the 14th at index 11.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime, the 14th and 15th fields, in clock ticks of 1/100 s.
            cpu[pid] = TimeSpan.FromSeconds((long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0);
        }
        return cpu;
    }
}
