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
/// which runs each event as it arrives; the core is called under one lock. A message's arrival
/// time is taken before the lock, so a wait for it never looks like a burst. Connections the
/// core closes are closed after the lock is left. What the core sends leaves at the sockets'
/// next send pass, or at once while the relay has few clients.
/// </remarks>
public sealed class RelayServer : IRelayOutput, IDisposable
{
    private readonly object _gate = new();
    private readonly RelayOptions _options;
    private readonly RelayCore _core;
    private readonly RelaySocket[] _sockets;
    private readonly ILogSink? _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<NetPeer> _closing = new();
    private NetPeer?[] _peers = new NetPeer?[256];
    private Timer? _ticker;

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

    public int ClientCount
    {
        get { lock (_gate) return _core.ClientCount; }
    }

    public int RoomCount
    {
        get { lock (_gate) return _core.RoomCount; }
    }

    /// <summary>Messages sent to clients so far.</summary>
    public long MessagesSent
    {
        get { lock (_gate) return _core.MessagesSent; }
    }

    public long MessagesDropped
    {
        get { lock (_gate) return _core.MessagesDropped; }
    }

    public long SlowClientsDropped
    {
        get { lock (_gate) return _core.SlowClientsDropped; }
    }

    public long JoinsRefusedAtCapacity
    {
        get { lock (_gate) return _core.JoinsRefusedAtCapacity; }
    }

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
        NetPeer[]? closing;
        lock (_gate)
        {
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
            if (id >= _peers.Length) Array.Resize(ref _peers, Math.Max(_peers.Length * 2, id + 1));
            _peers[id] = peer;
            _core.Add(id, address, appVersion, now);
            closing = TakeClosing();
        }
        Close(closing);
    }

    internal void OnPeerDisconnected(RelaySocket socket, NetPeer peer)
    {
        var id = ClientId(socket, peer);
        NetPeer[]? closing;
        lock (_gate)
        {
            if (id >= _peers.Length || _peers[id] != peer) return;
            _peers[id] = null;
            _core.Remove(id, Now);
            closing = TakeClosing();
        }
        Close(closing);
    }

    internal void OnNetworkReceive(RelaySocket socket, NetPeer peer, ReadOnlySpan<byte> message, byte channel, DeliveryMethod deliveryMethod)
    {
        var arrived = Now;
        var stream = deliveryMethod == DeliveryMethod.Sequenced && channel == WireLimits.StreamChannel;
        var id = ClientId(socket, peer);
        NetPeer[]? closing;
        bool few;
        lock (_gate)
        {
            if (id < _peers.Length && _peers[id] == peer) _core.Receive(id, message, stream, arrived);
            closing = TakeClosing();
            few = _core.ClientCount <= _options.SendAtOnceUpToClients;
        }
        Close(closing);
        if (few)
            foreach (var s in _sockets) s.Manager.TriggerUpdate();
    }

    bool IRelayOutput.Send(int clientId, ReadOnlySpan<byte> message, bool stream)
    {
        var peer = _peers[clientId];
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
        var peer = _peers[clientId];
        if (peer == null) return;
        _peers[clientId] = null;
        _closing.Add(peer);
    }

    private void Tick()
    {
        NetPeer[]? closing;
        lock (_gate)
        {
            _core.Tick(Now);
            closing = TakeClosing();
        }
        Close(closing);
    }

    /// <summary>The connections the core dropped while the lock was held; null when none (the usual case).</summary>
    private NetPeer[]? TakeClosing()
    {
        if (_closing.Count == 0) return null;
        var closing = _closing.ToArray();
        _closing.Clear();
        return closing;
    }

    /// <summary>Closing reports back into the relay, so it happens outside the lock.</summary>
    private static void Close(NetPeer[]? closing)
    {
        if (closing == null) return;
        foreach (var peer in closing) peer.Disconnect();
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
