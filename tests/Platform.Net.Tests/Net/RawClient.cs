using System.Text;
using LiteNetLib;

namespace Platform.Net.Tests.Net;

/// <summary>A bare LiteNetLib client that speaks the relay's wire format by hand, for drops and bad input.</summary>
public sealed class RawClient : IDisposable
{
    private readonly EventBasedNetListener _listener = new();

    public RawClient(int port, string appVersion = "1.0")
    {
        Manager = new NetManager(_listener) { IPv6Enabled = false, ChannelsCount = 2, UnsyncedEvents = true };
        _listener.NetworkReceiveEvent += (_, r, _, _) => Received++;
        Manager.Start();
        var version = Encoding.UTF8.GetBytes(appVersion);
        var hello = new byte[] { 0x41, 0x46, 0x52, 0x31, 1, (byte)version.Length }.Concat(version).ToArray();
        Peer = Manager.Connect(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port), hello);
    }

    public NetManager Manager { get; }

    public NetPeer Peer { get; }

    public int Received { get; private set; }

    public bool Connected => Peer.ConnectionState == ConnectionState.Connected;

    public void Send(byte[] message, bool stream = false)
    {
        Peer.Send(message, stream ? (byte)1 : (byte)0, stream ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
        Manager.TriggerUpdate();
    }

    /// <summary>Vanishes without a word, as a crashed device or a lost network would.</summary>
    public void Vanish() => Manager.Stop(sendDisconnectMessages: false);

    public void Dispose() => Manager.Stop();
}
