using System.Diagnostics;

namespace Net.Bench;

/// <summary>Drives many clients from a few threads, each client stepped by one of them, and counts what they receive over a measured window.</summary>
public sealed class LoadRun
{
    private volatile LoadPhase _phase;

    private LoadRun()
    {
    }

    public readonly record struct Result(double MessagesPerSecond, double CpuPercent, double KernelPercent);

    public LoadPhase Phase => _phase;

    /// <param name="work">One thread's loop over its share of the clients (every <c>step</c>-th from <c>slice</c>) until the run is stopped.</param>
    /// <param name="counted">What a client has received so far of the messages counted.</param>
    /// <param name="drain">How long the threads keep stepping, without sending, after the window.</param>
    public static Result Measure(ServerProcess server, BenchClient[] clients, int workers,
        Action<LoadRun, BenchClient[], int, int> work, Func<BenchClient, long> counted, TimeSpan warmup, TimeSpan measured, TimeSpan drain = default)
    {
        var run = new LoadRun();
        var threads = new Thread[Math.Min(workers, clients.Length)];
        for (var w = 0; w < threads.Length; w++)
        {
            var slice = w;
            threads[w] = new Thread(() => work(run, clients, slice, threads.Length));
            threads[w].Start();
        }
        Thread.Sleep(warmup);
        var before = clients.Sum(counted);
        var cpuBefore = server.Cpu;
        var sw = Stopwatch.StartNew();
        run._phase = LoadPhase.Measuring;
        Thread.Sleep(measured);
        run._phase = LoadPhase.Draining;
        var received = clients.Sum(counted) - before;
        var cpuAfter = server.Cpu;
        var elapsed = sw.Elapsed.TotalSeconds;
        Thread.Sleep(drain);
        run._phase = LoadPhase.Stopped;
        foreach (var t in threads) t.Join();
        return new Result(received / elapsed, (cpuAfter.Total - cpuBefore.Total).TotalSeconds / elapsed * 100,
            (cpuAfter.Kernel - cpuBefore.Kernel).TotalSeconds / elapsed * 100);
    }
}
