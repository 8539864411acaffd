/*
 * Turns the client's callbacks into short text lines, so a test can compare a whole sequence of
 * events with one list. Lines are only ever appended here, so an old event still matches after the
 * state it reported has passed.
 */
using Platform.Net;

namespace Platform.Net.Tests.Net;

/// <summary>Every service event of one device, as text, in order.</summary>
public sealed class EventLog : IConnectionEvents, IMatchmakingEvents, IRoomEvents
{
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Matches a whole line, not a part: "left" does not find "left 2".
    /// </summary>
    public bool Has(string line) => Lines.Contains(line);

    public void OnConnectedToRelay() => Lines.Add("connected");

    public void OnDisconnectedFromRelay(ConnectionEndReason cause) => Lines.Add($"disconnected {cause}");

    public void OnRandomJoinFailed(MatchError error, string message) => Lines.Add($"join failed {error}");

    public void OnRoomCreated() => Lines.Add("created");

    public void OnRoomCreationFailed(MatchError error, string message) => Lines.Add($"create failed {error}");

    public void OnRoomJoined() => Lines.Add("joined");

    public void OnPlayerJoined(RoomPlayer newPlayer) => Lines.Add($"entered {newPlayer.PlayerNumber}");

    public void OnPlayerLeft(RoomPlayer otherPlayer) => Lines.Add($"left {otherPlayer.PlayerNumber}");

    /// <summary>
    /// Logs the changed keys without their values: player 2 setting i to 5 gives "props 2 i".
    /// </summary>
    public void OnPlayerPropertiesChanged(RoomPlayer targetPlayer, PropertyTable changedProps) =>
        Lines.Add($"props {targetPlayer.PlayerNumber} {string.Join(",", changedProps.Keys)}");
}
