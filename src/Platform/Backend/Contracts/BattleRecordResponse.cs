namespace Platform.Backend.Contracts;

/// <param name="Counted">This request put the battle in the ledger; false when it was there already.</param>
/// <param name="Rate">The player's rate the backend holds now.</param>
public sealed record BattleRecordResponse(bool Counted, int Rate);
