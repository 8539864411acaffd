/*
 * Collects paired time and allocation samples for one benchmark phase and summarises them on
 * request. Add fills two parallel arrays up to Count, and the statistics read only that filled
 * part, so a phase with fewer samples than its capacity is still reported correctly.
 */
using System.Diagnostics;

namespace Engine.Bench;

/// <summary>Samples of one phase: durations in stopwatch ticks and bytes allocated, kept in preallocated arrays.</summary>
public sealed class PhaseStats
{
    private readonly long[] _ticks;
    private readonly long[] _bytes;

    public PhaseStats(string name, int capacity)
    {
        Name = name;
        _ticks = new long[capacity];
        _bytes = new long[capacity];
    }

    public string Name { get; }

    public int Count { get; private set; }

    public void Add(long ticks, long bytes)
    {
        // A sample beyond the capacity throws here, before Count changes.
        _ticks[Count] = ticks;
        _bytes[Count] = bytes;
        Count++;
    }

    public double MedianMicroseconds => Micro(Percentile(0.5));

    public double P99Microseconds => Micro(Percentile(0.99));

    public long TotalBytes
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < Count; i++) sum += _bytes[i];
            return sum;
        }
    }

    public long MaxBytes
    {
        get
        {
            long max = 0;
            for (var i = 0; i < Count; i++) max = Math.Max(max, _bytes[i]);
            return max;
        }
    }

    private long Percentile(double p)
    {
        if (Count == 0) return 0;
        // The range makes a copy, so sorting leaves the recorded order and its pairing with the
        // bytes intact.
        var sorted = _ticks[..Count];
        Array.Sort(sorted);
        // Nearest rank: with 10 samples, p = 0.5 gives index 4 and p = 0.99 gives index 9.
        return sorted[Math.Min(Count - 1, (int)Math.Ceiling(p * Count) - 1)];
    }

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
