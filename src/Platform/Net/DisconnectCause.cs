namespace Platform.Net;

/// <summary>Why the connection to the relay ended.</summary>
public enum DisconnectCause
{
    None = 0,

    /// <summary>The client asked to disconnect.</summary>
    DisconnectByClientLogic = 1,

    /// <summary>No connection could be made (nothing listening, refused, or no answer in time).</summary>
    ConnectionFailed = 2,

    /// <summary>The relay stopped answering.</summary>
    Timeout = 3,

    /// <summary>The relay closed the connection.</summary>
    DisconnectByServer = 4,

    /// <summary>The relay refused the client (a different protocol, or the relay is full).</summary>
    ConnectionRejected = 5,

    /// <summary>The local network failed (socket error).</summary>
    NetworkError = 6,
}
