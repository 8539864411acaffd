namespace Platform.Net.Transport;

/// <summary>What a transport reports when polled.</summary>
internal interface ITransportListener
{
    void OnTransportConnected();

    /// <summary>A message arrived; the span is valid only during the call.</summary>
    void OnTransportMessage(ReadOnlySpan<byte> message);

    void OnTransportDisconnected(ConnectionEndReason cause);
}
