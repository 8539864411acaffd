namespace Platform.Net;

/// <summary>Room events of matchmaking, called on every active component that implements it, on the world's thread.</summary>
public interface IMatchmakingEvents
{
    /// <summary>No room could be joined at random (code <see cref="MatchError.NoOpenRoom"/> when none fits).</summary>
    void OnRandomJoinFailed(MatchError error, string message) { }

    /// <summary>This client created the room; <see cref="OnRoomJoined"/> follows.</summary>
    void OnRoomCreated() { }

    void OnRoomCreationFailed(MatchError error, string message) { }

    /// <summary>This client is in the room: the player list, properties and networked objects are there.</summary>
    void OnRoomJoined() { }
}
