using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Ledger;

/// <summary>A player's part in a battle of the ledger: its result, its rate before and after, and its name record's value (null when it has none).</summary>
public sealed record LedgerEntryPlayer(string PlayerId, BattleResult Result, int RateBefore, int RateAfter, string? Name = null);
