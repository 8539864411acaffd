using System.Numerics;
using Platform.Engine.Core;
using Platform.Net.Recording;

namespace Platform.Net;

/// <summary>
/// The realtime networking service the game uses: connection, rooms, players and their
/// properties, networked objects and their remote calls and streams. Set in
/// <c>world.Services</c>; its events reach the components that implement
/// <see cref="IConnectionEvents"/>, <see cref="IMatchmakingEvents"/> and
/// <see cref="IRoomEvents"/>, on the world's thread, at the start of a frame.
/// </summary>
/// <remarks>
/// Offline everything is local and answers at once, inside the call that asked.
/// </remarks>
public interface INetworkService
{
    /// <summary>Where the relay is; used by <see cref="ConnectToRelay"/>.</summary>
    NetworkSettings Settings { get; }

    /// <summary>Only clients of equal application versions meet in a room.</summary>
    string AppVersion { get; set; }

    /// <summary>Everything runs locally: connect, rooms of one, objects and calls, each at once.</summary>
    bool IsOffline { get; set; }

    ConnectionStage State { get; }

    bool IsConnected { get; }

    bool InRoom { get; }

    /// <summary>Connects to the relay of <see cref="Settings"/> (or, offline, reports the connection at once).</summary>
    bool ConnectToRelay();

    /// <summary>Leaves the room and the relay; <see cref="IConnectionEvents.OnDisconnectedFromRelay"/> follows at the next frame.</summary>
    void Disconnect();

    /// <summary>
    /// Joins any open, visible room with space and the same application version, made with the
    /// options asked for: as many players as <see cref="RoomOptions.MaxPlayers"/> (0 or no options:
    /// any) and each of <see cref="RoomOptions.Properties"/> with the same value.
    /// </summary>
    bool JoinRandomOpenRoom(RoomOptions? options = null);

    /// <summary>Creates and joins a room; a null name lets the relay name it.</summary>
    bool CreateRoom(string? roomName, RoomOptions options);

    Room? CurrentRoom { get; }

    RoomPlayer LocalPlayer { get; }

    /// <summary>The local player's display name.</summary>
    string DisplayName { get; set; }

    /// <summary>The room's players in playerNumber order, the local one included; empty outside a room.</summary>
    IReadOnlyList<RoomPlayer> Players { get; }

    /// <summary>The room's other players in playerNumber order.</summary>
    IReadOnlyList<RoomPlayer> OtherPlayers { get; }

    /// <summary>Creates the named asset here and on every other device of the room (later joiners too), owned by this client.</summary>
    SceneObject Spawn(string assetName, Vector3 position, Quaternion rotation);

    /// <summary>The connection's round trip to the relay in milliseconds, as the transport measures it; 0 offline or until measured.</summary>
    int RoundTripMilliseconds { get; }

    /// <summary>This connection's messages the relay dropped for coming faster than its allowance, as the relay last told (it tells once a second at most).</summary>
    int MessagesDroppedForRate { get; }

    /// <summary>How many times per second queued messages are sent.</summary>
    int SendsPerSecond { get; set; }

    /// <summary>How many times per second the owned views' streams are written and sent.</summary>
    int StreamWritesPerSecond { get; set; }

    /// <summary>Resolve each view's remote-call receivers once and keep them.</summary>
    bool UseRpcReceiverCache { get; set; }

    /// <summary>Sees every event the connection delivers, for a recording of what this device saw; none when unset.</summary>
    ITrafficTap? Tap { get; set; }

    /// <summary>Adds a listener that is not a component (a component gets the events by implementing the interfaces).</summary>
    void AddCallbackTarget(object target);

    void RemoveCallbackTarget(object target);
}
