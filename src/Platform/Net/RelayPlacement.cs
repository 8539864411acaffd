namespace Platform.Net;

/// <summary>
/// Where a device plays its next connection: a relay node, and the room claimed for it there
/// (none: it opens one there). With no node, it plays as without a directory: on the relay of
/// its stored settings, whose own random join looks for a room.
/// </summary>
/// <param name="Host">The node's address as the directory names it; null for the stored settings' relay.</param>
/// <param name="Port">The node's UDP port.</param>
/// <param name="Room">The room claimed for this device on that node; null when it is to open one.</param>
public sealed record RelayPlacement(string? Host, int Port, string? Room)
{
    /// <summary>The relay of the stored settings, as without a directory.</summary>
    public static RelayPlacement Configured { get; } = new(null, 0, null);
}
