namespace Platform.Net.Relay;

/// <summary>Where the relay's decisions go: the transport that carries them to the clients.</summary>
public interface IRelayOutput
{
    /// <summary>
    /// Sends a message to a client: reliable and ordered, or (a stream update) sequenced. False
    /// when the client is too slow to take more (its queue of unacknowledged messages is too
    /// long); the relay then drops it.
    /// </summary>
    bool Send(int clientId, ReadOnlySpan<byte> message, bool stream);

    /// <summary>
    /// Closes a client's connection. The relay has already taken the client out of its room; a
    /// removal the transport reports back through <see cref="RelayCore.Remove"/> finds nothing to do.
    /// </summary>
    void Disconnect(int clientId);
}
