using System.Collections.Concurrent;

namespace Platform.Backend.Service.Sessions;

/// <summary>
/// The sessions this process has seen, by ticket hash, so a signed-in request seldom needs the
/// database. A session is never ended before its expiry, so what is kept here stays true in
/// every process that shares the database; an entry past its expiry is dropped when met.
/// </summary>
internal sealed class SessionCache
{
    /// <summary>Sessions kept at most; past it, the cache starts afresh (each miss is one read of the database).</summary>
    private const int Capacity = 200_000;

    private readonly ConcurrentDictionary<string, (string PlayerId, long ExpiresAt)> _sessions = new(StringComparer.Ordinal);

    /// <summary>The player of an unexpired session known here, or null.</summary>
    public string? Find(string ticketHash, long now)
    {
        if (!_sessions.TryGetValue(ticketHash, out var session)) return null;
        if (session.ExpiresAt > now) return session.PlayerId;
        _sessions.TryRemove(ticketHash, out _);
        return null;
    }

    public void Remember(string ticketHash, string playerId, long expiresAt)
    {
        if (_sessions.Count >= Capacity) _sessions.Clear();
        _sessions[ticketHash] = (playerId, expiresAt);
    }
}
