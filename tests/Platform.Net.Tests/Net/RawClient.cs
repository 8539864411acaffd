using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text;
using LiteNetLib;

namespace Platform.Net.Tests.Net;

/// <summary>
/// A bare LiteNetLib client that speaks the relay's wire format by hand, for drops and bad input.
/// Stepped by hand, it acknowledges nothing once the test stops stepping it.
/// </summary>
public sealed class RawClient : IDisposable
{
    private const byte Call = 7;

    private readonly EventBasedNetListener _listener = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly bool _steppedByHand;
    private double _lastStep;
    private int _delivered;

    /// <param name="from">The local address to send from (127.0.0.2 and so on stand for other machines).</param>
    /// <param name="steppedByHand">Receives, acknowledges and sends only in <see cref="Step"/>.</param>
    public RawClient(int port, string appVersion = "1.0", IPAddress? from = null, bool steppedByHand = false)
    {
        _steppedByHand = steppedByHand;
        Manager = new NetManager(_listener) { IPv6Enabled = false, ChannelsCount = 2, UnsyncedEvents = !steppedByHand, UnsyncedDeliveryEvent = !steppedByHand };
        _listener.NetworkReceiveEvent += (_, r, _, _) =>
        {
            Received.Enqueue(r.GetRemainingBytes());
            r.Recycle();
        };
        _listener.DeliveryEvent += (_, _) => Interlocked.Increment(ref _delivered);
        var local = from ?? IPAddress.Loopback;
        if (steppedByHand) Manager.StartInManualMode(local, IPAddress.IPv6None, 0);
        else Manager.Start(local, IPAddress.IPv6None, 0);
        Peer = Manager.Connect(new IPEndPoint(IPAddress.Loopback, port), WireMessages.Hello(appVersion));
    }

    public NetManager Manager { get; }

    public NetPeer Peer { get; }

    /// <summary>Every message the relay sent, in arrival order.</summary>
    public ConcurrentQueue<byte[]> Received { get; } = new();

    /// <summary>Reliable messages sent with <see cref="SendCounted"/> that the relay has acknowledged.</summary>
    public int Delivered => Volatile.Read(ref _delivered);

    public bool Connected => Peer.ConnectionState == ConnectionState.Connected;

    public bool Disconnected => Peer.ConnectionState == ConnectionState.Disconnected;

    public bool HasReceived(byte type) => Received.Any(m => m.Length > 0 && m[0] == type);

    /// <summary>A client stepped by hand receives, acknowledges and sends here only.</summary>
    public void Step()
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        Manager.PollEvents();
        Manager.ManualUpdate((float)(now - _lastStep));
        _lastStep = now;
    }

    public void Send(byte[] message, bool stream = false)
    {
        Peer.Send(message, stream ? (byte)1 : (byte)0, stream ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
        if (!_steppedByHand) Manager.TriggerUpdate();
    }

    /// <summary>Sends a reliable message whose acknowledgement by the relay is counted in <see cref="Delivered"/>.</summary>
    public void SendCounted(byte[] message)
    {
        Peer.SendWithDeliveryEvent(message, 0, DeliveryMethod.ReliableOrdered, this);
        if (!_steppedByHand) Manager.TriggerUpdate();
    }

    /// <summary>A remote call on object <paramref name="viewId"/>, named and argued as the caller likes.</summary>
    public static byte[] CallMessage(int viewId, string name, params int[] args)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        var message = new List<byte> { Call };
        message.AddRange(BitConverter.GetBytes(viewId));
        message.Add((byte)bytes.Length);
        message.AddRange(bytes);
        message.Add((byte)args.Length);
        foreach (var a in args) message.AddRange(BitConverter.GetBytes(a));
        return message.ToArray();
    }

    public void SendCall(int viewId, string name, params int[] args) => Send(CallMessage(viewId, name, args));

    /// <summary>Vanishes without a word, as a crashed device or a lost network would.</summary>
    public void Vanish() => Manager.Stop(sendDisconnectMessages: false);

    public void Dispose() => Manager.Stop();
}
