using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Engine.Logging;
using Platform.Net.Protocol;
using Platform.Net.Transport;

namespace Platform.Net.Relay;

/// <summary>
/// The relay on UDP through LiteNetLib: accepts clients, hands their messages to a
/// <see cref="RelayCore"/> and sends its answers.
/// </summary>
/// <remarks>
/// Each of its sockets (<see cref="RelayOptions.Sockets"/>) receives on a thread of its own,
/// which runs each event as it arrives; the sockets' threads serve their rooms side by side (the
/// core locks a room, not the relay). A message's arrival time is taken as it arrives. Connections
/// the core closes are closed once the core has returned, as closing reports back into it. What
/// the core sends leaves at the sockets' next send pass, or at once while the relay has few clients.
/// </remarks>
public sealed class RelayServer : IRelayOutput, IDisposable
{
    [ThreadStatic]
    private static List<NetPeer>? t_closing;

    private readonly RelayOptions _options;
    private readonly RelayCore _core;
    private readonly RelaySocket[] _sockets;
    private readonly ILogSink? _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _peersGate = new();
    private NetPeer?[] _peers = new NetPeer?[256];
    private Timer? _ticker;
    private int _ticking;

    /// <param name="log">Where the relay reports, the network library's lines included (a few a second at most).</param>
    public RelayServer(RelayOptions? options = null, ILogSink? log = null)
    {
        _options = options ?? new RelayOptions();
        _log = log;
        _core = new RelayCore(this, _options);
        _sockets = new RelaySocket[Math.Max(1, _options.Sockets)];
        for (var i = 0; i < _sockets.Length; i++) _sockets[i] = new RelaySocket(this, i, _options);
        NetLibraryLog.Install();
    }

    public int Port => _sockets[0].Manager.LocalPort;

    public bool IsRunning => _sockets[0].Manager.IsRunning;

    public int ClientCount => _core.ClientCount;

    public int RoomCount => _core.RoomCount;

    /// <summary>Messages sent to clients so far.</summary>
    public long MessagesSent => _core.MessagesSent;

    public long MessagesDropped => _core.MessagesDropped;

    public long SlowClientsDropped => _core.SlowClientsDropped;

    public long JoinsRefusedAtCapacity => _core.JoinsRefusedAtCapacity;

    /// <summary>Connections the network library holds, the closed ones it still keeps for a while included.</summary>
    internal int LibraryConnectionCount
    {
        get
        {
            var count = 0;
            foreach (var s in _sockets) count += s.Manager.GetPeersCount(ConnectionState.Any | ConnectionState.Disconnected);
            return count;
        }
    }

    /// <summary>Datagrams the network library threw away as malformed (counted for the whole process).</summary>
    public static long BadDatagrams => NetLibraryLog.Shared.BadDatagrams;

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Listens on <paramref name="address"/>:<paramref name="port"/> (0 picks a free port); false when the port is taken.</summary>
    public bool Start(IPAddress address, int port)
    {
        // Sockets that share a port would share it with any other socket that asks to: take one nobody holds.
        if (_sockets.Length > 1 && !TryTakeFreePort(address, ref port)) return false;
        for (var i = 0; i < _sockets.Length; i++)
        {
            if (_sockets[i].Start(address, i == 0 ? port : Port)) continue;
            Stop();
            return false;
        }
        if (_log != null) NetLibraryLog.Shared.AddSink(_log);
        _ticker = new Timer(_ => Tick(), null, 250, 250);
        return true;
    }

    public void Stop()
    {
        _ticker?.Dispose();
        _ticker = null;
        if (_log != null) NetLibraryLog.Shared.RemoveSink(_log);
        foreach (var s in _sockets) s.Manager.Stop(sendDisconnectMessages: true);
    }

    public void Dispose() => Stop();

