using System.Diagnostics;

namespace Net.Bench;

/// <summary>Many two-player rooms, each player streaming and calling at a game's rates; counts what the clients receive.</summary>
public static class Capacity
{
    public readonly record struct Result(double MessagesPerSecond, double CpuPercent);

    private const int StreamRate = 15;
    private const int CallRate = 5;

    public static Result Measure(ServerProcess server, int rooms, bool relay)
    {
        var clients = new BenchClient[rooms * 2];
        for (var i = 0; i < clients.Length; i++) clients[i] = new BenchClient(server.Port, relay, actor: i % 2 + 1);
        var workers = Math.Min(4, clients.Length);
        var stop = false;
        var phase = 0; // 0 connect, 1 rooms, 2 load
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            var slice = w;
            threads[w] = new Thread(() => Run(clients, slice, workers, ref stop, ref phase));
            threads[w].Start();
        }
        Latency.Wait(() => clients.All(c => c.Connected));
        Volatile.Write(ref phase, 1);
        Thread.Sleep(1500 + rooms);
        Volatile.Write(ref phase, 2);
        Thread.Sleep(1000);

        long Total() => clients.Sum(c => Interlocked.Read(ref c.Received));
        var before = Total();
        var cpuBefore = server.Cpu;
        var sw = Stopwatch.StartNew();
        Thread.Sleep(3000);
        var received = Total() - before;
        var cpu = server.Cpu - cpuBefore;
        var elapsed = sw.Elapsed.TotalSeconds;
        Volatile.Write(ref stop, true);
        foreach (var t in threads) t.Join();
        foreach (var c in clients) c.Manager.Stop();
        return new Result(received / elapsed, cpu.TotalSeconds / elapsed * 100);
    }

    private static void Run(BenchClient[] clients, int slice, int step, ref bool stop, ref int phase)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var nextStream = new double[clients.Length];
        var nextCall = new double[clients.Length];
        var joined = new bool[clients.Length];
        var random = new Random(slice);
        for (var i = slice; i < clients.Length; i += step)
        {
            nextStream[i] = random.NextDouble() / StreamRate;
            nextCall[i] = random.NextDouble() / CallRate;
        }
        var roomsFrom = double.MaxValue;
        while (!Volatile.Read(ref stop))
        {
            var now = clock.Elapsed.TotalSeconds;
            var p = Volatile.Read(ref phase);
            if (p >= 1 && roomsFrom == double.MaxValue) roomsFrom = now;
            for (var i = slice; i < clients.Length; i += step)
            {
                var c = clients[i];
                if (p >= 1 && !joined[i])
                {
                    // Creators first; joiners half a second later, when the rooms exist.
                    if (i % 2 == 0 || now > roomsFrom + 0.5)
                    {
                        c.CreateOrJoin(create: i % 2 == 0);
                        c.Instantiate();
                        joined[i] = true;
                    }
                }
                if (p == 2)
                {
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
                }
                c.Manager.ManualUpdate((float)((now - last) * 1000));
                c.Manager.PollEvents();
            }
            last = now;
            Thread.Sleep(1);
        }
    }
}
