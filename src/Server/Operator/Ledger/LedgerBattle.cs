namespace Server.Operator.Ledger;

/// <summary>
/// A battle of the results ledger as the page lists it: its id, what vouched for it ("room" or
/// "bot record"), when it was recorded, its players, its facts in words, and whether it is
/// disputed (and how the relay settled it).
/// </summary>
public sealed record LedgerBattle(string Id, string Source, DateTimeOffset At, List<LedgerBattlePlayer> Players, string Facts, bool Disputed,
    string? Dispute);
