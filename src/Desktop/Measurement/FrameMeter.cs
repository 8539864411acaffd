using System.Diagnostics;
using System.Globalization;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Net;

namespace Desktop.Measurement;

/// <summary>
/// Measures the real window's frames: after a warm-up, the wall time between successive frames
/// and the bytes the main thread allocated, over a window of seconds; then prints the median,
/// the 99th percentile and the bytes per frame, the slowest frames with their moment in the
/// window, and, when the window is in a room of the relay, the bytes per second its connection
/// sent and received; then it ends the process.
/// </summary>
/// <remarks>
/// Under autoplay the warm-up also lasts until the policy has played its whole round of moves
/// once (within a bound), so the first use of each move, which builds what it needs, falls
/// before the window and the figures are those of play going on.
/// 
/// Uncapped, it lifts the frame-rate cap every frame, so the times are the work of a frame
/// (update, draw, present) rather than the pacing's wait.
/// </remarks>
public sealed class FrameMeter : Component
{
    public const float WarmUpSeconds = 5f;

    /// <summary>Longest warm-up while waiting for the autoplay's first round.</summary>
    public const float MaxWarmUpSeconds = 60f;

    /// <summary>Slowest frames listed, with when they came.</summary>
    private const int SlowestListed = 5;

    private long[] _ticks = Array.Empty<long>();
    private long[] _at = Array.Empty<long>();
    private double _seconds;
    private bool _uncapped;
    private int _count;
    private long _last;
    private long _startBytes;
    private long _windowStart;
    private double _warmedUp;
    private bool _measuring;
    private long _wireSent;
    private long _wireReceived;

    /// <summary>Puts a meter in the world, outside every scene, for <paramref name="seconds"/> of frames.</summary>
    public static void Attach(World world, double seconds, bool uncapped)
    {
        var meter = world.CreateObject("FrameMeter").AddComponent<FrameMeter>();
        meter._seconds = seconds;
        meter._uncapped = uncapped;
        // Room for a few thousand frames a second, so an uncapped run never fills it.
        meter._ticks = new long[(int)Math.Ceiling(seconds * 4000)];
        meter._at = new long[meter._ticks.Length];
    }

    protected override void OnLateUpdate()
    {
        if (_uncapped) Time.TargetFrameRate = 0;
        var now = Stopwatch.GetTimestamp();
        if (!_measuring)
        {
            _warmedUp += Time.FrameDeltaTime;
            if (WarmedUp())
            {
                _measuring = true;
                _windowStart = now;
                _startBytes = GC.GetAllocatedBytesForCurrentThread();
                (_wireSent, _wireReceived) = Wire();
            }
            _last = now;
            return;
        }
        if (_count < _ticks.Length)
        {
            _at[_count] = now - _windowStart;
            _ticks[_count++] = now - _last;
        }
        _last = now;
        if (Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds >= _seconds) Report();
    }

    private bool WarmedUp()
    {
        if (_warmedUp < WarmUpSeconds) return false;
        if (_warmedUp >= MaxWarmUpSeconds) return true;
        var controls = World.FindObjectOfType<DesktopControls>();
        return controls is not { Autoplay: true } || controls.AutoplayRounds > 0;
    }

    /// <summary>Bytes the relay connection has sent and received so far, protocol overhead included.</summary>
    private (long Sent, long Received) Wire() =>
        World.Services.TryGet<INetworkService>() is NetworkClient client ? (client.BytesSent, client.BytesReceived) : (0, 0);

    private void Report()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        var ms = new double[_count];
        for (var i = 0; i < _count; i++) ms[i] = _ticks[i] * 1000.0 / Stopwatch.Frequency;
        var order = new int[_count];
        for (var i = 0; i < _count; i++) order[i] = i;
        Array.Sort(order, (a, b) => _ticks[b].CompareTo(_ticks[a]));
        var slowest = string.Join(", ", order.Take(SlowestListed).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"{ms[i]:F1} ms at {_at[i] / (double)Stopwatch.Frequency:F1} s")));
        Array.Sort(ms);
        double At(double q) => ms[Math.Min(_count - 1, (int)Math.Ceiling(q * _count) - 1)];
        var total = Stopwatch.GetElapsedTime(_windowStart).TotalSeconds;
        var (sent, received) = Wire();
        var wire = World.Services.TryGet<INetworkService>() is { InRoom: true, IsOffline: false }
            ? string.Create(CultureInfo.InvariantCulture,
                $"; wire: sent {(sent - _wireSent) / total:F0} B/s, received {(received - _wireReceived) / total:F0} B/s")
            : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {_count} in {total:F1} s ({_count / total:F1} fps){(_uncapped ? ", uncapped" : "")}: " +
            $"median {At(0.5):F2} ms, p99 {At(0.99):F2} ms, max {ms[^1]:F2} ms; " +
            $"allocated {bytes} B, {(double)bytes / _count:F1} B per frame{wire}; slowest: {slowest}"));
        Environment.Exit(0);
    }
}
