namespace Server.Operator.Ledger;

/// <summary>
/// The battles of the results ledger, as the operator's page lists them, the disputed ones
/// marked: <see cref="StoredBattleLedger"/> where this process's backend keeps one, else
/// <see cref="NoBattleLedger"/>.
/// </summary>
public interface IBattleLedgerView
{
    /// <summary>Whether a ledger is kept at all (the page says so when not).</summary>
    bool Kept { get; }

    /// <summary>The last <paramref name="count"/> battles (at most <see cref="Platform.Backend.Service.Moderation.BackendModeration.MaxRecentBattles"/>), newest first.</summary>
    Task<List<LedgerBattle>> RecentAsync(int count, CancellationToken ct);
}
