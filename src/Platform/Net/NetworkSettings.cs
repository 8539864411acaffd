namespace Platform.Net;

/// <summary>The stored connection settings: where the relay is and how long to wait for it.</summary>
public sealed class NetworkSettings
{
    /// <summary>The relay's port when none is configured.</summary>
    public const int DefaultPort = 7777;

    public string ServerAddress { get; set; } = "127.0.0.1";

    public int Port { get; set; } = DefaultPort;

    /// <summary>The local address the client sends from; null for any. Tests and benchmarks stand for other machines with other loopback addresses (127.0.0.2 and so on).</summary>
    public string? LocalAddress { get; set; }

    /// <summary>A connection not made within this time ends in a disconnected event.</summary>
    public int ConnectTimeoutMs { get; set; } = 5000;

    /// <summary>A connected relay silent for this long is taken as gone.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;

    /// <summary>These settings with another relay: the node a room directory placed the device on.</summary>
    public NetworkSettings WithRelay(string serverAddress, int port) => new()
    {
        ServerAddress = serverAddress,
        Port = port,
        LocalAddress = LocalAddress,
        ConnectTimeoutMs = ConnectTimeoutMs,
        DisconnectTimeoutMs = DisconnectTimeoutMs,
    };
}
