using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Net.Bench.Cluster;

/// <summary>
/// One player of the cluster benchmark, as the game plays after the backend's answer: it connects
/// to the node it was sent to, joins the room claimed for it (or opens one there), and once it
/// meets its opponent streams 15 updates and makes 5 calls a second. Its calls carry their order,
/// so the opponent counts every one it gets, and a gap would show a lost call.
/// </summary>
/// <remarks>
/// The network library runs in manual mode; only the thread that steps the player touches it.
/// The times are on one clock for every player: seconds since the run began.
/// </remarks>
public sealed class NodePlayer
{
    private const byte Welcome = 100;
    private const byte JoinFailed = 101;
    private const byte Joined = 103;
    private const byte Entered = 104;
    private const byte Left = 105;
    private const byte RelayedCall = 110;
    private const double StreamInterval = 1.0 / 15;
    private const double CallInterval = 1.0 / 5;

    private readonly EventBasedNetListener _listener = new();
    private readonly Stopwatch _clock;
    private NetManager? _manager;
    private NetPeer? _peer;
    private byte[] _call = [];
    private byte[] _stream = [];
    private double _lastStep;
    private double _nextStream;
    private double _nextCall;
    private int _callsSent;

    public NodePlayer(int number, Stopwatch clock)
    {
        Number = number;
        _clock = clock;
        _listener.NetworkReceiveEvent += (_, r, _, _) =>
        {
            OnMessage(r.GetRemainingBytesSpan());
            r.Recycle();
        };
        _listener.PeerDisconnectedEvent += (_, info) =>
        {
            if (double.IsNaN(DisconnectedAt)) DisconnectedAt = Now;
            DisconnectReason = info.Reason.ToString();
        };
    }

    public int Number { get; }

    /// <summary>The node it was sent to ("host:port"), and the room claimed for it there (null: it opens one).</summary>
    public string? Node { get; private set; }

    public string? ClaimedRoom { get; private set; }

    public double FindAt { get; set; } = double.NaN;

    public double PlacedAt { get; private set; } = double.NaN;

    public double JoinedAt { get; private set; } = double.NaN;

    /// <summary>When it was in a room with its opponent: at the join for a joiner, at the opponent's entry for a creator.</summary>
    public double MetAt { get; private set; } = double.NaN;

    public double DisconnectedAt { get; private set; } = double.NaN;

    public string? DisconnectReason { get; private set; }

    public bool Created { get; private set; }

    public string? Room { get; private set; }

    /// <summary>Its opponent left the room (the opponent's node is its own: only a lost connection does that here).</summary>
    public bool OpponentLeft { get; private set; }

    /// <summary>A claimed room that was gone or full when it came; it opened one instead.</summary>
    public bool ClaimMissed { get; private set; }

    public int CallsSent => Volatile.Read(ref _callsSent);

    /// <summary>Calls of its opponent it received, and how many came out of order or after a gap.</summary>
    public int CallsReceived;

    public int CallsOutOfOrder;

    /// <summary>Sends no more: the run is draining, so every call sent can arrive.</summary>
    public volatile bool Quiet;

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>The backend's answer is in: connects to the node. Called on the player's stepping thread.</summary>
    public void Connect(string host, int port, string? room, string appVersion)
    {
        Node = $"{host}:{port}";
        ClaimedRoom = room;
        PlacedAt = Now;
        // The game's own transport settings: a node silent for 5 s is gone, pinged every second.
        _manager = new NetManager(_listener)
        {
            ChannelsCount = 2, IPv6Enabled = false, AutoRecycle = false, DisconnectTimeout = 5000, PingInterval = 1000,
            ReconnectDelay = 500, MaxConnectAttempts = 10, DisconnectOnUnreachable = true,
        };
        if (!_manager.StartInManualMode(Address(Number - 1), IPAddress.IPv6None, 0)) throw new InvalidOperationException($"No socket for player {Number}.");
        _peer = _manager.Connect(new IPEndPoint(IPAddress.Parse(host), port), GameMessages.Hello(appVersion));
        _lastStep = Now;
    }

    /// <summary>The backend gave no node: it would play on its settings' relay (there is none here).</summary>
    public void Unplaced() => PlacedAt = Now;

    public void Step()
    {
        if (_manager == null) return;
        var now = Now;
        _manager.PollEvents();
        if (!double.IsNaN(MetAt) && !Quiet && double.IsNaN(DisconnectedAt))
        {
            if (now >= _nextStream)
            {
                _nextStream = Math.Max(_nextStream + StreamInterval, now - StreamInterval);
                _peer!.Send(_stream, 1, DeliveryMethod.Sequenced);
            }
            if (now >= _nextCall)
            {
                _nextCall = Math.Max(_nextCall + CallInterval, now - CallInterval);
                BinaryPrimitives.WriteInt32LittleEndian(_call.AsSpan(_call.Length - 4), _callsSent + 1);
                _peer!.Send(_call, 0, DeliveryMethod.ReliableOrdered);
                Interlocked.Increment(ref _callsSent);
            }
        }
        _manager.ManualUpdate((float)((now - _lastStep) * 1000));
        _lastStep = now;
    }

    public void Stop() => _manager?.Stop();

    /// <summary>The address player <paramref name="index"/> (from 0) sends from, one of those bench/cluster.sh gives the players' host.</summary>
    private static IPAddress Address(int index) => new([198, 18, (byte)(100 + index / 250), (byte)(1 + index % 250)]);

    private void OnMessage(ReadOnlySpan<byte> message)
    {
        if (message.Length == 0) return;
        switch (message[0])
        {
            case Welcome:
                _peer!.Send(ClaimedRoom != null ? GameMessages.JoinNamed(ClaimedRoom) : GameMessages.CreateRoomForTwo(), 0, DeliveryMethod.ReliableOrdered);
                break;
            case JoinFailed:
                // The claimed room was gone or full: the game then opens one, as here.
                ClaimMissed = true;
                _peer!.Send(GameMessages.CreateRoomForTwo(), 0, DeliveryMethod.ReliableOrdered);
                break;
            case Joined:
                JoinedAt = Now;
                Created = message[1] != 0;
                Room = System.Text.Encoding.UTF8.GetString(message.Slice(3, message[2]));
                var number = GameMessages.JoinedPlayerNumber(message);
                _call = GameMessages.CallOf(number);
                _stream = GameMessages.StreamOf(number);
                _peer!.Send(GameMessages.Spawn(number), 0, DeliveryMethod.ReliableOrdered);
                if (!Created) Meet();
                break;
            case Entered:
                if (double.IsNaN(MetAt)) Meet();
                break;
            case Left:
                OpponentLeft = true;
                break;
            case RelayedCall when message.Length >= 4:
                var order = BinaryPrimitives.ReadInt32LittleEndian(message[^4..]);
                if (order != CallsReceived + 1) CallsOutOfOrder++;
                CallsReceived++;
                break;
        }
    }

    private void Meet()
    {
        MetAt = Now;
        // Each player's sends start at a phase of its own, as devices' frames do.
        var phase = Number % 15 * StreamInterval / 15;
        _nextStream = MetAt + phase;
        _nextCall = MetAt + phase * 3;
    }
}
