using System.Diagnostics;

namespace Game.Bench;

/// <summary>Times one step of the game, as every step benchmark here does: warmed up first, then each step on its own.</summary>
internal static class StepTimer
{
    /// <summary>Median and p99 of a step in microseconds, and the bytes this thread allocated over all of them.</summary>
    public readonly record struct Timing(double MedianMicros, double P99Micros, long Bytes);

    /// <summary>
    /// Runs at least 30,000 steps and at least 2 s: every action has run, every list reached its
    /// working size, and the JIT had the wall time it needs to tier the code up.
    /// </summary>
    /// <returns>The steps run.</returns>
    public static int WarmUp(Action step)
    {
        var steps = 0;
        var start = Stopwatch.GetTimestamp();
        while (steps < 30_000 || Stopwatch.GetElapsedTime(start).TotalSeconds < 2.0)
        {
            step();
            steps++;
        }
        return steps;
    }

    public static Timing Measure(int count, Action step)
    {
        var samples = new long[count];
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            step();
            samples[i] = Stopwatch.GetTimestamp() - t0;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(samples);
        return new Timing(Micros(samples[count / 2]), Micros(samples[count * 99 / 100]), bytes);
    }

    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
