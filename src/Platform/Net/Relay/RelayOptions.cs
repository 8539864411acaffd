namespace Platform.Net.Relay;

/// <summary>Limits of a relay: how many clients and rooms, and what one client may send.</summary>
public sealed class RelayOptions
{
    public int MaxClients { get; init; } = 5000;

    public int MaxRooms { get; init; } = 5000;

    /// <summary>Messages per second a client may send on average; a burst of <see cref="MessageBurst"/> is allowed.</summary>
    public int MessagesPerSecond { get; init; } = 120;

    public int MessageBurst { get; init; } = 240;

    /// <summary>Bytes per second a client may send on average; a burst of <see cref="ByteBurst"/> is allowed.</summary>
    public int BytesPerSecond { get; init; } = 32 * 1024;

    public int ByteBurst { get; init; } = 64 * 1024;

    /// <summary>A client whose messages are dropped (too fast, malformed, not allowed) more often than this in one second is disconnected.</summary>
    public int MaxDropsPerSecond { get; init; } = 200;

    /// <summary>Networked objects one player may have in a room at once.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 64;

    /// <summary>Encoded bytes of one player's stored custom properties.</summary>
    public int MaxPropertyBytesPerPlayer { get; init; } = 1024;

    /// <summary>A client silent for this long is taken as gone: it leaves its room.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Drills only: the share of received packets (0 to 100) the relay drops on purpose.</summary>
    public int SimulatedLossPercent { get; init; }

    /// <summary>Reliable messages waiting for a client's acknowledgement beyond which it is taken as too slow and dropped.</summary>
    public int MaxPendingReliable { get; init; } = 512;
}
