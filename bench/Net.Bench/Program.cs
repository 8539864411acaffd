using System.Diagnostics;
using Net.Bench;
using Platform.Net.Relay;

// Child mode: one server (the relay or the bare forwarder) in its own process, so its CPU can be read alone.
if (args.Length == 3 && args[0] == "serve")
{
    int port;
    if (args[1] == "relay")
    {
        var relay = new RelayServer(new RelayOptions { MaxClients = 10000, MaxRooms = 10000 });
        relay.Start(System.Net.IPAddress.Loopback, int.Parse(args[2]));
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

Console.WriteLine("Networking benchmark on loopback: the relay against a bare LiteNetLib forwarder (same loop: unsynced events, triggered sends).");
Console.WriteLine();
var latency = new Dictionary<string, (double P50, double P99)>();
foreach (var kind in new[] { "forward", "relay" })
{
    using var server = ServerProcess.Start(kind);
    latency[kind] = Latency.Measure(server.Port, kind == "relay", samples: 2000);
}
Console.WriteLine("Remote call A -> server -> B -> server -> A (microseconds)");
Console.WriteLine($"  forwarder p50 {latency["forward"].P50,8:F0}  p99 {latency["forward"].P99,8:F0}");
Console.WriteLine($"  relay     p50 {latency["relay"].P50,8:F0}  p99 {latency["relay"].P99,8:F0}");
Console.WriteLine($"  ratio     p50 {latency["relay"].P50 / latency["forward"].P50,8:F2}  p99 {latency["relay"].P99 / latency["forward"].P99,8:F2}  (target <= 1.2)");
Console.WriteLine();

Console.WriteLine("Capacity: two-player rooms, each player streaming at 15/s and calling 5/s");
foreach (var rooms in new[] { 1, 100, 1000 })
{
    var results = new Dictionary<string, Capacity.Result>();
    foreach (var kind in new[] { "forward", "relay" })
    {
        using var server = ServerProcess.Start(kind);
        results[kind] = Capacity.Measure(server, rooms, kind == "relay");
    }
    var f = results["forward"];
    var r = results["relay"];
    Console.WriteLine($"  {rooms,5} rooms: forwarder {f.MessagesPerSecond,9:F0} msg/s cpu {f.CpuPercent,5:F1}%   relay {r.MessagesPerSecond,9:F0} msg/s cpu {r.CpuPercent,5:F1}%   ratio {r.MessagesPerSecond / f.MessagesPerSecond:F2} (target >= 0.8)");
}
Console.WriteLine();

using (var server = ServerProcess.Start("relay"))
{
    var t = Traffic.Measure(server.Port, seconds: 5);
    Console.WriteLine($"Traffic of a streamed battle per player (UDP payload with LiteNetLib headers): sent {t.SentPerSecond:F0} B/s, received {t.ReceivedPerSecond:F0} B/s (target <= 4096)");
}
