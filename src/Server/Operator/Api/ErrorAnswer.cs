namespace Server.Operator.Api;

/// <summary>Why a request was refused.</summary>
public sealed record ErrorAnswer(string Error);
