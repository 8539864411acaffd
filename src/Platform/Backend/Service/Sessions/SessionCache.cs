using System.Collections.Concurrent;

namespace Platform.Backend.Service.Sessions;

/// <summary>
/// The sessions this process has seen, by session id, so a signed-in request seldom needs the
/// database. A session is never ended before its expiry, so what is kept here stays true in
/// every process that shares the database; an entry past its expiry is dropped when met.
/// </summary>
internal sealed class SessionCache
{
    /// <summary>Sessions kept at most; past it, the cache starts afresh (each miss is one read of the database).</summary>
    private const int Capacity = 200_000;

    private readonly ConcurrentDictionary<string, StoredSession> _sessions = new(StringComparer.Ordinal);

    // Counted here: the dictionary's own count takes every one of its locks, which a crowd of logins then waits on.
    private int _count;

    /// <summary>An unexpired session known here, or null.</summary>
    public StoredSession? Find(string sessionId, long now)
    {
        if (!_sessions.TryGetValue(sessionId, out var session)) return null;
        if (session.ExpiresAt > now) return session;
        if (_sessions.TryRemove(sessionId, out _)) Interlocked.Decrement(ref _count);
        return null;
    }

    public void Remember(string sessionId, StoredSession session)
    {
        if (Interlocked.Increment(ref _count) > Capacity)
        {
            _sessions.Clear();
            Interlocked.Exchange(ref _count, 1);
        }
        // A session is new at each login, so an entry is added, never replaced.
        if (!_sessions.TryAdd(sessionId, session)) Interlocked.Decrement(ref _count);
    }
}
