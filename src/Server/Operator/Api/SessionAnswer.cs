namespace Server.Operator.Api;

/// <summary>Whose token signed the request in.</summary>
public sealed record SessionAnswer(string Operator);
