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
public sealed class BenchClient
{
    private const byte RelayedCall = 110;
    private const byte Call = 7;
    private const byte RelayedStream = 111;
    private const byte Stream = 8;

    private readonly EventBasedNetListener _listener = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly byte[] _rpc;
    private readonly byte[] _stream;
    private double _lastStep;
    private long _received;
    private long _calls;
    private long _streams;

    /// <param name="onCall">Runs on the stepping thread for each call that arrives, with its argument.</param>
    public BenchClient(int port, bool relay, int playerNumber, Action<BenchClient, int>? onCall = null)
    {
        Relay = relay;
        Manager = new NetManager(_listener) { ChannelsCount = 2, IPv6Enabled = false, AutoRecycle = true };
        _listener.NetworkReceiveEvent += (_, r, _, _) =>
        {
            Interlocked.Increment(ref _received);
            var message = r.GetRemainingBytesSpan();
            if (message.Length > 0 && message[0] == (relay ? RelayedStream : Stream)) Interlocked.Increment(ref _streams);
            if (message.Length < 4 || message[0] != (relay ? RelayedCall : Call)) return;
            Interlocked.Increment(ref _calls);
            onCall?.Invoke(this, BinaryPrimitives.ReadInt32LittleEndian(message[^4..]));
        };
        Manager.StartInManualMode(0);
        var version = Encoding.UTF8.GetBytes("bench");
        var hello = new byte[] { 0x41, 0x46, 0x52, 0x31, 1, (byte)version.Length }.Concat(version).ToArray();
        Peer = Manager.Connect(new IPEndPoint(IPAddress.Loopback, port), hello);
        ViewId = playerNumber * 1000 + 1;
        // A call with one int argument, and a fighter's stream update (position, rotation, four animator values).
        _rpc = Message(7, w => { w.AddRange(Int(ViewId)); w.Add(8); w.AddRange("RPC_Ping"u8.ToArray()); w.Add(1); w.AddRange(Int(0)); });
        _stream = Message(8, w =>
        {
            w.Add(1);
            w.AddRange(Int(ViewId));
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
    }

    public bool Relay { get; }

    public NetManager Manager { get; }

    public NetPeer Peer { get; }

    public int ViewId { get; }

    /// <summary>Messages received; readable from any thread.</summary>
    public long Received => Interlocked.Read(ref _received);

    /// <summary>Calls received.</summary>
    public long Calls => Interlocked.Read(ref _calls);

    /// <summary>Stream updates received.</summary>
    public long Streams => Interlocked.Read(ref _streams);

    /// <summary>Calls sent.</summary>
    public long CallsSent { get; private set; }

    public bool Connected => Peer.ConnectionState == ConnectionState.Connected;

    /// <summary>Takes what arrived (running the handlers) and sends what is queued, acks and resends included.</summary>
    public void Step()
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        Manager.PollEvents();
        Manager.ManualUpdate((float)(now - _lastStep));
        _lastStep = now;
    }

    public void CreateOrJoin(bool create)
    {
        if (!Relay) return;
        Send(create ? new byte[] { 2, 0, 2, 3 } : new byte[] { 1 }, stream: false);
    }

    public void Spawn()
    {
        if (!Relay) return;
        Send(Message(6, w =>
        {
            w.AddRange(Int(ViewId));
            w.Add(4); w.AddRange("Cube"u8.ToArray());
            for (var i = 0; i < 6; i++) w.AddRange(Int(0));
            w.AddRange(BitConverter.GetBytes(1f));
        }), stream: false);
    }

    public void SendRpc(int arg)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_rpc.AsSpan(_rpc.Length - 4), arg);
        Send(_rpc, stream: false);
        CallsSent++;
    }

    public void SendStream() => Send(_stream, stream: true);

    public void Stop() => Manager.Stop();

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
