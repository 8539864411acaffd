namespace Platform.Net;

/// <summary>Connection events, called on every active component that implements it, on the world's thread.</summary>
public interface IConnectionCallbacks
{
    /// <summary>Connected (or offline) and ready to join or create a room.</summary>
    void OnConnectedToMaster() { }

    void OnDisconnected(DisconnectCause cause) { }
}
