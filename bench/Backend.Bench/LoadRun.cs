using System.Diagnostics;

namespace Backend.Bench;

/// <summary>
/// A closed loop: each of the workers runs one iteration (one or more timed steps), waits for
/// its answers and starts the next, for a fixed time after a warm-up. Reports each step's and the
/// whole iteration's latency, and iterations a second.
/// </summary>
internal static class LoadRun
{
    /// <summary>Latency figures in milliseconds, and the iterations (or requests) answered a second.</summary>
    public readonly record struct Figures(double PerSecond, double P50, double P99, int Failed);

    /// <summary>Times the steps of one iteration: <see cref="Step"/> after each one.</summary>
    public sealed class Clock
    {
        private long _last;

        internal long[] Steps { get; }

        internal Clock(int steps) => Steps = new long[steps];

        internal void Start() => _last = Stopwatch.GetTimestamp();

        public void Step(int index)
        {
            var now = Stopwatch.GetTimestamp();
            Steps[index] = now - _last;
            _last = now;
        }
    }

    /// <returns>The figures of each step, then of the whole iteration.</returns>
    public static async Task<Figures[]> RunAsync(int workers, int steps, TimeSpan warmUp, TimeSpan duration,
        Func<int, Clock, Task<bool>> iteration)
    {
        var latencies = new List<long>[workers, steps + 1];
        var failed = new int[workers];
        var measuring = false;
        var stop = false;
        var tasks = new Task[workers];
        for (var w = 0; w < workers; w++)
        {
            var worker = w;
            for (var s = 0; s <= steps; s++) latencies[w, s] = new List<long>(1 << 16);
            tasks[w] = Task.Run(async () =>
            {
                var clock = new Clock(steps);
                while (!Volatile.Read(ref stop))
                {
                    var start = Stopwatch.GetTimestamp();
                    clock.Start();
                    bool ok;
                    try
                    {
                        ok = await iteration(worker, clock);
                    }
                    catch (HttpRequestException)
                    {
                        ok = false;
                    }
                    var total = Stopwatch.GetTimestamp() - start;
                    if (!Volatile.Read(ref measuring)) continue;
                    if (!ok)
                    {
                        failed[worker]++;
                        continue;
                    }
                    for (var s = 0; s < steps; s++) latencies[worker, s].Add(clock.Steps[s]);
                    latencies[worker, steps].Add(total);
                }
            });
        }
        await Task.Delay(warmUp);
        Volatile.Write(ref measuring, true);
        var elapsed = Stopwatch.StartNew();
        await Task.Delay(duration);
        Volatile.Write(ref measuring, false);
        var seconds = elapsed.Elapsed.TotalSeconds;
        Volatile.Write(ref stop, true);
        await Task.WhenAll(tasks);

        var figures = new Figures[steps + 1];
        for (var s = 0; s <= steps; s++)
        {
            var all = new List<long>();
            for (var w = 0; w < workers; w++) all.AddRange(latencies[w, s]);
            all.Sort();
            figures[s] = all.Count == 0
                ? new Figures(0, double.NaN, double.NaN, failed.Sum())
                : new Figures(all.Count / seconds, Ms(all[all.Count / 2]), Ms(all[(int)(all.Count * 0.99)]), failed.Sum());
        }
        return figures;
    }

    /// <summary>The median of each figure over several rounds of the same run.</summary>
    public static Figures Median(IReadOnlyList<Figures> rounds) => new(
        MedianOf(rounds.Select(r => r.PerSecond)), MedianOf(rounds.Select(r => r.P50)), MedianOf(rounds.Select(r => r.P99)),
        rounds.Sum(r => r.Failed));

    private static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
