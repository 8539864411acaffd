namespace Platform.Backend.Service.Ledger;

/// <summary>
/// The ledger of the battles the server accepted, and the rate worked out from it: with these set,
/// the rate statistic is the backend's alone, and a client's post of it sets nothing.
/// </summary>
public sealed class LedgerOptions
{
    /// <summary>The statistic that holds each player's rate (one of <see cref="BackendOptions.Statistics"/>).</summary>
    public required string RateStatistic { get; init; }

    public required IRateRule Rule { get; init; }

    /// <summary>
    /// Replays bot battles' records. Without one, a record is answered "not now" and stays on its
    /// device until a backend that can check it takes it.
    /// </summary>
    public IBattleRecordVerifier? RecordVerifier { get; init; }

    /// <summary>Records replayed at once; more wait, so replays take at most these cores from the other requests.</summary>
    public int MaxConcurrentReplays { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);
}
