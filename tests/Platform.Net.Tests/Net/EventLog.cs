/*
 * Turns each connection, matchmaking and room callback into a short line that tests compare
 * literally, so changing a wording here breaks their assertions. Lines grows in the order in which
 * the client makes the calls.
 */
using Platform.Net;

namespace Platform.Net.Tests.Net;

/// <summary>Every service event of one device, as text, in order.</summary>
public sealed class EventLog : IConnectionEvents, IMatchmakingEvents, IRoomEvents
{
    public List<string> Lines { get; } = new();

    /// <summary>Each newcomer as it was when its entry was reported: "name i=5,l=2".</summary>
    public List<string> Arrivals { get; } = new();

    public bool Has(string line) => Lines.Contains(line);

    public void OnConnectedToRelay() => Lines.Add("connected");

    public void OnDisconnectedFromRelay(ConnectionEndReason cause) => Lines.Add($"disconnected {cause}");

    public void OnRandomJoinFailed(MatchError error, string message) => Lines.Add($"join failed {error}");

    public void OnRoomCreated() => Lines.Add("created");

    public void OnRoomCreationFailed(MatchError error, string message) => Lines.Add($"create failed {error}");

    public void OnRoomJoined() => Lines.Add("joined");

    public void OnPlayerJoined(RoomPlayer newPlayer)
    {
        Lines.Add($"entered {newPlayer.PlayerNumber}");
        // Formatted at once, so later property changes leave the entry alone; ordinal sorting
        // makes the text independent of the table's order.
        Arrivals.Add($"{newPlayer.DisplayName} {string.Join(",", newPlayer.Properties.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"))}");
    }

    public void OnPlayerLeft(RoomPlayer otherPlayer) => Lines.Add($"left {otherPlayer.PlayerNumber}");

    /// <summary>
    /// Logs the changed keys without values: player 2 setting i to 5 gives "props 2 i".
    /// </summary>
    public void OnPlayerPropertiesChanged(RoomPlayer targetPlayer, PropertyTable changedProps) =>
        Lines.Add($"props {targetPlayer.PlayerNumber} {string.Join(",", changedProps.Keys)}");
}
