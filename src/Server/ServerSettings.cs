using System.Globalization;
using System.Net;
using Platform.Net;

namespace Server;

/// <summary>Where the relay listens: command-line flags first, then environment variables, then defaults.</summary>
public sealed class ServerSettings
{
    public IPAddress RelayAddress { get; private init; } = IPAddress.Any;

    public int RelayPort { get; private init; } = NetworkSettings.DefaultPort;

    /// <summary>Sockets sharing the relay's port, each with threads of its own: one per two cores, at most four.</summary>
    public int RelaySockets { get; private init; } = DefaultSockets;

    private static int DefaultSockets => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>
    /// Reads <c>--relay-address A</c>, <c>--relay-port N</c> and <c>--relay-sockets N</c>, else
    /// <c>RELAY_ADDRESS</c>, <c>RELAY_PORT</c> and <c>RELAY_SOCKETS</c>.
    /// </summary>
    public static ServerSettings From(string[] args, Func<string, string?> environment)
    {
        string? address = environment("RELAY_ADDRESS"), port = environment("RELAY_PORT"), sockets = environment("RELAY_SOCKETS");
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--relay-address") address = args[++i];
            else if (args[i] == "--relay-port") port = args[++i];
            else if (args[i] == "--relay-sockets") sockets = args[++i];
        }
        return new ServerSettings
        {
            RelayAddress = address == null ? IPAddress.Any
                : IPAddress.TryParse(address, out var ip) ? ip : throw new ArgumentException($"Not an IP address: {address}"),
            RelayPort = port == null ? NetworkSettings.DefaultPort
                : int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536
                    ? p : throw new ArgumentException($"Not a port: {port}"),
            RelaySockets = sockets == null ? DefaultSockets
                : int.TryParse(sockets, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 64
                    ? n : throw new ArgumentException($"Not a socket count (1 to 64): {sockets}"),
        };
    }
}
