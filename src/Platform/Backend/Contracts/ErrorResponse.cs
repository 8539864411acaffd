namespace Platform.Backend.Contracts;

/// <summary>The body of every refused request.</summary>
public sealed record ErrorResponse(BackendErrorCode Error, string Message);
