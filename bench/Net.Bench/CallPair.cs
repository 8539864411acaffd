using System.Diagnostics;

namespace Net.Bench;

/// <summary>Two clients meeting through one server: A calls, B answers each call with its argument on receipt.</summary>
public sealed class CallPair
{
    private readonly BenchClient _a;
    private readonly BenchClient _b;
    private int _answer = -1;

    public CallPair(int port, bool relay, int pair)
    {
        // The forwarder pairs clients in the order they connect: B is in before A asks.
        _b = new BenchClient(port, relay, BenchRooms.AddressOf(2 * pair), creator: true, static (self, arg) => self.SendRpc(arg));
        BenchRooms.StepUntil([_b], () => _b.InRoom);
        _a = new BenchClient(port, relay, BenchRooms.AddressOf(2 * pair + 1), creator: false, (_, arg) => _answer = arg);
        var both = new[] { _a, _b };
        BenchRooms.StepUntil(both, () => _a.InRoom && _a.SeesPartner && _b.SeesPartner);
    }

    /// <summary>One call there and back, in microseconds; infinity when no answer came within <paramref name="giveUp"/>.</summary>
    public double RoundTrip(int id, TimeSpan giveUp)
    {
        var start = Stopwatch.GetTimestamp();
        _a.SendRpc(id);
        _a.Step();
        // Both clients are polled without pause, so the time measured is the server's and the wire's.
        while (_answer != id)
        {
            if (Stopwatch.GetElapsedTime(start) > giveUp) return double.PositiveInfinity;
            _b.Step();
            _a.Step();
        }
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>Keeps both connections serviced (acks, pings) between calls.</summary>
    public void Idle()
    {
        _a.Step();
        _b.Step();
    }

    public void Stop()
    {
        _a.Stop();
        _b.Stop();
    }
}
