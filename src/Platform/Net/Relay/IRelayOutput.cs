namespace Platform.Net.Relay;

/// <summary>Where the relay's decisions go: the transport that carries them to the clients.</summary>
public interface IRelayOutput
{
    /// <summary>Sends a message to a client: reliable and ordered, or (a stream update) sequenced.</summary>
    void Send(int clientId, ReadOnlySpan<byte> message, bool stream);

    /// <summary>Drops a misbehaving client; the transport reports the removal back through <see cref="RelayCore.Remove"/>.</summary>
    void Disconnect(int clientId);
}
