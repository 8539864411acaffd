namespace Platform.Net;

/// <summary>Why a random join or a room creation failed; the numbers travel on the wire.</summary>
public enum MatchError : short
{
    None = 0,

    /// <summary>No open, visible room with space and the same application version.</summary>
    NoOpenRoom = 1,

    /// <summary>A room of that name exists already.</summary>
    RoomNameTaken = 2,

    /// <summary>The operation is not possible in the client's state (for example already in a room).</summary>
    NotAllowedNow = 3,

    /// <summary>The relay holds as many rooms as it may.</summary>
    ServerFull = 4,

    /// <summary>An argument was out of range (a name too long, a player count too high).</summary>
    BadArgument = 5,
}
