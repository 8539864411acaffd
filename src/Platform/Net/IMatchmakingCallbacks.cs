namespace Platform.Net;

/// <summary>Room events of matchmaking, called on every active component that implements it, on the world's thread.</summary>
public interface IMatchmakingCallbacks
{
    /// <summary>No room could be joined at random (code <see cref="ErrorCode.NoRandomMatchFound"/> when none fits).</summary>
    void OnJoinRandomFailed(short returnCode, string message) { }

    /// <summary>This client created the room; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom() { }

    void OnCreateRoomFailed(short returnCode, string message) { }

    /// <summary>This client is in the room: the player list, properties and networked objects are there.</summary>
    void OnJoinedRoom() { }
}
