namespace Platform.Backend.Service.Ledger;

/// <summary>
/// Runs the record verifier, at most <see cref="LedgerOptions.MaxConcurrentReplays"/> at once: a
/// replay takes a core for milliseconds, and a crowd of records must not take every core the
/// other requests need.
/// </summary>
internal sealed class RecordReplays(BackendOptions options)
{
    private readonly SemaphoreSlim _running = new(options.Ledger?.MaxConcurrentReplays ?? 1);

    public async Task<RecordVerdict> VerifyAsync(IBattleRecordVerifier verifier, byte[] record, BattleClaim claim, CancellationToken ct)
    {
        await _running.WaitAsync(ct);
        try
        {
            return verifier.Verify(record, claim);
        }
        finally
        {
            _running.Release();
        }
    }
}
