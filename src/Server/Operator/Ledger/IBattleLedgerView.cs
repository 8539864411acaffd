namespace Server.Operator.Ledger;

/// <summary>
/// The battles of the results ledger, as the operator's page lists them, the disputed ones
/// marked. The backend keeps no ledger yet: <see cref="NoBattleLedger"/> answers none until one
/// is plugged in here.
/// </summary>
public interface IBattleLedgerView
{
    /// <summary>Whether a ledger is kept at all (the page says so when not).</summary>
    bool Kept { get; }

    /// <summary>The last <paramref name="count"/> battles, newest first.</summary>
    Task<List<LedgerBattle>> RecentAsync(int count, CancellationToken ct);
}
