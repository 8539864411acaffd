using System.Net;
using Platform.Engine.Core;
using Platform.Engine.Scheduling;
using Platform.Net.Relay;

namespace Platform.Net.Testing;

/// <summary>
/// Joins two or more worlds (devices) in one process through a relay that runs in memory, with
/// a delivery delay measured on a clock the test advances, so tests of two devices are
/// deterministic and never wait for real time.
/// </summary>
/// <remarks>
/// A message reaches the relay at once and leaves it for the other clients <see cref="Delay"/>
/// seconds later on the link's clock; each client takes what is due when its world polls, at the
/// start of a frame. Order is kept per client.
/// </remarks>
public sealed class InProcessLink : IRelayOutput
{
    private readonly Func<double> _now;
    private readonly Dictionary<int, InProcessTransport> _connected = new();
    private int _nextClientId;

    /// <param name="clock">The clock delivery times are measured on (usually the first world's).</param>
    public InProcessLink(GameClock clock, float delay = 0f, RelayOptions? options = null)
    {
        _now = () => clock.Time;
        Delay = delay;
        Relay = new RelayCore(this, options);
    }

    /// <summary>Seconds between a message leaving the relay and its arrival at a client.</summary>
    public float Delay { get; set; }

    public RelayCore Relay { get; }

    /// <summary>The link's clock, in seconds.</summary>
    public double Now => _now();

    /// <summary>A networking service for <paramref name="world"/> that connects through this link.</summary>
    public NetworkClient CreateClient(World world)
    {
        NetworkClient? client = null;
        client = new NetworkClient(world, new NetworkSettings(), _ => new InProcessTransport(this, client!));
        return client;
    }

    /// <summary>Cuts <paramref name="client"/> off as a lost connection would: the relay drops it and its world is told it timed out.</summary>
    public void Sever(NetworkClient client)
    {
        foreach (var (id, transport) in _connected)
        {
            if (transport.Owner != client) continue;
            _connected.Remove(id);
            Relay.Remove(id, Now);
            transport.Lose(Platform.Net.ConnectionEndReason.TimedOut);
            return;
        }
    }

    /// <returns>The client's number, or the refusal's reason negated.</returns>
    internal int Connect(InProcessTransport transport, ReadOnlySpan<byte> hello)
    {
        // Each device has an address of its own, as devices on a network do.
        var n = _nextClientId + 1;
        var address = new IPAddress(new byte[] { 10, (byte)(n >> 16), (byte)(n >> 8), (byte)n });
        var refusal = Relay.CanAccept(hello, address, Now, out var appVersion);
        if (refusal != Protocol.ConnectRefusal.None) return -(int)refusal;
        var id = ++_nextClientId;
        _connected[id] = transport;
        Relay.Add(id, address, appVersion, Now);
        return id;
    }

    internal void FromClient(int clientId, ReadOnlySpan<byte> message, bool stream)
    {
        if (_connected.ContainsKey(clientId)) Relay.Receive(clientId, message, stream, Now);
    }

    internal void Close(int clientId)
    {
        if (_connected.Remove(clientId)) Relay.Remove(clientId, Now);
    }

    bool IRelayOutput.Send(int clientId, ReadOnlySpan<byte> message, bool stream)
    {
        if (_connected.TryGetValue(clientId, out var t)) t.Enqueue(message, Now + Delay);
        return true;
    }

    void IRelayOutput.Disconnect(int clientId)
    {
        if (_connected.Remove(clientId, out var t)) t.Lose(Platform.Net.ConnectionEndReason.ClosedByRelay);
    }
}
