namespace Platform.Net.Relay;

/// <summary>
/// Hears when a room starts and stops taking random joiners (open, visible, with space): a relay
/// node lists such rooms in the room directory, where players placed by another process find them.
/// </summary>
/// <remarks>
/// Called under the relay's lobby lock, from any of its threads, in the order the changes
/// happen: it must return at once (queue the change) and never call back into the relay.
/// </remarks>
public interface IRoomListing
{
    /// <summary>The room takes random joiners of its application version now.</summary>
    void Listed(string room, string appVersion);

    /// <summary>It takes none any more: full, closed, hidden or gone.</summary>
    void Unlisted(string room, string appVersion);
}
