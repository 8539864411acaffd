using System.Collections.Concurrent;
using System.Net;
using System.Text;
using LiteNetLib;

namespace Platform.Net.Tests.Net;

/// <summary>A bare LiteNetLib client that speaks the relay's wire format by hand, for drops and bad input.</summary>
public sealed class RawClient : IDisposable
{
    private readonly EventBasedNetListener _listener = new();

    public RawClient(int port, string appVersion = "1.0", IPAddress? from = null)
    {
        Manager = new NetManager(_listener) { IPv6Enabled = false, ChannelsCount = 2, UnsyncedEvents = true };
        _listener.NetworkReceiveEvent += (_, r, _, _) =>
        {
            Received.Enqueue(r.GetRemainingBytes());
            r.Recycle();
        };
        Manager.Start(from ?? IPAddress.Loopback, IPAddress.IPv6None, 0);
        var version = Encoding.UTF8.GetBytes(appVersion);
        var hello = new byte[] { 0x41, 0x46, 0x52, 0x31, 1, (byte)version.Length }.Concat(version).ToArray();
        Peer = Manager.Connect(new IPEndPoint(IPAddress.Loopback, port), hello);
    }

    public NetManager Manager { get; }

    public NetPeer Peer { get; }

    /// <summary>Every message the relay sent, in arrival order.</summary>
    public ConcurrentQueue<byte[]> Received { get; } = new();

    public bool Connected => Peer.ConnectionState == ConnectionState.Connected;

    public bool Disconnected => Peer.ConnectionState == ConnectionState.Disconnected;

    public bool HasReceived(byte type) => Received.Any(m => m.Length > 0 && m[0] == type);

    public void Send(byte[] message, bool stream = false)
    {
        Peer.Send(message, stream ? (byte)1 : (byte)0, stream ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
        Manager.TriggerUpdate();
    }

    /// <summary>A remote call on object <paramref name="viewId"/>, named and argued as the caller likes.</summary>
    public void SendCall(int viewId, string name, params int[] args)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        var message = new List<byte> { 7 };
        message.AddRange(BitConverter.GetBytes(viewId));
        message.Add((byte)bytes.Length);
        message.AddRange(bytes);
        message.Add((byte)args.Length);
        foreach (var a in args) message.AddRange(BitConverter.GetBytes(a));
        Send(message.ToArray());
    }

    /// <summary>Vanishes without a word, as a crashed device or a lost network would.</summary>
    public void Vanish() => Manager.Stop(sendDisconnectMessages: false);

    public void Dispose() => Manager.Stop();
}
