using System.Collections.Concurrent;
using System.Diagnostics;

namespace Net.Bench;

/// <summary>
/// Capacity at the game's rates: many two-player rooms, each player streaming 15 updates and
/// making 5 calls a second as a fighter does. Counts what the clients receive, how long each call
/// took from its sender to the other player, and the calls that never arrived.
/// </summary>
public static class Capacity
{
    public readonly record struct Result(double MessagesPerSecond, double CpuPercent, double KernelPercent, double P50Ms, double P99Ms, long CallsSent, long CallsLost);

    private const int StreamRate = 15;
    private const int CallRate = 5;

    /// <summary>
    /// Seconds between one player's battle ends: a device tells one end a battle, and no battle
    /// comes round faster than this (the match, the set-up, the countdown and the result alone
    /// take some 15 s), so the rate is an upper bound of a real one.
    /// </summary>
    public const double EndInterval = 10;

    /// <summary>Latency buckets of 10 microseconds (a call's stamp), up to 2 s; slower calls land in the last.</summary>
    private const int Buckets = 200_000;

    [ThreadStatic]
    private static long[]? t_latencies;

    [ThreadStatic]
    private static bool t_recording;

    /// <param name="passes">For battles: each player's relay pass; every player then also tells the relay how its battle ended every <see cref="EndInterval"/>.</param>
    public static Result Measure(ServerProcess server, int players, bool relay, TimeSpan warmup, TimeSpan measured, Func<int, string>? passes = null)
    {
        var clients = BenchRooms.Open(server.Port, players, relay, Record, passes);
        var ends = passes != null;
        var histograms = new ConcurrentBag<long[]>();
        try
        {
            var load = LoadRun.Measure(server, clients, workers: Workers, (run, all, slice, step) => Run(run, all, slice, step, histograms, ends),
                c => c.Received, warmup, measured, drain: TimeSpan.FromSeconds(2));
            var latencies = new long[Buckets];
            foreach (var h in histograms)
                for (var i = 0; i < Buckets; i++) latencies[i] += h[i];
            var sent = clients.Sum(c => c.CallsSent);
            var received = clients.Sum(c => c.Calls);
            return new Result(load.MessagesPerSecond, load.CpuPercent, load.KernelPercent, Percentile(latencies, 0.5), Percentile(latencies, 0.99), sent, sent - received);
        }
        finally
        {
            foreach (var c in clients) c.Stop();
        }
    }

    /// <summary>Threads stepping the clients: half the machine, so the servers have the other half.</summary>
    public static int Workers => Math.Max(2, Environment.ProcessorCount / 2);

    private static void Record(BenchClient receiver, int stamp)
    {
        if (!t_recording) return;
        var ticks = BenchClient.Stamp() - stamp;
        t_latencies![Math.Clamp(ticks, 0, Buckets - 1)]++;
    }

    /// <param name="ends">Each player tells the relay how its battle ended every <see cref="EndInterval"/> seconds.</param>
    private static void Run(LoadRun run, BenchClient[] clients, int slice, int step, ConcurrentBag<long[]> histograms, bool ends)
    {
        t_latencies = new long[Buckets];
        histograms.Add(t_latencies);
        var clock = Stopwatch.StartNew();
        var nextStream = new double[clients.Length];
        var nextCall = new double[clients.Length];
        var nextEnd = new double[clients.Length];
        var random = new Random(slice);
        for (var i = slice; i < clients.Length; i += step)
        {
            nextStream[i] = random.NextDouble() / StreamRate;
            nextCall[i] = random.NextDouble() / CallRate;
            nextEnd[i] = random.NextDouble() * EndInterval;
        }
        while (run.Phase != LoadPhase.Stopped)
        {
            var phase = run.Phase;
            t_recording = phase == LoadPhase.Measuring;
            var sending = phase < LoadPhase.Draining;
            var now = clock.Elapsed.TotalSeconds;
            for (var i = slice; i < clients.Length; i += step)
            {
                var c = clients[i];
                if (sending && now >= nextStream[i])
                {
                    nextStream[i] += 1.0 / StreamRate;
                    c.SendStream();
                }
                if (sending && now >= nextCall[i])
                {
                    nextCall[i] += 1.0 / CallRate;
                    c.SendRpc(BenchClient.Stamp());
                }
                if (ends && sending && now >= nextEnd[i])
                {
                    nextEnd[i] += EndInterval;
                    c.SendEnd();
                }
                c.Step();
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>The latency below which <paramref name="share"/> of the calls arrived, in milliseconds.</summary>
    private static double Percentile(long[] histogram, double share)
    {
        long total = 0;
        foreach (var n in histogram) total += n;
        if (total == 0) return double.NaN;
        var target = (long)Math.Ceiling(total * share);
        long seen = 0;
        for (var i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= target) return i / 100.0;
        }
        return histogram.Length / 100.0;
    }
}
