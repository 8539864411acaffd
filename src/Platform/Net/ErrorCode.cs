namespace Platform.Net;

/// <summary>Codes of the failed-operation callbacks.</summary>
public static class ErrorCode
{
    /// <summary>No open, visible room with space and the same application version.</summary>
    public const short NoRandomMatchFound = 1;

    /// <summary>A room of that name exists already.</summary>
    public const short RoomNameInUse = 2;

    /// <summary>The operation is not possible in the client's state (for example already in a room).</summary>
    public const short InvalidOperation = 3;

    /// <summary>The relay holds as many rooms as it may.</summary>
    public const short ServerFull = 4;

    /// <summary>An argument was out of range (a name too long, a player count too high).</summary>
    public const short InvalidArgument = 5;
}
