using System.Buffers.Binary;
using System.Net;
using System.Text;
using LiteNetLib;

namespace Net.Bench;

/// <summary>
/// A load client on plain LiteNetLib (manual mode, stepped by the harness) that speaks either the
/// relay's wire format or, for the forwarder, the same bytes with no room set-up.
/// </summary>
public sealed class BenchClient
{
    private readonly EventBasedNetListener _listener = new();
    private readonly byte[] _rpc;
    private readonly byte[] _stream;

    public BenchClient(int port, bool relay, int actor, Action<BenchClient, ReadOnlySpan<byte>>? onReceive = null)
    {
        Relay = relay;
        Manager = new NetManager(_listener) { ChannelsCount = 2, IPv6Enabled = false, AutoRecycle = true, UnsyncedEvents = onReceive != null };
        _listener.NetworkReceiveEvent += (_, r, _, _) =>
        {
            Received++;
            onReceive?.Invoke(this, r.GetRemainingBytesSpan());
        };
        if (onReceive != null) Manager.Start();
        else Manager.StartInManualMode(0);
        var version = Encoding.UTF8.GetBytes("bench");
        var hello = new byte[] { 0x41, 0x46, 0x52, 0x31, 1, (byte)version.Length }.Concat(version).ToArray();
        Peer = Manager.Connect(new IPEndPoint(IPAddress.Loopback, port), hello);
        ViewId = actor * 1000 + 1;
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

    public long Received;

    public bool Connected => Peer.ConnectionState == ConnectionState.Connected;

    public void CreateOrJoin(bool create)
    {
        if (!Relay) return;
        Send(create ? new byte[] { 2, 0, 2, 3 } : new byte[] { 1 }, stream: false);
    }

    public void Instantiate()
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
    }

    public void SendStream() => Send(_stream, stream: true);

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
