using System.Buffers.Binary;
using System.Diagnostics;

namespace Net.Bench;

/// <summary>Round trips of one call: A sends, B answers on receipt, A times the answer.</summary>
public static class Latency
{
    public static (double P50, double P99) Measure(int port, bool relay, int samples)
    {
        using var answered = new SemaphoreSlim(0);
        BenchClient? a = null, b = null;
        b = new BenchClient(port, relay, actor: 2, (self, msg) =>
        {
            if (IsCall(msg, relay))
            {
                self.SendRpc(0);
                self.Manager.TriggerUpdate();
            }
        });
        a = new BenchClient(port, relay, actor: 1, (_, msg) =>
        {
            if (IsCall(msg, relay)) answered.Release();
        });
        Wait(() => a.Connected && b.Connected);
        if (relay)
        {
            a.CreateOrJoin(create: true);
            a.Manager.TriggerUpdate();
            Wait(() => a.Received >= 2);
            b.CreateOrJoin(create: false);
            b.Manager.TriggerUpdate();
            Wait(() => b.Received >= 2);
        }
        a.Instantiate();
        b.Instantiate();
        a.Manager.TriggerUpdate();
        b.Manager.TriggerUpdate();
        Thread.Sleep(200);

        var times = new double[samples];
        for (var i = 0; i < samples + 200; i++)
        {
            var start = Stopwatch.GetTimestamp();
            a.SendRpc(i);
            a.Manager.TriggerUpdate();
            if (!answered.Wait(2000))
            {
                Console.WriteLine($"  call {i} unanswered after 2 s (a got {a.Received}, b got {b.Received})");
                times[Math.Max(0, i - 200)] = double.MaxValue;
                continue;
            }
            if (i >= 200) times[i - 200] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        a.Manager.Stop();
        b.Manager.Stop();
        Array.Sort(times);
        return (times[samples / 2], times[samples * 99 / 100]);
    }

    // Through the relay a call arrives as a relayed call; through the forwarder as the bytes sent.
    private static bool IsCall(ReadOnlySpan<byte> msg, bool relay) => msg.Length > 0 && msg[0] == (relay ? 110 : 7);

    internal static void Wait(Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("Set-up did not finish.");
            Thread.Sleep(1);
        }
    }
}
