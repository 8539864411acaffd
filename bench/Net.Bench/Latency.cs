using System.Diagnostics;

namespace Net.Bench;

/// <summary>
/// Round trips of one call (A -> server -> B -> server -> A) through the forwarder and the relay,
/// taken in turn (each going first every other time) so that whatever else loads the machine
/// weighs on both alike. Paced, the calls stay below the relay's per-client message limit, as a
/// game's do: past it the relay refuses the excess by design, and those calls are never answered.
/// Back to back (no pause), the servers never idle between calls.
/// </summary>
public static class Latency
{
    public readonly record struct Result(double P50, double P99, int Unanswered);

    /// <param name="callsPerSecond">Round trips a second for each server; 0 for back to back.</param>
    public static (Result Forwarder, Result Relay) Measure(int forwarderPort, int relayPort, int samples, int callsPerSecond)
    {
        var pairs = new[] { new CallPair(forwarderPort, relay: false, pair: 0), new CallPair(relayPort, relay: true, pair: 1) };
        var times = new[] { new double[samples], new double[samples] };
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        var id = 0;
        // Warmed up for a while as well as for a count, so both servers' code is fully compiled (tiered JIT) before anything counts.
        var warmup = 0;
        while (warmup < 200 || clock.Elapsed < TimeSpan.FromSeconds(1.5)) Round(-1 - warmup++);
        for (var i = 0; i < samples; i++) Round(i);
        foreach (var p in pairs) p.Stop();
        return (Summarise(times[0]), Summarise(times[1]));

        // One round trip through each server, the first of the two taking turns; kept when i is a sample's index.
        void Round(int i)
        {
            for (var j = 0; j < pairs.Length; j++)
            {
                var k = (i + j) & 1;
                var t = pairs[k].RoundTrip(id++, TimeSpan.FromSeconds(1));
                if (i >= 0) times[k][i] = t;
            }
            if (callsPerSecond == 0) return;
            due += 1.0 / callsPerSecond;
            while (clock.Elapsed.TotalSeconds < due)
            {
                foreach (var p in pairs) p.Idle();
                Thread.Sleep(1);
            }
        }
    }

    private static Result Summarise(double[] times)
    {
        Array.Sort(times);
        var unanswered = times.Count(double.IsPositiveInfinity);
        return new Result(times[times.Length / 2], times[(int)Math.Ceiling(times.Length * 0.99) - 1], unanswered);
    }
}
