using System.Diagnostics;

namespace Net.Bench;

/// <summary>
/// Capacity at saturation: every client of many two-player rooms sends small calls as fast as
/// the server passes them on. Each keeps at most a window of its calls ahead of the calls it has
/// received (the room's two go at the same pace), so the server, not a growing queue, sets the rate.
/// </summary>
public static class Saturation
{
    public static Capacity.Result Measure(ServerProcess server, int rooms, bool relay, TimeSpan warmup, TimeSpan measured)
    {
        var clients = BenchRooms.Open(server.Port, rooms, relay);
        // Enough in flight in all to keep the server busy, not so much per client that the relay takes it for a stalled one.
        var window = Math.Clamp(16_384 / clients.Length, 8, 256);
        var workers = Math.Min(6, clients.Length);
        var stop = false;
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            var slice = w;
            threads[w] = new Thread(() => Run(clients, slice, workers, window, ref stop));
            threads[w].Start();
        }
        Thread.Sleep(warmup);
        long Total() => clients.Sum(c => c.Calls);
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

    private static void Run(BenchClient[] clients, int slice, int step, int window, ref bool stop)
    {
        var arg = 0;
        while (!Volatile.Read(ref stop))
        {
            for (var i = slice; i < clients.Length; i += step)
            {
                var c = clients[i];
                c.Step();
                // Topped up half a window at a time, so every packet a client sends is well filled.
                if (c.CallsSent - c.Calls > window / 2) continue;
                while (c.CallsSent - c.Calls < window) c.SendRpc(arg++);
            }
        }
    }
}
