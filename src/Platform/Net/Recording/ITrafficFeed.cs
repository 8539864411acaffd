namespace Platform.Net.Recording;

/// <summary>The recorded events a playback client's connection delivers.</summary>
public interface ITrafficFeed
{
    /// <summary>
    /// Called once a frame while the connection is open, where a live connection would be polled:
    /// hands <paramref name="into"/> the events recorded at this point, in their order.
    /// </summary>
    void Poll(ITrafficTap into);
}
