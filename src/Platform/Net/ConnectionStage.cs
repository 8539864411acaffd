namespace Platform.Net;

/// <summary>Where the client is in its connection.</summary>
public enum ConnectionStage
{
    Disconnected = 0,
    Connecting = 1,

    /// <summary>Connected (or offline) and ready to join or create a room.</summary>
    ReadyToJoin = 2,

    /// <summary>A join or create request is on its way.</summary>
    Joining = 3,
    Joined = 4,
}
