/*
 * Compares the relay with a bare forwarder, and also serves as the server process itself. Called
 * with "serve", a kind, a socket count and a send interval, it hosts one server, prints its port
 * and waits for input. Otherwise it reads the settings and prints, in order, capacity at game
 * rates, idle latency, saturation and traffic per player, with settings that stop it after the
 * capacity table or run saturation alone. Servers come from ServerProcess and are disposed after
 * their measurement, so no state carries over from one to the next.
 */
using System.Net;
using Net.Bench;
using Platform.Net.Relay;

// Child mode: one server (the relay or the bare forwarder) in its own process, so its CPU can be read alone.
if (args.Length == 4 && args[0] == "serve")
{
    int port;
    var sockets = int.Parse(args[2]);
    var interval = int.Parse(args[3]);
    // Covers both "relay" and "relay-unlimited"; any other word selects the forwarder.
    if (args[1].StartsWith("relay"))
    {
        // The unlimited kind raises only the message and byte limits, to 2^30. Client and room
        // caps, sockets and send interval are the same in both, so those limits are the only
        // difference.
        var options = args[1] == "relay-unlimited"
            ? new RelayOptions { MaxClients = 20000, MaxRooms = 20000, Sockets = sockets, SendIntervalMs = interval, MessagesPerSecond = 1 << 30, MessageBurst = 1 << 30, BytesPerSecond = 1 << 30, ByteBurst = 1 << 30 }
            : new RelayOptions { MaxClients = 20000, MaxRooms = 20000, Sockets = sockets, SendIntervalMs = interval };
        var relay = new RelayServer(options);
        // Port 0 lets the system choose a free port, so the real one is read only after the start
        // succeeded.
        if (!relay.Start(IPAddress.Loopback, 0)) throw new InvalidOperationException("The relay did not start.");
        port = relay.Port;
    }
    else
    {
        // Takes the relay's default for this threshold, so that both servers are set up alike.
        var forwarder = new BareForwarder(sockets, interval, new RelayOptions().SendAtOnceUpToClients);
        if (!forwarder.Start()) throw new InvalidOperationException("The forwarder did not start.");
        port = forwarder.Port;
    }
    // Printed only once the server has started, so whoever reads the line can connect to the port
    // at once.
    Console.WriteLine($"ready {port}");
    // Keeps the process alive until a line arrives or its input is closed, since ReadLine also
    // returns at the end of input.
    Console.In.ReadLine();
    return;
}

var settings = BenchSettings.From(args);
var quick = settings.Quick;
// The basic window: 3 s, or 1 s in a quick run. The capacity, saturation and traffic measurements
// are all shorter in quick mode.
var seconds = TimeSpan.FromSeconds(quick ? 1 : 3);
Console.WriteLine("Networking benchmark on loopback: the relay against a bare LiteNetLib forwarder that pairs clients and");
Console.WriteLine($"passes each packet to the partner (same sockets and loop: {settings.Sockets} socket(s) sharing the port, unsynced events, sends every");
Console.WriteLine($"{settings.SendIntervalMs} ms). Each server runs in its own process; the load clients run here, each from a loopback address of");
Console.WriteLine($"its own, stepped by {Capacity.Workers} threads. Machine: {Environment.ProcessorCount} cores, shared by the clients and the server.");
Console.WriteLine();

if (settings.SaturationOnly)
{
    SaturationTable();
    return;
}

Console.WriteLine("Capacity at the game's rates: two-player rooms, each player streams 15 updates and makes 5 calls a second;");
Console.WriteLine("the relay with its limits on. Latency: a call from its sender to the other player. Lost: calls sent that never arrived.");
Console.WriteLine("  players  server       relayed msg/s   cpu % (kernel)   cpu % per 1000   players/core   p50 ms   p99 ms   calls sent   lost");
foreach (var players in settings.Players)
{
    foreach (var (kind, name) in new[] { ("forward", "forwarder"), ("relay", "relay") })
    {
        Capacity.Result r;
        // A fresh server for each row keeps its processor time and its clients apart from the
        // previous row's. The closing durations are 3 s and 6 s, or 1 s and 1 s when quick.
        using (var server = ServerProcess.Start(kind, settings.Sockets, settings.SendIntervalMs)) r = Capacity.Measure(server, players, kind == "relay", seconds, quick ? seconds : seconds + seconds);
        // 2000 players at 50 % of a core give 25.0 % per 1000 here and 4000 players per core in
        // the row below.
        var perThousand = r.CpuPercent / (players / 1000.0);
        Console.WriteLine($"  {players,7}  {name,-9}  {r.MessagesPerSecond,15:F0}  {r.CpuPercent,6:F0} ({r.KernelPercent,4:F0})  {perThousand,15:F1}  {players / (r.CpuPercent / 100),13:F0}  {r.P50Ms,7:F1}  {r.P99Ms,7:F1}  {r.CallsSent,11}  {r.CallsLost,5}");
    }
}
Console.WriteLine("  (cpu: the server process, percent of one core, in the kernel in brackets; target: the relay at >= 5000 players per core, p99 < 50 ms, nothing lost)");
Console.WriteLine();
if (settings.CapacityOnly) return;

