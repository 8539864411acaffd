using System.Net;
using System.Net.Sockets;

namespace Desktop.EndToEnd.Support;

/// <summary>Ports nothing listens on now, so a test's relay and backend meet no other run's.</summary>
public static class FreePorts
{
    /// <summary>A port free for both UDP (the relay) and TCP (the backend).</summary>
    public static (int Relay, int Backend) Pair()
    {
        using var tcp = new TcpListener(IPAddress.Loopback, 0);
        tcp.Start();
        var backend = ((IPEndPoint)tcp.LocalEndpoint).Port;
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var relay = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
        tcp.Stop();
        return (relay, backend);
    }
}
