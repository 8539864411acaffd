using Platform.Backend.Contracts;

namespace Platform.Backend.Client;

/// <summary>Why a request failed: the backend's refusal, or a failure to reach it.</summary>
/// <param name="HttpStatus">The answer's HTTP status; 0 when no answer came.</param>
public sealed record BackendError(BackendErrorCode Code, string Message, int HttpStatus)
{
    /// <summary>One line for the diagnostic log.</summary>
    public override string ToString() => HttpStatus == 0 ? $"{Code}: {Message}" : $"{Code} ({HttpStatus}): {Message}";
}
