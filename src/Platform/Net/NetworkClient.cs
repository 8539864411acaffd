using Platform.Engine.Core;
using Platform.Net.Protocol;
using Platform.Net.Recording;
using Platform.Net.Transport;

namespace Platform.Net;

/// <summary>
/// The networking service of one world (one device). Creating it sets it as the world's
/// <see cref="INetworkService"/> and hooks its poll into the world's frame, so every event and
/// every received call and stream runs on the world's thread at the start of a frame.
/// </summary>
/// <remarks>
/// Online it talks to a relay: reliable ordered messages for rooms, properties, objects and
/// calls; sequenced ones for streams. Queued messages leave at <see cref="SendsPerSecond"/>, streams
/// are written at <see cref="StreamWritesPerSecond"/>, both timed by the world's clock.
/// </remarks>
public sealed partial class NetworkClient : INetworkService, ITransportListener
{
    private readonly World _world;
    private readonly Func<NetworkSettings, IClientTransport> _transportFactory;
    private readonly PacketWriter _writer = new();
    private readonly List<object> _targets = new();
    private readonly List<object> _scratchTargets = new();
    private readonly List<RoomPlayer> _players = new();
    private readonly List<RoomPlayer> _others = new();
    private IClientTransport? _transport;
    private Room? _room;
    private ConnectionStage _state;
    private bool _offline;
    private ConnectionEndReason _pendingDisconnect;
    private int _sendRate = 30;
    private int _serializationRate = 15;
    private double _nextSend;
    private double _nextSerialize;
    private bool _pendingFlush;
    private PendingJoin _pendingJoin;
    private string _pendingRoomName = string.Empty;
    private RoomOptions? _pendingOptions;

    /// <summary>A client that connects to the relay of <paramref name="settings"/> over UDP.</summary>
    public NetworkClient(World world, NetworkSettings? settings = null)
        : this(world, settings ?? new NetworkSettings(), s => new LiteNetClientTransport(s))
    {
    }

    internal NetworkClient(World world, NetworkSettings settings, Func<NetworkSettings, IClientTransport> transportFactory)
    {
        _world = world;
        Settings = settings;
        _transportFactory = transportFactory;
        LocalPlayer = new RoomPlayer(this, 0, isLocal: true);
        world.Services.Set<INetworkService>(this);
        world.FramePumps.Add(Pump);
    }

    /// <summary>
    /// A client whose connection plays back a recording: the events <paramref name="feed"/> hands
    /// it arrive where a relay's would, and what it sends goes nowhere.
    /// </summary>
    public static NetworkClient Playback(World world, ITrafficFeed feed) =>
        new(world, new NetworkSettings(), _ => new PlaybackTransport(feed));

    public NetworkSettings Settings { get; }

    public ITrafficTap? Tap { get; set; }

    public string AppVersion { get; set; } = string.Empty;

    public ConnectionStage State => _state;

    public bool IsConnected => _state >= ConnectionStage.ReadyToJoin;

    public bool InRoom => _room != null;

    public Room? CurrentRoom => _room;

    public RoomPlayer LocalPlayer { get; }

    public string DisplayName
    {
        get => LocalPlayer.DisplayName;
        set => LocalPlayer.DisplayName = value;
    }

    public IReadOnlyList<RoomPlayer> Players => _players;

    public IReadOnlyList<RoomPlayer> OtherPlayers => _others;

    public bool UseRpcReceiverCache { get; set; }

    public int SendsPerSecond
    {
        get => _sendRate;
        set => _sendRate = Math.Clamp(value, 1, 100);
    }

    public int StreamWritesPerSecond
    {
        get => _serializationRate;
        set => _serializationRate = Math.Clamp(value, 1, 100);
    }

    /// <summary>Bytes this client has sent and received over its current connection, protocol overhead included.</summary>
    public long BytesSent => _transport?.BytesSent ?? 0;

    public long BytesReceived => _transport?.BytesReceived ?? 0;

    public int RoundTripMilliseconds => _transport?.RoundTripMilliseconds ?? 0;

    public int MessagesDroppedForRate { get; private set; }

