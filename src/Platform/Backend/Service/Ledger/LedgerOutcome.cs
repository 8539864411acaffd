using Platform.Backend.Service.Leaderboards;

namespace Platform.Backend.Service.Ledger;

/// <summary>What putting a battle in the ledger did, and the rates its players hold after it (for the boards and the answer).</summary>
internal sealed record LedgerOutcome(LedgerWriteStatus Status, List<StoredValue> Rates);
