namespace Platform.Backend.Service.Moderation;

/// <summary>
/// One change an operator made: <paramref name="Action"/> is one of <see cref="OperatorActions"/>,
/// <paramref name="PlayerId"/> the player it concerned (null for the title data), and
/// <paramref name="Detail"/> what changed in words (a name, a key and its values).
/// </summary>
public sealed record OperatorAction(DateTimeOffset At, string Operator, string Action, string? PlayerId, string Detail);
