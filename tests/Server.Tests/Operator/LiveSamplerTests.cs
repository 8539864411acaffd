/*
 * Checks how LiveSampler turns running totals into per-second figures, and how RequestMeter
 * estimates a percentile. The sampler tests hand SampleAsync made-up times, so no test waits for
 * real time to pass. Node stands in for a relay node whose totals a test sets between calls, and
 * the samples are read back through Since. The last test uses the meter alone, comparing two of
 * its snapshots.
 */
using Platform.Backend.Service.Moderation;
using Server.Operator.Live;

namespace Server.Tests.Operator;

public sealed class LiveSamplerTests
{
    private static readonly DateTimeOffset Start = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    private sealed class Node(string name) : IRelayNode
    {
        /// <summary>
        /// Totals since the node's start, not rates; a test replaces them before the next
        /// SampleAsync. Left unset, every count is zero.
        /// </summary>
        public RelayNodeReading Now;

        public string Name => name;

        public RelayNodeReading Read() => Now;
    }

    [Fact]
    public async Task Each_sample_has_every_nodes_rates_over_its_interval_and_the_first_call_only_starts_the_count()
    {
        var a = new Node("a");
        var b = new Node("b");
        var requests = new RequestMeter();
        var sampler = new LiveSampler([a, b], requests, Healthy, Interval);
        a.Now = new RelayNodeReading(Players: 4, Rooms: 2, MessagesSent: 1000, MessagesRefused: 10, SlowClientsDropped: 1, JoinsRefusedFull: 0, BadDatagrams: 3);
        await sampler.SampleAsync(Start);
        Assert.Empty(sampler.Since(0));

        // Over the 5 s interval, 500 more messages give 100 a second; 10 more refused give 2.0 and
        // 5 more full-room refusals give 1.0. The two unchanged totals give 0.0, although they are
        // not zero themselves.
        a.Now = a.Now with { Players = 6, Rooms = 3, MessagesSent = 1500, MessagesRefused = 20, JoinsRefusedFull = 5, BadDatagrams = 3 };
        // This node's first reading was all zeros, so its 50 messages count in full: 50 / 5 s =
        // 10.
        b.Now = new RelayNodeReading(1, 1, 50, 0, 0, 0, 3);
        // 100 requests in 5 s make 20 a second. The 99th fastest still took 2 ms, so the single
        // 500 ms request must not show in the percentile.
        for (var i = 0; i < 99; i++) requests.Record(0.002);
        requests.Record(0.5);
        await sampler.SampleAsync(Start + Interval);

        var sample = Assert.Single(sampler.Since(0));
        Assert.Equal((Start + Interval).ToUnixTimeMilliseconds(), sample.At);
        var n = sample.Nodes["a"];
        Assert.Equal((6, 3, 100.0), (n.Players, n.Rooms, n.MessagesPerSecond));
        Assert.Equal([2.0, 0.0, 1.0, 0.0], n.DropsPerSecond);
        Assert.Equal(20.0, sample.RequestsPerSecond);
        Assert.InRange(sample.P99Milliseconds!.Value, 2.0, 2.2);
        Assert.Equal((1.5, 0.25), (sample.DatabaseMilliseconds, sample.BoardMilliseconds));
        Assert.Equal((1, 1, 10.0), (sample.Nodes["b"].Players, sample.Nodes["b"].Rooms, sample.Nodes["b"].MessagesPerSecond));
        Assert.Equal("SQLite test.db", sampler.Health!.Database);
    }

    [Fact]
    public async Task An_hour_of_samples_is_kept_and_read_from_a_time_on()
    {
        var node = new Node("a");
        var sampler = new LiveSampler([node], null, null, Interval);
        var samples = (int)(TimeSpan.FromHours(1) / Interval);
        // 720 samples fill the hour. The loop calls 731 times, and the first call yields no
        // sample, so 730 are made and the oldest 10 must go.
        for (var i = 0; i <= samples + 10; i++)
        {
            node.Now = node.Now with { MessagesSent = i * 10L };
            await sampler.SampleAsync(Start + i * Interval);
        }
        var kept = sampler.Since(0);
        Assert.Equal(samples, kept.Count);
        // Samples exist for i = 1 to 730; dropping ten leaves i = 11 as the oldest.
        Assert.Equal((Start + 11 * Interval).ToUnixTimeMilliseconds(), kept[0].At);
        Assert.All(kept, s => Assert.Equal(2.0, s.Nodes["a"].MessagesPerSecond));
        // Without a backend there are no request figures.
        Assert.All(kept, s => Assert.Null(s.RequestsPerSecond));
        // Since leaves out the sample at exactly the given time, so asking from the third last
        // returns the last two.
        Assert.Equal(2, sampler.Since(kept[^3].At).Count);
    }

    [Fact]
    public async Task A_storage_that_does_not_answer_leaves_its_round_trip_out_and_no_request_has_no_percentile()
    {
        // The database is marked as not answering, yet carries 2000 ms; that figure must come out
        // as null, while the board's 0.5 ms stays.
        var sampler = new LiveSampler([], new RequestMeter(), () => Task.FromResult(new StorageHealth("db", false, 2000, "no answer within 2 s", true, true, 0.5, null)), Interval);
        await sampler.SampleAsync(Start);
        await sampler.SampleAsync(Start + Interval);
        var sample = Assert.Single(sampler.Since(0));
        Assert.Equal((null, 0.5, 0.0, null), (sample.DatabaseMilliseconds, sample.BoardMilliseconds, sample.RequestsPerSecond, sample.P99Milliseconds));
    }

    /// <summary>
    /// Columns are the recorded seconds, then the lowest and highest result accepted, in
    /// milliseconds. Of 100 times the 99th smallest decides: two slow ones reach it, one does not.
    /// The last two rows lie beyond the bucket range: 0.001 ms reads as about 0.01 ms, and
    /// 1,000,000 ms as little over 100,000 ms.
    /// </summary>
    public static TheoryData<double[], double, double> Percentiles => new()
    {
        // Times in seconds; the 99th percentile lies in the bucket (10 % wide) of the time it names.
        { [0.001], 1, 1.1 },
        { [.. Enumerable.Repeat(0.001, 98), 2, 2], 2000, 2200 },
        { [.. Enumerable.Repeat(0.001, 99), 2], 1, 1.1 },
        { [0.000001, 0.000001], 0.01, 0.0111 },
        { [1000], 100_000, 110_000 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void The_99th_percentile_is_the_top_of_its_bucket(double[] seconds, double atLeast, double atMost)
    {
        var meter = new RequestMeter();
        // Count and Percentile work on the difference between two snapshots, so the earlier one
        // has to be taken before anything is recorded.
        var before = meter.Snapshot();
        foreach (var s in seconds) meter.Record(s);
        Assert.Equal(seconds.Length, RequestMeter.Count(before, meter.Snapshot()));
        Assert.InRange(RequestMeter.Percentile(before, meter.Snapshot(), 0.99)!.Value, atLeast, atMost);
    }

    private static Task<StorageHealth> Healthy() => Task.FromResult(new StorageHealth("SQLite test.db", true, 1.5, null, false, true, 0.25, null));
}