// LatencyRows captures this variable, so it must be set before the first call. At 100 a second,
// 3000 samples take about 30 s plus the warm-up.
var samples = quick ? 500 : 3000;
Console.WriteLine($"Latency with no load: a call A -> server -> B -> server -> A, {samples} round trips through each server, the two in turn (microseconds)");
Console.WriteLine("                                        p50        p99   unanswered");
LatencyRows("paced, 100 a second (a game's pattern)", "relay", 100);
// Without pauses the calls would run into the relay's message limit and go unanswered, so this row
// needs the unlimited kind; 0 means no pacing.
LatencyRows("back to back (relay without its limits)", "relay-unlimited", 0);
Console.WriteLine();

SaturationTable();

// This uses the relay with its limits on, as a real battle would meet them.
using (var server = ServerProcess.Start("relay", settings.Sockets, settings.SendIntervalMs))
{
    var t = Traffic.Measure(server.Port, seconds: quick ? 2 : 5);
    Console.WriteLine("Traffic of a streamed battle per player (two game clients, a fighter each: pose and animator at 15/s, calls 3/s;");
    Console.WriteLine($"UDP payload with LiteNetLib's headers): sent {t.SentPerSecond:F0} B/s, received {t.ReceivedPerSecond:F0} B/s (target <= 4096)");
}
return;

void SaturationTable() =>
    Table("Capacity at saturation: every player sends small stream updates faster than the server passes them on; counted: the updates\n"
        + $"that reach the other player (the relay without its per-address message limits, which cap a player at 120 a second); {(quick ? 1 : 3)} round(s)",
        (server, rooms, relay) => Saturation.Measure(server, rooms, relay, TimeSpan.FromSeconds(1), seconds), rounds: quick ? 1 : 3);

void LatencyRows(string title, string relayKind, int callsPerSecond)
{
    Latency.Result f, r;
    // Both servers are alive together here, unlike in the tables, because Latency.Measure
    // alternates single calls between them.
    using (var forwarder = ServerProcess.Start("forward", settings.Sockets, settings.SendIntervalMs))
    using (var relay = ServerProcess.Start(relayKind, settings.Sockets, settings.SendIntervalMs))
        (f, r) = Latency.Measure(forwarder.Port, relay.Port, samples, callsPerSecond);
    Console.WriteLine($"  {title}");
    Console.WriteLine($"    bare forwarder                {f.P50,9:F0}  {f.P99,9:F0}   {f.Unanswered,10}");
    Console.WriteLine($"    relay                         {r.P50,9:F0}  {r.P99,9:F0}   {r.Unanswered,10}");
}

// Rounds alternate between the servers; each server's median round is shown, and the lowest and
// highest of the rounds' ratios, since the rates swing with whatever else the machine runs.
void Table(string title, Func<ServerProcess, int, bool, LoadRun.Result> measure, int rounds)
{
    Console.WriteLine(title);
    Console.WriteLine("  rooms   forwarder msg/s  cpu %      relay msg/s  cpu %   relay / forwarder (rounds)");
    foreach (var rooms in quick ? new[] { 1, 100 } : new[] { 1, 100, 1000 })
    {
        var f = new List<LoadRun.Result>();
        var r = new List<LoadRun.Result>();
        for (var round = 0; round < rounds; round++)
        {
            // The two servers run one after the other, never together, so they do not compete for
            // the cores. Running them back to back within a round exposes both to similar outside
            // load.
            using (var server = ServerProcess.Start("forward", settings.Sockets, settings.SendIntervalMs)) f.Add(measure(server, rooms, false));
            using (var server = ServerProcess.Start("relay-unlimited", settings.Sockets, settings.SendIntervalMs)) r.Add(measure(server, rooms, true));
        }
        // Each ratio pairs the two runs of the same round, which is why both lists must be filled
        // in step.
        var ratios = Enumerable.Range(0, rounds).Select(i => r[i].MessagesPerSecond / f[i].MessagesPerSecond).ToArray();
        var fm = Median(f);
        var rm = Median(r);
        var spread = rounds > 1 ? $" ({ratios.Min():F2}-{ratios.Max():F2})" : "";
        // The main ratio divides the two medians, which may come from different rounds; the
        // bracketed range comes from the paired rounds and is left out when there is only one.
        Console.WriteLine($"  {rooms,5}  {fm.MessagesPerSecond,16:F0}  {fm.CpuPercent,5:F0}  {rm.MessagesPerSecond,15:F0}  {rm.CpuPercent,5:F0}   {rm.MessagesPerSecond / fm.MessagesPerSecond,6:F2}{spread}  (target >= 0.8)");
    }
    Console.WriteLine("  (cpu: the server process, percent of one core)");
    Console.WriteLine();
}

// Picks a whole result by its message rate, so the processor figure shown belongs to the same
// round as the rate. Of three results it takes the middle one, of one the only one.
static LoadRun.Result Median(List<LoadRun.Result> results) => results.OrderBy(x => x.MessagesPerSecond).ElementAt(results.Count / 2);
