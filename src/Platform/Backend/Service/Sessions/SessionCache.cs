using System.Collections.Concurrent;

namespace Platform.Backend.Service.Sessions;

/// <summary>
/// The sessions this process has read, by session id, so that a burst of signed-in requests
/// needs the database once. An entry serves for <see cref="Freshness"/> after it was read: a
/// session ended in another process (a sign-out, an operator's revocation) is refused here
/// within that time. An entry past its session's expiry never serves.
/// </summary>
internal sealed class SessionCache
{
    /// <summary>How long an entry serves before the database is asked again.</summary>
    public static readonly TimeSpan Freshness = TimeSpan.FromSeconds(1);

    /// <summary>Sessions kept at most; past it, the cache starts afresh (each miss is one read of the database).</summary>
    private const int Capacity = 200_000;

    private static readonly long FreshnessMilliseconds = (long)Freshness.TotalMilliseconds;

    private readonly ConcurrentDictionary<string, Entry> _sessions = new(StringComparer.Ordinal);

    // Counted here: the dictionary's own count takes every one of its locks, which a crowd of logins then waits on.
    private int _count;

    /// <summary>An unexpired session read less than <see cref="Freshness"/> ago, or null.</summary>
    public StoredSession? Find(string sessionId, long now)
    {
        if (!_sessions.TryGetValue(sessionId, out var entry)) return null;
        if (entry.Session.ExpiresAt > now && now - entry.ReadAt < FreshnessMilliseconds) return entry.Session;
        Forget(sessionId);
        return null;
    }

    /// <summary>Keeps <paramref name="session"/>, read from the database (or just stored) at <paramref name="now"/>.</summary>
    public void Remember(string sessionId, StoredSession session, long now)
    {
        if (Interlocked.Increment(ref _count) > Capacity)
        {
            _sessions.Clear();
            Interlocked.Exchange(ref _count, 1);
        }
        if (!_sessions.TryAdd(sessionId, new Entry(session, now)))
        {
            Interlocked.Decrement(ref _count);
            _sessions[sessionId] = new Entry(session, now);
        }
    }

    public void Forget(string sessionId)
    {
        if (_sessions.TryRemove(sessionId, out _)) Interlocked.Decrement(ref _count);
    }

    private readonly record struct Entry(StoredSession Session, long ReadAt);
}
