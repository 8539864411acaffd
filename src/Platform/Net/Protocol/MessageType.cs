/*
 * Numbers client messages from 1 and relay messages from 100, so the byte PacketWriter.Begin
 * writes first also tells the direction.
 */
namespace Platform.Net.Protocol;

/// <summary>The first byte of every message.</summary>
internal enum MessageType : byte
{
    // client -> relay
    JoinRandom = 1,
    CreateRoom = 2,
    SetRoomFlags = 3,
    SetDisplayName = 4,
    SetProperties = 5,
    Spawn = 6,
    Rpc = 7,
    Stream = 8,

    // relay -> client
    Welcome = 100,
    JoinRandomFailed = 101,
    CreateRoomFailed = 102,
    Joined = 103,
    PlayerEntered = 104,
    PlayerLeft = 105,
    RoomFlags = 106,
    DisplayName = 107,
    Properties = 108,
    Spawned = 109,
    RpcCall = 110,
    StreamData = 111,
    /// <summary>
    /// Sent in several messages when a room's objects exceed about WireLimits.RoomObjectsBytes.
    /// </summary>
    RoomObjects = 112,
    RateLimited = 113,
}
