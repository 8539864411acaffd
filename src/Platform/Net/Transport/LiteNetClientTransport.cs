using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Net.Protocol;

namespace Platform.Net.Transport;

/// <summary>
/// A UDP connection to the relay through LiteNetLib. The library's own thread receives and
/// keeps the connection alive (acks, resends, time-outs, also through long frames); events are
/// queued there and taken on the game's thread by <see cref="Poll"/>; <see cref="Flush"/> sends
/// the queue at once.
/// </summary>
internal sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    private readonly NetworkSettings _settings;
    private readonly NetManager _manager;
    private NetPeer? _peer;
    private ITransportListener? _listener;
    private bool _closed;

    public LiteNetClientTransport(NetworkSettings settings, int updateTimeMs = 15)
    {
        _settings = settings;
        _manager = new NetManager(this)
        {
            ChannelsCount = 2,
            IPv6Enabled = false,
            AutoRecycle = true,
            UpdateTime = updateTimeMs,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            ReconnectDelay = 500,
            MaxConnectAttempts = Math.Max(1, settings.ConnectTimeoutMs / 500),
            DisconnectOnUnreachable = true,
        };
    }

    public long BytesSent => _manager.Statistics.BytesSent;

    public long BytesReceived => _manager.Statistics.BytesReceived;

    public void Connect(ReadOnlySpan<byte> hello)
    {
        _manager.EnableStatistics = true;
        _manager.Start();
        _peer = _manager.Connect(ResolveEndPoint(), hello);
        _manager.TriggerUpdate();
    }

    public void Send(ReadOnlySpan<byte> message, bool stream)
    {
        if (_peer == null || _peer.ConnectionState != ConnectionState.Connected) return;
        if (stream) _peer.Send(message, WireLimits.StreamChannel, DeliveryMethod.Sequenced);
        else _peer.Send(message, WireLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
    }

    public void Flush() => _manager.TriggerUpdate();

    public void Poll(ITransportListener listener)
    {
        _listener = listener;
        _manager.PollEvents();
        _listener = null;
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _manager.Stop(sendDisconnectMessages: true);
    }

    private IPEndPoint ResolveEndPoint()
    {
        if (IPAddress.TryParse(_settings.ServerAddress, out var ip)) return new IPEndPoint(ip, _settings.Port);
        foreach (var a in Dns.GetHostAddresses(_settings.ServerAddress))
            if (a.AddressFamily == AddressFamily.InterNetwork) return new IPEndPoint(a, _settings.Port);
        throw new SocketException((int)SocketError.HostNotFound);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) => _listener?.OnTransportConnected();

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (_closed) return;
        _listener?.OnTransportDisconnected(info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                or DisconnectReason.InvalidProtocol or DisconnectReason.UnknownHost => DisconnectCause.ConnectionFailed,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.ConnectionRejected => DisconnectCause.ConnectionRejected,
            DisconnectReason.RemoteConnectionClose => DisconnectCause.DisconnectByServer,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClientLogic,
            _ => DisconnectCause.NetworkError,
        });
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (_closed || reader.AvailableBytes > WireLimits.MaxRelayMessageBytes) return;
        _listener?.OnTransportMessage(reader.GetRemainingBytesSpan());
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
