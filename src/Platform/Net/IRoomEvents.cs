using Platform.Backend.Contracts;

namespace Platform.Net;

/// <summary>Events of the room the client is in, called on every active component that implements it, on the world's thread.</summary>
public interface IRoomEvents
{
    void OnPlayerJoined(RoomPlayer newPlayer) { }

    /// <summary>A player left or dropped; its networked objects are destroyed after this call.</summary>
    void OnPlayerLeft(RoomPlayer otherPlayer) { }

    /// <summary>A player's custom properties changed; <paramref name="changedProps"/> holds the keys of this update.</summary>
    void OnPlayerPropertiesChanged(RoomPlayer targetPlayer, PropertyTable changedProps) { }

    /// <summary>
    /// The relay decided the room's battle: <paramref name="result"/> is this device's. It stands
    /// over the device's own end, which it may contradict (both devices reached a win), and comes
    /// before the departure that decided it, when one did.
    /// </summary>
    void OnBattleDecided(BattleResult result) { }
}
