using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <summary>
/// The relay on UDP through LiteNetLib: accepts clients, hands their messages to a
/// <see cref="RelayCore"/> and sends its answers.
/// </summary>
/// <remarks>
/// Loop: the library's receive thread runs each event as it arrives (unsynced events), and every
/// handled message triggers the library's send pass at once, so a relayed message waits for no
/// timer; the logic thread does resends, acks and time-outs. Events also come from the logic
/// thread (connections, time-outs), so the core is called under one lock.
/// </remarks>
public sealed class RelayServer : INetEventListener, IRelayOutput, IDisposable
{
    private readonly object _gate = new();
    private readonly RelayOptions _options;
    private readonly NetManager _manager;
    private readonly RelayCore _core;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private NetPeer?[] _peers = new NetPeer?[64];

    public RelayServer(RelayOptions? options = null)
    {
        _options = options ?? new RelayOptions();
        _core = new RelayCore(this, _options);
        _manager = new NetManager(this, _options.SimulatedLossPercent > 0 ? new PacketLossLayer(_options.SimulatedLossPercent) : null)
        {
            ChannelsCount = 2,
            IPv6Enabled = false,
            AutoRecycle = true,
            UnsyncedEvents = true,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            // Every client answers each ping: a live, idle one is heard several times within the time-out.
            PingInterval = Math.Clamp(_options.DisconnectTimeoutMs / 4, 50, 1000),
            MaxFragmentsCount = 64,
        };
    }

    public int Port => _manager.LocalPort;

    public bool IsRunning => _manager.IsRunning;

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

    /// <summary>Listens on <paramref name="address"/>:<paramref name="port"/> (0 picks a free port); false when the port is taken.</summary>
    public bool Start(IPAddress address, int port) => _manager.Start(address, IPAddress.IPv6Any, port);

    public void Stop() => _manager.Stop(sendDisconnectMessages: true);

    public void Dispose() => Stop();

    private double Now => _clock.Elapsed.TotalSeconds;

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            if (!_core.CanAccept(request.Data.GetRemainingBytesSpan(), out var appVersion))
            {
                request.Reject();
                return;
            }
            var peer = request.Accept();
            if (peer.Id >= _peers.Length) Array.Resize(ref _peers, Math.Max(_peers.Length * 2, peer.Id + 1));
            _peers[peer.Id] = peer;
            _core.Add(peer.Id, appVersion, Now);
        }
        _manager.TriggerUpdate();
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        lock (_gate)
        {
            if (peer.Id >= _peers.Length || _peers[peer.Id] != peer) return;
            _peers[peer.Id] = null;
            _core.Remove(peer.Id);
        }
        _manager.TriggerUpdate();
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        var stream = deliveryMethod == DeliveryMethod.Sequenced && channel == WireLimits.StreamChannel;
        lock (_gate)
        {
            if (peer.Id < _peers.Length && _peers[peer.Id] == peer)
                _core.Receive(peer.Id, reader.GetRemainingBytesSpan(), stream, Now);
        }
        _manager.TriggerUpdate();
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void IRelayOutput.Send(int clientId, ReadOnlySpan<byte> message, bool stream)
    {
        var peer = _peers[clientId];
        if (peer == null) return;
        if (stream)
        {
            peer.Send(message, WireLimits.StreamChannel, DeliveryMethod.Sequenced);
            return;
        }
        peer.Send(message, WireLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
        // A client that stops acknowledging would make its queue grow without end: drop it.
        if (peer.GetPacketsCountInReliableQueue(WireLimits.ReliableChannel, ordered: true) > _options.MaxPendingReliable)
            peer.Disconnect();
    }

    void IRelayOutput.Disconnect(int clientId) => _peers[clientId]?.Disconnect();
}
