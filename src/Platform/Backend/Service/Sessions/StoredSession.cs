namespace Platform.Backend.Service.Sessions;

/// <summary>A session as stored: its player, the hash of its ticket's secret, and its expiry (Unix milliseconds).</summary>
internal readonly record struct StoredSession(string PlayerId, string SecretHash, long ExpiresAt);
