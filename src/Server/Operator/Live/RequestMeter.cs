using System.Diagnostics.Metrics;

namespace Server.Operator.Live;

/// <summary>
/// Counts the backend's answered requests and their times, from the web host's own measurement
/// of each request (<c>http.server.request.duration</c>), into a histogram of 10 % wide buckets
/// from 10 µs to 100 s. Requests of the web host whose meters come from
/// <paramref name="ownMeters"/> (the operator's page itself) are not counted.
/// </summary>
/// <remarks>
/// A measurement costs a logarithm and two atomic increments, and allocates nothing. The counts
/// only grow: a reader takes two snapshots and works out what happened between them.
/// </remarks>
public sealed class RequestMeter(object? ownMeters = null) : IDisposable
{
    private const string HostingMeter = "Microsoft.AspNetCore.Hosting";
    private const string RequestDuration = "http.server.request.duration";
    private const double SmallestMilliseconds = 0.01;
    private const double BucketRatio = 1.1;
    private const int BucketCount = 170;

    private static readonly double LogRatio = Math.Log(BucketRatio);

    private readonly long[] _buckets = new long[BucketCount];
    private MeterListener? _listener;

    /// <summary>Starts counting the requests of every web host in this process (but the own one), those started later too.</summary>
    public void Start()
    {
        _listener = new MeterListener
        {
            InstrumentPublished = (instrument, listener) =>
            {
                if (instrument.Meter.Name == HostingMeter && instrument.Name == RequestDuration && !ReferenceEquals(instrument.Meter.Scope, ownMeters))
                    listener.EnableMeasurementEvents(instrument);
            },
        };
        _listener.SetMeasurementEventCallback<double>((_, seconds, _, _) => Record(seconds));
        _listener.Start();
    }

    /// <summary>Counts one request that took <paramref name="seconds"/>.</summary>
    public void Record(double seconds)
    {
        var milliseconds = seconds * 1000;
        var bucket = milliseconds <= SmallestMilliseconds ? 0 : (int)(Math.Log(milliseconds / SmallestMilliseconds) / LogRatio);
        Interlocked.Increment(ref _buckets[Math.Min(bucket, BucketCount - 1)]);
    }

    /// <summary>The counts so far, bucket by bucket.</summary>
    public long[] Snapshot()
    {
        var copy = new long[BucketCount];
        for (var i = 0; i < BucketCount; i++) copy[i] = Interlocked.Read(ref _buckets[i]);
        return copy;
    }

    /// <summary>Requests counted from <paramref name="before"/> to <paramref name="after"/> (two snapshots).</summary>
    public static long Count(long[] before, long[] after)
    {
        long n = 0;
        for (var i = 0; i < after.Length; i++) n += after[i] - before[i];
        return n;
    }

    /// <summary>
    /// The time that a <paramref name="fraction"/> of the requests between two snapshots took at
    /// most (the upper end of its bucket), in milliseconds; null when there were none.
    /// </summary>
    public static double? Percentile(long[] before, long[] after, double fraction)
    {
        var total = Count(before, after);
        if (total == 0) return null;
        var wanted = (long)Math.Ceiling(fraction * total);
        long seen = 0;
        for (var i = 0; i < after.Length; i++)
        {
            seen += after[i] - before[i];
            if (seen >= wanted) return SmallestMilliseconds * Math.Pow(BucketRatio, i + 1);
        }
        return SmallestMilliseconds * Math.Pow(BucketRatio, BucketCount);
    }

    public void Dispose() => _listener?.Dispose();
}
