using Platform.Net.Transport;

namespace Platform.Net.Recording;

/// <summary>
/// A connection that goes nowhere: what it delivers comes from a recording, and what the client
/// sends is dropped.
/// </summary>
internal sealed class PlaybackTransport : IClientTransport, ITrafficTap
{
    private readonly ITrafficFeed _feed;
    private ITransportListener? _listener;
    private bool _closed;

    public PlaybackTransport(ITrafficFeed feed) => _feed = feed;

    public long BytesSent => 0;

    public long BytesReceived { get; private set; }

    public int RoundTripMilliseconds => 0;

    public void Connect(ReadOnlySpan<byte> hello)
    {
    }

    public void Send(ReadOnlySpan<byte> message, bool stream)
    {
    }

    public void Flush()
    {
    }

    public void Poll(ITransportListener listener)
    {
        _listener = listener;
        _feed.Poll(this);
    }

    public void Close() => _closed = true;

    void ITrafficTap.OnTraffic(TrafficKind kind, ReadOnlySpan<byte> message, ConnectionEndReason cause)
    {
        // The client may close the connection while taking an event; nothing after that reaches it.
        if (_closed || _listener == null) return;
        switch (kind)
        {
            case TrafficKind.Connected:
                _listener.OnTransportConnected();
                break;
            case TrafficKind.Message:
                BytesReceived += message.Length;
                _listener.OnTransportMessage(message);
                break;
            case TrafficKind.Disconnected:
                _listener.OnTransportDisconnected(cause);
                break;
        }
    }
}
