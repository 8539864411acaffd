namespace Platform.Net;

/// <summary>Events of the room the client is in, called on every active component that implements it, on the world's thread.</summary>
public interface IInRoomCallbacks
{
    void OnPlayerEnteredRoom(Player newPlayer) { }

    /// <summary>A player left or dropped; its networked objects are destroyed after this call.</summary>
    void OnPlayerLeftRoom(Player otherPlayer) { }

    /// <summary>A player's custom properties changed; <paramref name="changedProps"/> holds the keys of this update.</summary>
    void OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProps) { }
}
