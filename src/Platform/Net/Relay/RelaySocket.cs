using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Platform.Net.Relay;

/// <summary>
/// One of the relay's sockets on its port, run by LiteNetLib: a receiving thread that hands
/// every event to the relay as it arrives (unsynced events), and a sending thread that sends
/// what is queued, acknowledges and resends every <see cref="RelayOptions.SendIntervalMs"/>.
/// </summary>
internal sealed class RelaySocket : INetEventListener
{
    private readonly RelayServer _server;

    public RelaySocket(RelayServer server, int index, RelayOptions options)
    {
        _server = server;
        Index = index;
        Manager = new NetManager(this, options.SimulatedLossPercent > 0 ? new PacketLossLayer(options.SimulatedLossPercent) : null)
        {
            ChannelsCount = 2,
            IPv6Enabled = false,
            AutoRecycle = true,
            UnsyncedEvents = true,
            // One system call a datagram, none allocating.
            UseNativeSockets = true,
            // Sends wait for the next pass rather than waking the sending thread for each message:
            // a pass walks every connection of the socket, so one per message costs a core under load.
            UpdateTime = options.SendIntervalMs,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            // Every client answers each ping: a live, idle one is heard several times within the time-out.
            PingInterval = Math.Clamp(options.DisconnectTimeoutMs / 4, 50, 1000),
            MaxFragmentsCount = 64,
            // Packets in flight to thousands of clients outnumber the library's default pool; past
            // it every packet would be new garbage.
            PacketPoolSize = Math.Max(1000, options.MaxClients / Math.Max(1, options.Sockets)),
            ReuseAddress = options.Sockets > 1,
        };
    }

    public int Index { get; }

    public NetManager Manager { get; }

    public bool Start(IPAddress address, int port) => Manager.Start(address, IPAddress.IPv6Any, port);

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => _server.OnConnectionRequest(this, request);

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => _server.OnPeerDisconnected(this, peer);

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod) =>
        _server.OnNetworkReceive(this, peer, reader.GetRemainingBytesSpan(), channel, deliveryMethod);

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }
}
