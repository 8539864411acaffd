using System.Diagnostics;
using System.Net;
using Platform.Engine.Prefs;
using Platform.Net;
using Platform.Net.Relay;

namespace Game.Tests.battle;

/// <summary>
/// Two devices in the battle scene meeting through a real relay on loopback, each with its own
/// UDP connection, optionally through a lossy, slow link. The relay and the sockets keep real
/// time, so the worlds are ticked on real time too, as a window ticks them: each frame advances
/// by the time that really passed (at most 0.1 s). The relay decides their battle, as the game's
/// relays do, unless told otherwise.
/// </summary>
public sealed class RealTimePair : IDisposable
{
    private readonly RelayServer _relay;
    private readonly LossyUdpLink? _link;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    /// <param name="passA">The relay pass the first device shows; none when null, as the second's with <paramref name="passB"/>.</param>
    public RealTimePair(IPreferences prefsA, IPreferences prefsB, bool autoplay, double loss = 0, int oneWayDelayMs = 0, RelayOptions? relay = null,
        string? passA = null, string? passB = null)
    {
        _relay = new RelayServer(relay ?? new RelayOptions { Battles = Game.battle.BattleRelayRules.Make() });
        if (!_relay.Start(IPAddress.Loopback, 0)) throw new InvalidOperationException("The relay did not start.");
        if (loss > 0 || oneWayDelayMs > 0) _link = new LossyUdpLink(_relay.Port, loss, oneWayDelayMs);
        var port = _link?.Port ?? _relay.Port;
        A = new BattleDevice(world => Client(world, port, passA), prefsA, seed: 1, autoplay);
        // The second comes once the first has opened its room, so it joins instead of opening one too.
        if (!RunUntil(() => A.Net.InRoom, 30f)) throw new InvalidOperationException("The first device opened no room.");
        B = new BattleDevice(world => Client(world, port, passB), prefsB, seed: 2, autoplay);
    }

    public BattleDevice A { get; }

    public BattleDevice B { get; } = null!;

    /// <summary>Runs both devices until <paramref name="condition"/> holds, for at most <paramref name="maxSeconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = _clock.Elapsed.TotalSeconds + maxSeconds;
        while (!condition())
        {
            if (_clock.Elapsed.TotalSeconds >= end) return false;
            Frame();
        }
        return true;
    }

    public void Seconds(double seconds)
    {
        var end = _clock.Elapsed.TotalSeconds + seconds;
        RunUntil(() => _clock.Elapsed.TotalSeconds >= end, seconds + 1);
    }

    public void Dispose()
    {
        A.Net.Disconnect();
        B?.Net.Disconnect();
        _link?.Dispose();
        _relay.Stop();
    }

    public RelayServer Relay => _relay;

    private static NetworkClient Client(Platform.Engine.Core.World world, int port, string? pass) =>
        new(world, new NetworkSettings { ServerAddress = "127.0.0.1", Port = port }) { AppVersion = "1.0.0", RelayPass = pass };

    private void Frame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var dt = now - _last;
        if (dt < 1.0 / 60)
        {
            // Pacing only: the frame waits for its time, as a window's frame does.
            Thread.Sleep(1);
            return;
        }
        _last = now;
        var step = (float)Math.Min(dt, 0.1);
        A.Host.World.Tick(step);
        B?.Host.World.Tick(step);
    }
}
