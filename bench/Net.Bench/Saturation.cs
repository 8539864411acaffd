using System.Diagnostics;

namespace Net.Bench;

/// <summary>
/// Capacity at saturation: every client of many two-player rooms sends small stream updates
/// (sequenced, as the game's poses and animators are) faster than the server can pass them on,
/// and the updates that reach the other players are counted. Nothing waits for an answer, so
/// the rate is the server's, not that of acknowledgements and resends.
/// </summary>
public static class Saturation
{
    /// <summary>Updates a client queues at each step: well over what a server forwards, and still one or two packets.</summary>
    private const int PerStep = 24;

    public static Capacity.Result Measure(ServerProcess server, int rooms, bool relay, TimeSpan warmup, TimeSpan measured)
    {
        var clients = BenchRooms.Open(server.Port, rooms, relay);
        var workers = Math.Min(6, clients.Length);
        var stop = false;
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            var slice = w;
            threads[w] = new Thread(() => Run(clients, slice, workers, ref stop));
            threads[w].Start();
        }
        Thread.Sleep(warmup);
        long Total() => clients.Sum(c => c.Streams);
        var before = Total();
        var cpuBefore = server.Cpu;
        var sw = Stopwatch.StartNew();
        Thread.Sleep(measured);
        var received = Total() - before;
        var cpu = server.Cpu - cpuBefore;
        var elapsed = sw.Elapsed.TotalSeconds;
        Volatile.Write(ref stop, true);
        foreach (var t in threads) t.Join();
        foreach (var c in clients) c.Stop();
        return new Capacity.Result(received / elapsed, cpu.TotalSeconds / elapsed * 100);
    }

    private static void Run(BenchClient[] clients, int slice, int step, ref bool stop)
    {
        while (!Volatile.Read(ref stop))
        {
            for (var i = slice; i < clients.Length; i += step)
            {
                var c = clients[i];
                for (var k = 0; k < PerStep; k++) c.SendStream();
                c.Step();
            }
        }
    }
}
