namespace Platform.Backend.Service.Ledger;

/// <summary>
/// A battle as the ledger holds it: its id, what vouched for it, when it was recorded, each
/// player's part, the facts its bonuses depended on, and the relay's words on ends that
/// contradicted each other (null when the devices agreed).
/// </summary>
public sealed record LedgerEntry(string BattleId, LedgerSource Source, DateTimeOffset RecordedAt, List<LedgerEntryPlayer> Players, BattleFacts Facts,
    string? Dispute);
