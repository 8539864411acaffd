using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Net.Bench;

/// <summary>The yardstick: plain LiteNetLib that pairs clients in connection order and relays each packet to the partner, nothing else. Same loop as the relay.</summary>
public sealed class BareForwarder : INetEventListener
{
    private readonly object _gate = new();
    private readonly NetManager _manager;
    private NetPeer?[] _partner = new NetPeer?[4096];
    private NetPeer? _waiting;

    public BareForwarder()
    {
        _manager = new NetManager(this) { ChannelsCount = 2, IPv6Enabled = false, AutoRecycle = true, UnsyncedEvents = true };
    }

    public int Port => _manager.LocalPort;

    public bool Start(int port) => _manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, port);

    public void Stop() => _manager.Stop();

    public void OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            var peer = request.Accept();
            if (peer.Id >= _partner.Length) Array.Resize(ref _partner, peer.Id * 2);
            if (_waiting == null) _waiting = peer;
            else
            {
                _partner[peer.Id] = _waiting;
                _partner[_waiting.Id] = peer;
                _waiting = null;
            }
        }
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        var partner = _partner[peer.Id];
        partner?.Send(reader.GetRemainingBytesSpan(), channel, deliveryMethod);
        _manager.TriggerUpdate();
    }

    public void OnPeerConnected(NetPeer peer) { }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}
