namespace Platform.Net.Recording;

/// <summary>The kinds of event a client's connection delivers to it.</summary>
public enum TrafficKind : byte
{
    /// <summary>The connection to the relay was made (the relay's welcome follows as a message).</summary>
    Connected = 1,

    /// <summary>A message from the relay.</summary>
    Message = 2,

    /// <summary>The connection ended, with a <see cref="ConnectionEndReason"/>.</summary>
    Disconnected = 3,
}
