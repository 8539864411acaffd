namespace Platform.Backend.Contracts;

/// <summary>What a check of a relay pass found.</summary>
public enum RelayPassStatus
{
    /// <summary>Signed with the shared key, not yet expired.</summary>
    Valid = 0,

    /// <summary>Not a pass at all.</summary>
    Malformed = 1,

    /// <summary>Its signature is not the shared key's: made or changed by someone else.</summary>
    Forged = 2,

    Expired = 3,
}
