using System.Net;

namespace Platform.Net.Relay;

/// <summary>The relay a desktop game hosts for itself when no server is configured.</summary>
public static class LoopbackRelay
{
    /// <summary>
    /// Starts a relay on 127.0.0.1:<paramref name="port"/> unless that port is taken (another
    /// game window's relay already listens there, and the client will use it).
    /// </summary>
    /// <returns>The relay started here, to stop on exit; null when the one already there is used.</returns>
    public static RelayServer? StartOrUseExisting(int port = NetworkSettings.DefaultPort, RelayOptions? options = null)
    {
        var relay = new RelayServer(options);
        if (relay.Start(IPAddress.Loopback, port)) return relay;
        relay.Stop();
        return null;
    }
}
