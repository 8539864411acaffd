namespace Platform.Backend.Contracts;

/// <summary>Why a backend request failed.</summary>
public enum BackendErrorCode
{
    /// <summary>The request was malformed or outside the limits.</summary>
    InvalidRequest = 0,

    /// <summary>No valid session ticket: not signed in, or the ticket expired.</summary>
    NotSignedIn = 1,

    /// <summary>A login without account creation named an id no player has.</summary>
    AccountNotFound = 2,

    /// <summary>The named player does not exist.</summary>
    PlayerNotFound = 3,

    /// <summary>The service could not do it now (storage or index unreachable).</summary>
    ServiceUnavailable = 4,

    /// <summary>The service could not be reached, or its answer could not be read.</summary>
    NetworkError = 5,

    /// <summary>No answer in time.</summary>
    Timeout = 6,

    /// <summary>This client address sent more requests than the backend takes from one address; try again in a moment.</summary>
    TooManyRequests = 7,

    /// <summary>A battle record does not replay to the end it claims (or is no record): the battle counts for nothing.</summary>
    RecordRefused = 8,
}
