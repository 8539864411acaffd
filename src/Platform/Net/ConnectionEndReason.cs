namespace Platform.Net;

/// <summary>Why the connection to the relay ended.</summary>
public enum ConnectionEndReason
{
    None = 0,

    /// <summary>The client asked to disconnect.</summary>
    ClosedByClient = 1,

    /// <summary>No connection could be made (nothing listening, refused, or no answer in time).</summary>
    CouldNotConnect = 2,

    /// <summary>The relay stopped answering.</summary>
    TimedOut = 3,

    /// <summary>The relay closed the connection.</summary>
    ClosedByRelay = 4,

    /// <summary>The relay refused the client (a different protocol, or too many connections from its address).</summary>
    Refused = 5,

    /// <summary>The local network failed (socket error).</summary>
    NetworkError = 6,

    /// <summary>The relay holds as many players as it may: try again later.</summary>
    ServerFull = 7,
}
