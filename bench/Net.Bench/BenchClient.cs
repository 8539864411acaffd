using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Text;
using LiteNetLib;

namespace Net.Bench;

/// <summary>
/// A load client on plain LiteNetLib that speaks either the relay's wire format or, for the
/// forwarder, the same bytes with no room set-up. It runs in the library's manual mode and only
/// the thread that calls <see cref="Step"/> ever touches it: receiving, its events, sending and the
/// library's timers all happen there, so no two threads race inside the library.
/// </summary>
/// <remarks>
/// Through the relay it creates or joins a room as soon as the relay welcomes it, and creates its
/// object once in the room; a join that finds no open room is tried again. A call's argument is
/// the moment it was sent, so the receiver knows how long it took.
/// </remarks>
public sealed class BenchClient
{
    private const byte Welcome = 100;
    private const byte JoinFailed = 101;
    private const byte Joined = 103;
    private const byte Spawned = 109;
    private const byte RoomObjects = 112;
    private const byte RelayedCall = 110;
    private const byte Call = 7;
    private const byte RelayedStream = 111;
    private const byte Stream = 8;

    /// <summary>One clock for every client, so a call's stamp means the same to its receiver.</summary>
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    private readonly EventBasedNetListener _listener = new();
    private readonly bool _creator;
    private byte[] _rpc = Array.Empty<byte>();
    private byte[] _stream = Array.Empty<byte>();
    private double _lastStep;
    private double _retryJoinAt = double.MaxValue;
    private long _received;
    private long _calls;
    private long _streams;

    /// <param name="local">The address this client sends from (one per client stands for a machine each).</param>
    /// <param name="creator">Through the relay: creates a two-player room rather than joining one.</param>
    /// <param name="onCall">Runs on the stepping thread for each call that arrives, with its argument.</param>
    public BenchClient(int port, bool relay, IPAddress local, bool creator, Action<BenchClient, int>? onCall = null)
    {
        Relay = relay;
        _creator = creator;
        Manager = new NetManager(_listener) { ChannelsCount = 2, IPv6Enabled = false, AutoRecycle = true };
        _listener.NetworkReceiveEvent += (_, r, _, _) =>
        {
            Interlocked.Increment(ref _received);
            var message = r.GetRemainingBytesSpan();
            if (message.Length == 0) return;
            var type = message[0];
            if (type == (relay ? RelayedStream : Stream))
            {
                Interlocked.Increment(ref _streams);
                return;
            }
            if (type == (relay ? RelayedCall : Call) && message.Length >= 4)
            {
                Interlocked.Increment(ref _calls);
                onCall?.Invoke(this, BinaryPrimitives.ReadInt32LittleEndian(message[^4..]));
                return;
            }
            if (relay) OnRelayMessage(message);
        };
        _listener.PeerConnectedEvent += _ =>
        {
            if (!relay) Ready(playerNumber: 1);
        };
        if (!Manager.StartInManualMode(local, IPAddress.IPv6None, 0)) throw new InvalidOperationException($"Cannot send from {local}.");
        var version = Encoding.UTF8.GetBytes("bench");
        var hello = new byte[] { 0x41, 0x46, 0x52, 0x31, 3, (byte)version.Length }.Concat(version).ToArray();
        Peer = Manager.Connect(new IPEndPoint(IPAddress.Loopback, port), hello);
        _lastStep = Clock.Elapsed.TotalMilliseconds;
    }

    public bool Relay { get; }

    public NetManager Manager { get; }

    public NetPeer Peer { get; }

    /// <summary>Set up: in a room with its object made (the forwarder: connected).</summary>
    public bool InRoom { get; private set; }

    /// <summary>The other player's object has arrived (through the relay; always true for the forwarder).</summary>
    public bool SeesPartner { get; private set; }

    /// <summary>Messages received; readable from any thread.</summary>
    public long Received => Interlocked.Read(ref _received);

    /// <summary>Calls received.</summary>
    public long Calls => Interlocked.Read(ref _calls);

