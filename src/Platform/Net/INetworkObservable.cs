namespace Platform.Net;

/// <summary>A component whose state its network view streams from the owner to the copies.</summary>
public interface INetworkObservable
{
    /// <summary>
    /// Called at every serialisation tick: on the owner with <paramref name="isWriting"/> true
    /// (send the state), on the copies with false when the owner's state arrives (read it in the
    /// same order).
    /// </summary>
    void OnSerializeView(NetworkStream stream, bool isWriting);
}
