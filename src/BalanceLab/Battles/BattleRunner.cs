namespace BalanceLab.Battles;

/// <summary>
/// Fights a plan's battles on a number of worker threads, each battle on its own world. Records
/// land at their battle's index, so the outcome does not depend on the number of workers.
/// </summary>
public static class BattleRunner
{
    /// <param name="battles">The plan.</param>
    /// <param name="workers">Threads that fight at once.</param>
    /// <param name="fight">Fights one battle (the lab's battle, or a variant in tests).</param>
    /// <param name="progress">Called on the calling thread now and then with the number of battles done.</param>
    public static BattleRecord[] Run(IReadOnlyList<BattleSetup> battles, int workers, Func<BattleSetup, BattleRecord> fight, Action<int>? progress = null)
    {
        var records = new BattleRecord[battles.Count];
        var next = -1;
        var done = 0;
        Exception? failure = null;
        var threads = new Thread[Math.Min(workers, Math.Max(1, battles.Count))];
        for (var t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                try
                {
                    for (var i = Interlocked.Increment(ref next); i < battles.Count && Volatile.Read(ref failure) == null; i = Interlocked.Increment(ref next))
                    {
                        records[i] = fight(battles[i]);
                        Interlocked.Increment(ref done);
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            }) { IsBackground = true, Name = "battle worker " + t };
            threads[t].Start();
        }
        foreach (var thread in threads)
        {
            while (!thread.Join(100)) progress?.Invoke(Volatile.Read(ref done));
        }
        if (failure != null) throw new InvalidOperationException("a battle failed: " + failure.Message, failure);
        progress?.Invoke(done);
        return records;
    }
}