    internal void OnConnectionRequest(RelaySocket socket, ConnectionRequest request)
    {
        var address = request.RemoteEndPoint.Address;
        var now = Now;
        var refusal = _core.CanAccept(request.Data.GetRemainingBytesSpan(), address, now, out var appVersion);
        if (refusal != ConnectRefusal.None)
        {
            // Refused outright, with the reason: the library then keeps nothing of it (a plain
            // refusal keeps a connection object a while, and a loop of them piles up memory).
            Span<byte> reason = [(byte)refusal];
            request.RejectForce(reason);
            return;
        }
        var peer = request.Accept();
        var id = ClientId(socket, peer);
        lock (_peersGate)
        {
            if (id >= _peers.Length)
            {
                var grown = new NetPeer?[Math.Max(_peers.Length * 2, id + 1)];
                _peers.CopyTo(grown, 0);
                Volatile.Write(ref _peers, grown);
            }
            _peers[id] = peer;
        }
        _core.Add(id, address, appVersion, now);
        CloseDropped();
    }

    internal void OnPeerDisconnected(RelaySocket socket, NetPeer peer)
    {
        var id = ClientId(socket, peer);
        lock (_peersGate)
        {
            if (id >= _peers.Length || _peers[id] != peer) return;
            _peers[id] = null;
        }
        _core.Remove(id, Now);
        CloseDropped();
    }

    internal void OnNetworkReceive(RelaySocket socket, NetPeer peer, ReadOnlySpan<byte> message, byte channel, DeliveryMethod deliveryMethod)
    {
        var arrived = Now;
        var stream = deliveryMethod == DeliveryMethod.Sequenced && channel == WireLimits.StreamChannel;
        var id = ClientId(socket, peer);
        if (PeerOf(id) == peer) _core.Receive(id, message, stream, arrived);
        CloseDropped();
        if (_core.ClientCount <= _options.SendAtOnceUpToClients)
            foreach (var s in _sockets) s.Manager.TriggerUpdate();
    }

    bool IRelayOutput.Send(int clientId, ReadOnlySpan<byte> message, bool stream)
    {
        var peer = PeerOf(clientId);
        if (peer == null) return true;
        if (stream)
        {
            peer.Send(message, WireLimits.StreamChannel, DeliveryMethod.Sequenced);
            return true;
        }
        peer.Send(message, WireLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
        return peer.GetPacketsCountInReliableQueue(WireLimits.ReliableChannel, ordered: true) <= _options.MaxPendingReliable;
    }

    void IRelayOutput.Disconnect(int clientId)
    {
        NetPeer? peer;
        lock (_peersGate)
        {
            peer = clientId < _peers.Length ? _peers[clientId] : null;
            if (peer == null) return;
            _peers[clientId] = null;
        }
        (t_closing ??= new List<NetPeer>()).Add(peer);
    }

    /// <summary>Read without a lock: an entry is written under the lock, and a grown table is published whole.</summary>
    private NetPeer? PeerOf(int clientId)
    {
        var peers = Volatile.Read(ref _peers);
        return clientId < peers.Length ? peers[clientId] : null;
    }

    private void Tick()
    {
        // A tick that outlasts the timer's period is not joined by the next.
        if (Interlocked.Exchange(ref _ticking, 1) != 0) return;
        try
        {
            _core.Tick(Now);
            CloseDropped();
        }
        finally
        {
            Volatile.Write(ref _ticking, 0);
        }
    }

    /// <summary>Closes the connections the core dropped on this thread; closing reports back into the relay, so it happens once the core has returned.</summary>
    private static void CloseDropped()
    {
        var closing = t_closing;
        if (closing == null || closing.Count == 0) return;
        // Each close may report back and close more on this thread: take them one at a time.
        while (closing.Count > 0)
        {
            var peer = closing[^1];
            closing.RemoveAt(closing.Count - 1);
            peer.Disconnect();
        }
    }

    private int ClientId(RelaySocket socket, NetPeer peer) => peer.Id * _sockets.Length + socket.Index;

    /// <summary>Whether <paramref name="port"/> is free (when 0: picks a free one), checked by binding it alone.</summary>
    private static bool TryTakeFreePort(IPAddress address, ref int port)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            probe.Bind(new IPEndPoint(address, port));
            port = ((IPEndPoint)probe.LocalEndPoint!).Port;
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
