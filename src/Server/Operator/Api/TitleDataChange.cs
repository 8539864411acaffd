namespace Server.Operator.Api;

/// <summary>A new value for one key of the title data.</summary>
public sealed record TitleDataChange(string? Value);
