namespace Server.Operator.Ledger;

/// <summary>A battle of the results ledger: when it ended, its players' ids, its result in words, and whether it is disputed (and why).</summary>
public sealed record LedgerBattle(string Id, DateTimeOffset At, string[] Players, string Result, bool Disputed, string? Dispute);
