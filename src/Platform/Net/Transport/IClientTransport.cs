namespace Platform.Net.Transport;

/// <summary>One connection of a client to a relay: connect, send, and hand what arrived to the client when polled.</summary>
internal interface IClientTransport
{
    /// <summary>Starts connecting; the outcome arrives through <see cref="Poll"/>.</summary>
    void Connect(ReadOnlySpan<byte> hello);

    /// <summary>Queues a message: reliable and ordered, or (a stream update) sequenced, where a late one is dropped.</summary>
    void Send(ReadOnlySpan<byte> message, bool stream);

    /// <summary>Sends what is queued now.</summary>
    void Flush();

    /// <summary>Delivers connection events and received messages to <paramref name="listener"/>, on the caller's thread.</summary>
    void Poll(ITransportListener listener);

    /// <summary>Ends the connection and releases it; nothing more is delivered.</summary>
    void Close();

    /// <summary>Bytes sent and received so far, protocol overhead included.</summary>
    long BytesSent { get; }

    long BytesReceived { get; }

    /// <summary>The connection's last measured round trip in milliseconds; 0 until measured.</summary>
    int RoundTripMilliseconds { get; }
}
