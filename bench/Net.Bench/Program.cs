using System.Net;
using Net.Bench;
using Platform.Net.Relay;

// Child mode: one server (the relay or the bare forwarder) in its own process, so its CPU can be read alone.
if (args.Length == 3 && args[0] == "serve")
{
    int port;
    if (args[1].StartsWith("relay"))
    {
        var options = args[1] == "relay-unlimited"
            ? new RelayOptions { MaxClients = 10000, MaxRooms = 10000, MessagesPerSecond = 1 << 30, MessageBurst = 1 << 30, BytesPerSecond = 1 << 30, ByteBurst = 1 << 30 }
            : new RelayOptions { MaxClients = 10000, MaxRooms = 10000 };
        var relay = new RelayServer(options);
        relay.Start(IPAddress.Loopback, int.Parse(args[2]));
        port = relay.Port;
    }
    else
    {
        var forwarder = new BareForwarder();
        forwarder.Start(int.Parse(args[2]));
        port = forwarder.Port;
    }
    Console.WriteLine($"ready {port}");
    Console.In.ReadLine();
    return;
}

// Usage: dotnet run -c Release --project bench/Net.Bench [-- --quick]
var quick = args.Contains("--quick");
var seconds = TimeSpan.FromSeconds(quick ? 1 : 3);
Console.WriteLine("Networking benchmark on loopback: the relay against a bare LiteNetLib forwarder that pairs clients and");
Console.WriteLine("passes each packet to the partner (same loop: unsynced events, triggered sends). Each server runs in its own");
Console.WriteLine($"process; the load clients run here, each stepped by one thread. Machine: {Environment.ProcessorCount} cores, shared.");
Console.WriteLine();

var samples = quick ? 500 : 3000;
Console.WriteLine($"Latency: a call A -> server -> B -> server -> A, {samples} round trips through each server, the two in turn (microseconds)");
Console.WriteLine("                                        p50        p99   unanswered");
LatencyRows("paced, 100 a second (a game's pattern)", "relay", 100);
LatencyRows("back to back (relay without its limits)", "relay-unlimited", 0);
Console.WriteLine("  (target: relay / forwarder <= 1.2)");
Console.WriteLine();

Table("Capacity at saturation: every player sends small stream updates faster than the server passes them on; counted: the updates\n"
    + $"that reach the other player (the relay without its per-client message limits, which cap a player at 120 a second); {(quick ? 1 : 5)} round(s)",
    (server, rooms, relay) => Saturation.Measure(server, rooms, relay, TimeSpan.FromSeconds(1), seconds), relayKind: "relay-unlimited", rounds: quick ? 1 : 5);
Table("Capacity at a game's rates: every player streams 15 updates and makes 5 calls a second",
    (server, rooms, relay) => Capacity.Measure(server, rooms, relay, seconds, seconds), relayKind: "relay", rounds: 1);

using (var server = ServerProcess.Start("relay"))
{
    var t = Traffic.Measure(server.Port, seconds: quick ? 2 : 5);
    Console.WriteLine("Traffic of a streamed battle per player (two game clients, a fighter each: pose and animator at 15/s, calls 3/s;");
    Console.WriteLine($"UDP payload with LiteNetLib's headers): sent {t.SentPerSecond:F0} B/s, received {t.ReceivedPerSecond:F0} B/s (target <= 4096)");
}
return;

void LatencyRows(string title, string relayKind, int callsPerSecond)
{
    Latency.Result f, r;
    using (var forwarder = ServerProcess.Start("forward"))
    using (var relay = ServerProcess.Start(relayKind))
        (f, r) = Latency.Measure(forwarder.Port, relay.Port, samples, callsPerSecond);
    Console.WriteLine($"  {title}");
    Console.WriteLine($"    bare forwarder                {f.P50,9:F0}  {f.P99,9:F0}   {f.Unanswered,10}");
    Console.WriteLine($"    relay                         {r.P50,9:F0}  {r.P99,9:F0}   {r.Unanswered,10}");
    Console.WriteLine($"    relay / forwarder             {r.P50 / f.P50,9:F2}  {r.P99 / f.P99,9:F2}");
}

// Rounds alternate between the servers; each server's median round is shown, and the lowest and
// highest of the rounds' ratios, since the rates swing with whatever else the machine runs.
static void Table(string title, Func<ServerProcess, int, bool, Capacity.Result> measure, string relayKind, int rounds)
{
    Console.WriteLine(title);
    Console.WriteLine("  rooms   forwarder msg/s  cpu %      relay msg/s  cpu %   relay / forwarder (rounds)");
    foreach (var rooms in new[] { 1, 100, 1000 })
    {
        var f = new List<Capacity.Result>();
        var r = new List<Capacity.Result>();
        for (var round = 0; round < rounds; round++)
        {
            using (var server = ServerProcess.Start("forward")) f.Add(measure(server, rooms, false));
            using (var server = ServerProcess.Start(relayKind)) r.Add(measure(server, rooms, true));
        }
        var ratios = Enumerable.Range(0, rounds).Select(i => r[i].MessagesPerSecond / f[i].MessagesPerSecond).ToArray();
        var fm = Median(f);
        var rm = Median(r);
        var spread = rounds > 1 ? $" ({ratios.Min():F2}-{ratios.Max():F2})" : "";
        Console.WriteLine($"  {rooms,5}  {fm.MessagesPerSecond,16:F0}  {fm.CpuPercent,5:F0}  {rm.MessagesPerSecond,15:F0}  {rm.CpuPercent,5:F0}   {rm.MessagesPerSecond / fm.MessagesPerSecond,6:F2}{spread}  (target >= 0.8)");
    }
    Console.WriteLine("  (cpu: the server process, percent of one core)");
    Console.WriteLine();
}

static Capacity.Result Median(List<Capacity.Result> results) => results.OrderBy(x => x.MessagesPerSecond).ElementAt(results.Count / 2);