    public bool IsOffline
    {
        get => _offline;
        set
        {
            if (_offline == value) return;
            if (_transport != null) CloseTransport();
            LeaveRoomLocally();
            _offline = value;
            _state = ConnectionStage.Disconnected;
            // Offline, this device is the only player: playerNumber 1, as the creator of a room is.
            LocalPlayer.PlayerNumber = value ? 1 : 0;
        }
    }

    public bool ConnectToRelay()
    {
        // Each connection numbers this player's objects afresh, so a device's numbers in a room
        // follow from that room's history alone (what a recording of a battle can replay).
        if (_state == ConnectionStage.Disconnected) _nextViewNumber = 0;
        if (_offline)
        {
            _state = ConnectionStage.ReadyToJoin;
            RaiseConnected();
            return true;
        }
        if (_state != ConnectionStage.Disconnected)
        {
            _world.Log.Warning("Connect asked for while already connected or connecting.");
            return false;
        }
        _pendingDisconnect = ConnectionEndReason.None;
        MessagesDroppedForRate = 0;
        _transport = _transportFactory(Settings);
        _state = ConnectionStage.Connecting;
        var hello = _writer;
        hello.Reset();
        hello.Put(WireLimits.HelloMagic);
        hello.Put(WireLimits.ProtocolVersion);
        hello.Put(Utf8Limit.Truncate(AppVersion, WireLimits.MaxAppVersionBytes));
        _transport.Connect(hello.Span);
        return true;
    }

    public void Disconnect()
    {
        if (_state == ConnectionStage.Disconnected && _room == null) return;
        if (_transport != null) CloseTransport();
        LeaveRoomLocally();
        _state = ConnectionStage.Disconnected;
        _pendingDisconnect = ConnectionEndReason.ClosedByClient;
    }

    public void AddCallbackTarget(object target)
    {
        if (!_targets.Contains(target)) _targets.Add(target);
    }

    public void RemoveCallbackTarget(object target) => _targets.Remove(target);

    /// <summary>The world's per-frame poll: pending local events, then what arrived, then what is due to send.</summary>
    private void Pump()
    {
        if (_pendingDisconnect != ConnectionEndReason.None)
        {
            var cause = _pendingDisconnect;
            _pendingDisconnect = ConnectionEndReason.None;
            RaiseDisconnected(cause);
        }
        if (_transport == null) return;
        _transport.Poll(this);
        if (_transport == null) return;
        SendPendingJoin();
        var now = _world.Clock.Time;
        if (_room != null && now >= _nextSerialize)
        {
            _nextSerialize = Math.Max(_nextSerialize + 1.0 / _serializationRate, now);
            if (SerializeViews()) _pendingFlush = true;
        }
        if (_pendingFlush && now >= _nextSend)
        {
            _nextSend = Math.Max(_nextSend + 1.0 / _sendRate, now);
            _pendingFlush = false;
            _transport.Flush();
        }
    }

    private void Send(PacketWriter message, bool stream = false)
    {
        if (_transport == null || _state < ConnectionStage.ReadyToJoin) return;
        _transport.Send(message.Span, stream);
        _pendingFlush = true;
    }

    private void CloseTransport()
    {
        _pendingJoin = PendingJoin.None;
        var t = _transport;
        _transport = null;
        t?.Close();
    }

    private void LeaveRoomLocally()
    {
        _room = null;
        _players.Clear();
        _others.Clear();
        LocalPlayer.PlayerNumber = _offline ? 1 : 0;
    }

    private void RebuildPlayers()
    {
        _players.Clear();
        _others.Clear();
        if (_room == null) return;
        var ordered = _room.Ordered;
        for (var i = 0; i < ordered.Count; i++)
        {
            _players.Add(ordered[i]);
            if (!ordered[i].IsLocal) _others.Add(ordered[i]);
        }
    }

    void ITransportListener.OnTransportConnected()
    {
        Tap?.OnTraffic(TrafficKind.Connected, default, ConnectionEndReason.None);
        // The relay's welcome follows; only then is the client ready.
    }

    void ITransportListener.OnTransportDisconnected(ConnectionEndReason cause)
    {
        Tap?.OnTraffic(TrafficKind.Disconnected, default, cause);
        CloseTransport();
        LeaveRoomLocally();
        _state = ConnectionStage.Disconnected;
        RaiseDisconnected(cause);
    }
}
