namespace Server.Operator.Ledger;

/// <summary>The ledger of a server that keeps none: no battles.</summary>
public sealed class NoBattleLedger : IBattleLedgerView
{
    public bool Kept => false;

    public Task<List<LedgerBattle>> RecentAsync(int count, CancellationToken ct) => Task.FromResult(new List<LedgerBattle>());
}
