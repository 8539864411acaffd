using System.Net;
using Microsoft.Extensions.Logging;
using Platform.Backend.Contracts;

namespace Platform.Backend.Service;

/// <summary>Where the backend listens, what it stores into, and how much it takes from one client.</summary>
public sealed class BackendOptions
{
    public IPAddress ListenAddress { get; set; } = IPAddress.Loopback;

    /// <summary>0 lets the system pick a free port (see <see cref="BackendServer.Port"/>).</summary>
    public int Port { get; set; } = BackendRoutes.DefaultPort;

    /// <summary>The SQLite file used when no PostgreSQL connection is set.</summary>
    public string SqlitePath { get; set; } = "backend.db";

    /// <summary>A PostgreSQL connection string; when set, the data live there instead of in SQLite.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>A Redis connection ("host:port"); when set, the leaderboards' order lives there, shared by every backend process that uses it.</summary>
    public string? RedisConfiguration { get; set; }

    /// <summary>Starts every Redis key, so several deployments can share one Redis.</summary>
    public string RedisKeyPrefix { get; set; } = "arena:";

    /// <summary>
    /// The statistics clients may post and read the boards of: the ones the game declares, and
    /// any the operator adds. Any other name is refused, so no client can make boards of its own.
    /// </summary>
    public HashSet<string> Statistics { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The user-data key that holds a player's display name, which every player's ranking shows:
    /// its value must be a name (see <see cref="BackendLimits.IsValidDisplayName"/>). None when null.
    /// </summary>
    public string? NameRecord { get; set; }

    /// <summary>How long a session ticket is accepted after its login.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>
    /// Title data written to the store at start, for a host that brings its own (keys not named
    /// here stay as stored). Operators set title data with the server program's title-data command.
    /// </summary>
    public Dictionary<string, string> TitleData { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Requests one client address may make per <see cref="RateLimitWindow"/> (and at once); more are answered 429. 0: no limit.</summary>
    public int RateLimit { get; set; }

    public TimeSpan RateLimitWindow { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Connections the backend holds open at once; a newcomer past it is closed at once. Keep it
    /// below the process's file-descriptor limit, with room for the store and whatever else the
    /// process runs (the server program works it out from the limit).
    /// </summary>
    public int MaxConnections { get; set; } = 10_000;

    /// <summary>Connections one client address may hold open at once (trusted proxies excepted); a newcomer past it is closed at once.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>A connection that sends no request for this long, or takes this long to send one's headers, is closed.</summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Proxies in front of the backend (a TLS proxy): a request from one of them is counted
    /// against the client address its X-Forwarded-For header names. From any other address the
    /// header is ignored.
    /// </summary>
    public List<IPAddress> TrustedProxies { get; set; } = [];

    /// <summary>
    /// Adds where the log goes (none when null). Each request is logged once, with its method,
    /// route, status, time and client address, never its ticket, body or custom id; the web
    /// host adds only its warnings and errors.
    /// </summary>
    public Action<ILoggingBuilder>? Logging { get; set; }

    public TimeProvider Time { get; set; } = TimeProvider.System;
}