    /// <summary>Stream updates received.</summary>
    public long Streams => Interlocked.Read(ref _streams);

    /// <summary>Calls sent.</summary>
    public long CallsSent { get; private set; }

    public bool Connected => Peer.ConnectionState == ConnectionState.Connected;

    /// <summary>Now on the clients' shared clock, in units of 10 microseconds (a call's stamp).</summary>
    public static int Stamp() => (int)(Clock.ElapsedTicks * 100_000 / Stopwatch.Frequency);

    /// <summary>Takes what arrived (running the handlers) and sends what is queued, acks and resends included.</summary>
    public void Step()
    {
        var now = Clock.Elapsed.TotalMilliseconds;
        Manager.PollEvents();
        if (now >= _retryJoinAt)
        {
            _retryJoinAt = double.MaxValue;
            Send([1, 0, 0, 0], stream: false);
        }
        Manager.ManualUpdate((float)(now - _lastStep));
        _lastStep = now;
    }

    public void SendRpc(int arg)
    {
        if (!InRoom) return;
        BinaryPrimitives.WriteInt32LittleEndian(_rpc.AsSpan(_rpc.Length - 4), arg);
        Send(_rpc, stream: false);
        CallsSent++;
    }

    public void SendStream()
    {
        if (InRoom) Send(_stream, stream: true);
    }

    public void Stop() => Manager.Stop();

    private void OnRelayMessage(ReadOnlySpan<byte> message)
    {
        switch (message[0])
        {
            case Welcome:
                Send(_creator ? [2, 0, 2, 3, 0, 0] : [1, 2, 0, 0], stream: false);
                break;
            case JoinFailed:
                // No open room yet: the creators' rooms are on their way.
                _retryJoinAt = Clock.Elapsed.TotalMilliseconds + 100;
                break;
            case Joined:
                // Joined: created, room name, then this player's number.
                var number = BinaryPrimitives.ReadInt32LittleEndian(message[(3 + message[2])..]);
                Ready(number);
                Send(Message(6, w =>
                {
                    w.AddRange(Int(number * 1000 + 1));
                    w.Add(4); w.AddRange("Cube"u8.ToArray());
                    for (var i = 0; i < 6; i++) w.AddRange(Int(0));
                    w.AddRange(BitConverter.GetBytes(1f));
                }), stream: false);
                break;
            case Spawned:
            case RoomObjects:
                SeesPartner = true;
                break;
        }
    }

    /// <summary>Builds this player's call (one int argument) and stream update (a fighter's pose and animator) for its object.</summary>
    private void Ready(int playerNumber)
    {
        var viewId = playerNumber * 1000 + 1;
        _rpc = Message(Call, w => { w.AddRange(Int(viewId)); w.Add(8); w.AddRange("RPC_Ping"u8.ToArray()); w.Add(1); w.AddRange(Int(0)); });
        _stream = Message(Stream, w =>
        {
            w.Add(1);
            w.AddRange(Int(viewId));
            var items = new List<byte>();
            items.Add(5); for (var i = 0; i < 3; i++) items.AddRange(Int(0));
            items.Add(6); for (var i = 0; i < 3; i++) items.AddRange(Int(0)); items.AddRange(BitConverter.GetBytes(1f));
            items.Add(1); items.AddRange(Int(4));
            items.Add(1); items.AddRange(Int(-1));
            items.Add(3); items.Add(0);
            items.Add(2); items.AddRange(BitConverter.GetBytes(0.5f));
            w.AddRange(BitConverter.GetBytes((ushort)items.Count));
            w.AddRange(items);
        });
        InRoom = true;
        if (!Relay) SeesPartner = true;
    }

    private void Send(byte[] message, bool stream) =>
        Peer.Send(message, stream ? (byte)1 : (byte)0, stream ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);

    private static byte[] Int(int v) => BitConverter.GetBytes(v);

    private static byte[] Message(byte type, Action<List<byte>> body)
    {
        var w = new List<byte> { type };
        body(w);
        return w.ToArray();
    }
}
