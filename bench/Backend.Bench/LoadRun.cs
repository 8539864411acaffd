using System.Diagnostics;

namespace Backend.Bench;

/// <summary>
/// A closed loop: each of <c>workers</c> sends one request, waits for its answer and sends the
/// next, for a fixed time after a warm-up. Reports the answered rate and the latency's median
/// and 99th percentile.
/// </summary>
internal static class LoadRun
{
    public readonly record struct Figures(double PerSecond, double MedianMs, double P99Ms, int Failed);

    public static async Task<Figures> RunAsync(int workers, TimeSpan warmUp, TimeSpan duration, Func<int, Task<bool>> request)
    {
        var latencies = new List<long>[workers];
        var failed = new int[workers];
        var measuring = false;
        var stop = false;
        var tasks = new Task[workers];
        for (var w = 0; w < workers; w++)
        {
            var worker = w;
            latencies[w] = new List<long>(1 << 16);
            tasks[w] = Task.Run(async () =>
            {
                while (!Volatile.Read(ref stop))
                {
                    var start = Stopwatch.GetTimestamp();
                    var ok = await request(worker);
                    if (!Volatile.Read(ref measuring)) continue;
                    latencies[worker].Add(Stopwatch.GetTimestamp() - start);
                    if (!ok) failed[worker]++;
                }
            });
        }
        await Task.Delay(warmUp);
        Volatile.Write(ref measuring, true);
        var clock = Stopwatch.StartNew();
        await Task.Delay(duration);
        Volatile.Write(ref measuring, false);
        var elapsed = clock.Elapsed.TotalSeconds;
        Volatile.Write(ref stop, true);
        await Task.WhenAll(tasks);

        var all = latencies.SelectMany(l => l).Order().ToArray();
        if (all.Length == 0) return new Figures(0, double.NaN, double.NaN, failed.Sum());
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        return new Figures(all.Length / elapsed, Ms(all[all.Length / 2]), Ms(all[(int)(all.Length * 0.99)]), failed.Sum());
    }
}
