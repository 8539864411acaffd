namespace Platform.Net;

/// <summary>Connection events, called on every active component that implements it, on the world's thread.</summary>
public interface IConnectionEvents
{
    /// <summary>Connected (or offline) and ready to join or create a room.</summary>
    void OnConnectedToRelay() { }

    void OnDisconnectedFromRelay(ConnectionEndReason cause) { }
}
