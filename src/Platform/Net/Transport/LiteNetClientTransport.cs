using System.Buffers;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Net.Protocol;

namespace Platform.Net.Transport;

/// <summary>
/// A UDP connection to the relay through LiteNetLib, owned by one network thread of its own:
/// the library runs in manual mode there (receiving, acks, resends, pings and time-outs, also
/// through long frames), and nothing of it is touched from the game's thread. Messages cross
/// between the two threads through queues: <see cref="Send"/> queues, <see cref="Flush"/> hands
/// the queue over at once, <see cref="Poll"/> takes what arrived.
/// </summary>
/// <remarks>
/// The library's own threads are not used: a reliable message queued from another thread while
/// its update thread finishes with the channel can be left behind until the next message on
/// that channel. Buffers are pooled, so steady traffic allocates nothing.
/// </remarks>
internal sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    private const byte Connected = 1;
    private const byte Message = 2;
    private const byte Disconnected = 3;

    /// <summary>How often the network thread looks for datagrams when nothing wakes it.</summary>
    private const int ReceiveTickMs = 1;

    private readonly NetworkSettings _settings;
    private readonly int _updateTimeMs;
    private readonly NetManager _manager;
    private readonly object _gate = new();
    private readonly AutoResetEvent _wake = new(false);
    private Queue<(byte[] Buffer, int Length, bool Stream)> _outbox = new();
    private Queue<(byte[] Buffer, int Length, bool Stream)> _sending = new();
    private Queue<(byte Kind, byte[]? Buffer, int Length, ConnectionEndReason Cause)> _inbox = new();
    private Queue<(byte Kind, byte[]? Buffer, int Length, ConnectionEndReason Cause)> _delivering = new();
    private Thread? _thread;
    private NetPeer? _peer;
    private bool _flushAsked;
    private volatile int _roundTrip;
    private volatile bool _closed;

    /// <param name="updateTimeMs">At most this long between two send passes (acks, resends, pings) when nothing is flushed.</param>
    public LiteNetClientTransport(NetworkSettings settings, int updateTimeMs = 15)
    {
        _settings = settings;
        _updateTimeMs = updateTimeMs;
        _manager = new NetManager(this)
        {
            ChannelsCount = 2,
            IPv6Enabled = false,
            AutoRecycle = true,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            PingInterval = Math.Clamp(settings.DisconnectTimeoutMs / 4, 50, 1000),
            ReconnectDelay = 500,
            MaxConnectAttempts = Math.Max(1, settings.ConnectTimeoutMs / 500),
            DisconnectOnUnreachable = true,
            EnableStatistics = true,
        };
    }

    public long BytesSent => _manager.Statistics.BytesSent;

    public long BytesReceived => _manager.Statistics.BytesReceived;

    public int RoundTripMilliseconds => _roundTrip;

    public void Connect(ReadOnlySpan<byte> hello)
    {
        // Set up here, before the network thread exists; from then on only that thread uses the library.
        var local = _settings.LocalAddress == null ? IPAddress.Any : IPAddress.Parse(_settings.LocalAddress);
        _manager.StartInManualMode(local, IPAddress.IPv6Any, 0);
        _peer = _manager.Connect(ResolveEndPoint(), hello);
        _thread = new Thread(Run) { IsBackground = true, Name = "Network client" };
        _thread.Start();
    }

    public void Send(ReadOnlySpan<byte> message, bool stream)
    {
        if (_closed) return;
        var buffer = ArrayPool<byte>.Shared.Rent(message.Length);
        message.CopyTo(buffer);
        lock (_gate) _outbox.Enqueue((buffer, message.Length, stream));
    }

    public void Flush()
    {
        lock (_gate) _flushAsked = true;
        _wake.Set();
    }

    public void Poll(ITransportListener listener)
    {
        // What a handler that threw left undelivered goes first, so order holds.
        lock (_gate)
            if (_delivering.Count == 0) (_inbox, _delivering) = (_delivering, _inbox);
        while (_delivering.Count > 0)
        {
            var (kind, buffer, length, cause) = _delivering.Dequeue();
            if (_closed)
            {
                if (buffer != null) ArrayPool<byte>.Shared.Return(buffer);
                continue;
            }
            switch (kind)
            {
                case Connected:
                    listener.OnTransportConnected();
                    break;
                case Message:
                    try
                    {
                        listener.OnTransportMessage(buffer.AsSpan(0, length));
                    }
                    finally
                    {
                        ArrayPool<byte>.Shared.Return(buffer!);
                    }
                    break;
                case Disconnected:
                    listener.OnTransportDisconnected(cause);
                    break;
            }
        }
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _wake.Set();
        // The goodbye is sent by the network thread; it takes a moment at most.
        _thread?.Join(TimeSpan.FromSeconds(1));
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        var lastUpdate = 0.0;
        try
        {
            while (!_closed)
            {
                _manager.PollEvents();
                var now = clock.Elapsed.TotalMilliseconds;
                bool flush;
                lock (_gate)
                {
                    flush = _flushAsked;
                    _flushAsked = false;
                    if (flush && _sending.Count == 0) (_outbox, _sending) = (_sending, _outbox);
                }
                if (flush) SendQueued();
                if (flush || now - lastUpdate >= _updateTimeMs)
                {
                    _manager.ManualUpdate((float)(now - lastUpdate));
                    lastUpdate = now;
                }
                _wake.WaitOne(ReceiveTickMs);
            }
        }
        finally
        {
            _manager.Stop(sendDisconnectMessages: true);
            lock (_gate)
            {
                ReturnAll(_outbox);
                ReturnAll(_sending);
            }
        }
    }

    private void SendQueued()
    {
        while (_sending.Count > 0)
        {
            var (buffer, length, stream) = _sending.Dequeue();
            if (_peer is { ConnectionState: ConnectionState.Connected })
            {
                var message = new ReadOnlySpan<byte>(buffer, 0, length);
                if (stream) _peer.Send(message, WireLimits.StreamChannel, DeliveryMethod.Sequenced);
                else _peer.Send(message, WireLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
            }
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static void ReturnAll(Queue<(byte[] Buffer, int Length, bool Stream)> queue)
    {
        while (queue.Count > 0) ArrayPool<byte>.Shared.Return(queue.Dequeue().Buffer);
    }

    private void Deliver(byte kind, ReadOnlySpan<byte> message = default, ConnectionEndReason cause = ConnectionEndReason.None)
    {
        byte[]? buffer = null;
        if (kind == Message)
        {
            buffer = ArrayPool<byte>.Shared.Rent(message.Length);
            message.CopyTo(buffer);
        }
        lock (_gate) _inbox.Enqueue((kind, buffer, message.Length, cause));
    }

    private IPEndPoint ResolveEndPoint()
    {
        if (IPAddress.TryParse(_settings.ServerAddress, out var ip)) return new IPEndPoint(ip, _settings.Port);
        foreach (var a in Dns.GetHostAddresses(_settings.ServerAddress))
            if (a.AddressFamily == AddressFamily.InterNetwork) return new IPEndPoint(a, _settings.Port);
        throw new SocketException((int)SocketError.HostNotFound);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) => Deliver(Connected);

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (_closed) return;
        Deliver(Disconnected, cause: info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                or DisconnectReason.InvalidProtocol or DisconnectReason.UnknownHost => ConnectionEndReason.CouldNotConnect,
            DisconnectReason.Timeout => ConnectionEndReason.TimedOut,
            DisconnectReason.ConnectionRejected => RefusedFor(info.AdditionalData is { AvailableBytes: > 0 } reason ? (ConnectRefusal)reason.PeekByte() : ConnectRefusal.None),
            DisconnectReason.RemoteConnectionClose => ConnectionEndReason.ClosedByRelay,
            DisconnectReason.DisconnectPeerCalled => ConnectionEndReason.ClosedByClient,
            _ => ConnectionEndReason.NetworkError,
        });
    }

    /// <summary>What the relay's reason for a refusal means to the client.</summary>
    internal static ConnectionEndReason RefusedFor(ConnectRefusal refusal) =>
        refusal == ConnectRefusal.Full ? ConnectionEndReason.ServerFull : ConnectionEndReason.Refused;

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (_closed || reader.AvailableBytes > WireLimits.MaxRelayMessageBytes) return;
        Deliver(Message, reader.GetRemainingBytesSpan());
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    // Called on the network thread when the library's pings measure anew; its latency is the
    // smoothed round trip halved (one way).
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) => _roundTrip = latency * 2;

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
