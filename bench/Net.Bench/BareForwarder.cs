using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Net.Bench;

/// <summary>
/// The yardstick: plain LiteNetLib that pairs clients in connection order and passes each packet
/// to the partner, nothing else. Same sockets and loop as the relay: several sockets sharing the
/// port, unsynced events, native sockets, sends on the library's timer unless it has few clients.
/// </summary>
public sealed class BareForwarder
{
    private readonly object _gate = new();
    private readonly NetManager[] _managers;
    private NetPeer?[] _partner = new NetPeer?[16384];
    private (NetPeer Peer, int Key)? _waiting;

    private int _connected;

    /// <param name="sendAtOnceUpTo">With this many clients or fewer a packet leaves at once, as with the relay.</param>
    public BareForwarder(int sockets, int sendIntervalMs, int sendAtOnceUpTo)
    {
        _managers = new NetManager[sockets];
        for (var i = 0; i < sockets; i++)
        {
            var index = i;
            var listener = new EventBasedNetListener();
            listener.ConnectionRequestEvent += request => Accept(index, request);
            listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
            {
                _partner[Key(index, peer)]?.Send(reader.GetRemainingBytesSpan(), channel, method);
                if (_connected > sendAtOnceUpTo) return;
                foreach (var m in _managers) m.TriggerUpdate();
            };
            _managers[i] = new NetManager(listener)
            {
                ChannelsCount = 2, IPv6Enabled = false, AutoRecycle = true, UnsyncedEvents = true, UseNativeSockets = true,
                UpdateTime = sendIntervalMs, ReuseAddress = sockets > 1,
            };
        }
    }

    public int Port => _managers[0].LocalPort;

    /// <summary>Listens on a free loopback port, which no other socket shares.</summary>
    public bool Start()
    {
        int port;
        using (var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
        {
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            port = ((IPEndPoint)probe.LocalEndPoint!).Port;
        }
        foreach (var manager in _managers)
            if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, port)) return false;
        return true;
    }

    private void Accept(int socket, ConnectionRequest request)
    {
        lock (_gate)
        {
            var peer = request.Accept();
            _connected++;
            var key = Key(socket, peer);
            if (key >= _partner.Length) Array.Resize(ref _partner, key * 2);
            if (_waiting is not { } waiting)
            {
                _waiting = (peer, key);
                return;
            }
            _partner[key] = waiting.Peer;
            _partner[waiting.Key] = peer;
            _waiting = null;
        }
    }

    private int Key(int socket, NetPeer peer) => peer.Id * _managers.Length + socket;
}
