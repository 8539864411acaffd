namespace Platform.Net.Protocol;

/// <summary>Why the relay refused a connection: the one byte it answers the refusal with.</summary>
internal enum ConnectRefusal : byte
{
    None = 0,

    /// <summary>The relay holds as many players as it may.</summary>
    Full = 1,

    /// <summary>The address holds as many connections as it may, or opened too many of late.</summary>
    AddressLimit = 2,

    /// <summary>Not this protocol, or a malformed greeting.</summary>
    BadGreeting = 3,
}
