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

    /// <summary>The flags for a fresh pair, given to every window of a test that must meet the others.</summary>
    public static string[] Flags()
    {
        var (relay, backend) = Pair();
        return ["--relay-port", relay.ToString(), "--backend-port", backend.ToString()];
    }
}
