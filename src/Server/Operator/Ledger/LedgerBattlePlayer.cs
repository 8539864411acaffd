namespace Server.Operator.Ledger;

/// <summary>A player of a listed battle: its id, its name (player input, null when it has none), its result in words, and its rate before and after.</summary>
public sealed record LedgerBattlePlayer(string Id, string? Name, string Result, int RateBefore, int RateAfter);
