using System.Diagnostics;

namespace Net.Bench;

/// <summary>Drives many clients from a few threads, each client stepped by one of them, and counts what they receive over a measured window.</summary>
public static class LoadRun
{
    /// <param name="work">One thread's loop over its share of the clients (every <c>step</c>-th from <c>slice</c>) until the token is cancelled.</param>
    /// <param name="counted">What a client has received so far of the messages counted.</param>
    public static Capacity.Result Measure(ServerProcess server, BenchClient[] clients, int workers,
        Action<BenchClient[], int, int, CancellationToken> work, Func<BenchClient, long> counted, TimeSpan warmup, TimeSpan measured)
    {
        using var stop = new CancellationTokenSource();
        var threads = new Thread[Math.Min(workers, clients.Length)];
        for (var w = 0; w < threads.Length; w++)
        {
            var slice = w;
            threads[w] = new Thread(() => work(clients, slice, threads.Length, stop.Token));
            threads[w].Start();
        }
        Thread.Sleep(warmup);
        var before = clients.Sum(counted);
        var cpuBefore = server.Cpu;
        var sw = Stopwatch.StartNew();
        Thread.Sleep(measured);
        var received = clients.Sum(counted) - before;
        var cpu = server.Cpu - cpuBefore;
        var elapsed = sw.Elapsed.TotalSeconds;
        stop.Cancel();
        foreach (var t in threads) t.Join();
        foreach (var c in clients) c.Stop();
        return new Capacity.Result(received / elapsed, cpu.TotalSeconds / elapsed * 100);
    }
}
