namespace Platform.Net.Directory;

/// <summary>Where the room directory lives and how its nodes keep their places.</summary>
public sealed class RoomDirectoryOptions
{
    /// <summary>The Redis connection ("host:port[,password=...]").</summary>
    public required string Configuration { get; init; }

    /// <summary>Starts every key of the directory, so deployments can share one Redis (the boards' prefix by default).</summary>
    public string KeyPrefix { get; init; } = "arena:";

    /// <summary>How often a node renews its place, with its load and counters.</summary>
    public TimeSpan Heartbeat { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>A node not renewed for this long is out: no player is sent to it, and its rooms leave the directory.</summary>
    public TimeSpan Lapse { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// A room claimed for a joiner stays off the list this long while the joiner connects: should
    /// it never come, its node lists the room again after it.
    /// </summary>
    public TimeSpan ClaimHold { get; init; } = TimeSpan.FromSeconds(5);
}
