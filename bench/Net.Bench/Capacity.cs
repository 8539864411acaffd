using System.Diagnostics;

namespace Net.Bench;

/// <summary>Capacity at a game's rates: many two-player rooms, each player streaming and calling as a fighter does; counts what the clients receive.</summary>
public static class Capacity
{
    public readonly record struct Result(double MessagesPerSecond, double CpuPercent);

    private const int StreamRate = 15;
    private const int CallRate = 5;

    public static Result Measure(ServerProcess server, int rooms, bool relay, TimeSpan warmup, TimeSpan measured)
    {
        var clients = BenchRooms.Open(server.Port, rooms, relay);
        var workers = Math.Min(4, clients.Length);
        var stop = false;
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            var slice = w;
            threads[w] = new Thread(() => Run(clients, slice, workers, ref stop));
            threads[w].Start();
        }
        Thread.Sleep(warmup);
        long Total() => clients.Sum(c => c.Received);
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
        return new Result(received / elapsed, cpu.TotalSeconds / elapsed * 100);
    }

    private static void Run(BenchClient[] clients, int slice, int step, ref bool stop)
    {
        var clock = Stopwatch.StartNew();
        var nextStream = new double[clients.Length];
        var nextCall = new double[clients.Length];
        var random = new Random(slice);
        for (var i = slice; i < clients.Length; i += step)
        {
            nextStream[i] = random.NextDouble() / StreamRate;
            nextCall[i] = random.NextDouble() / CallRate;
        }
        while (!Volatile.Read(ref stop))
        {
            var now = clock.Elapsed.TotalSeconds;
            for (var i = slice; i < clients.Length; i += step)
            {
                var c = clients[i];
                if (now >= nextStream[i])
                {
                    nextStream[i] += 1.0 / StreamRate;
                    c.SendStream();
                }
                if (now >= nextCall[i])
                {
                    nextCall[i] += 1.0 / CallRate;
                    c.SendRpc(i);
                }
                c.Step();
            }
            Thread.Sleep(1);
        }
    }
}
