using System.Net;
using Platform.Backend.Contracts;

namespace Platform.Backend.Service;

/// <summary>Where the backend listens and what it stores into.</summary>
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

    /// <summary>How long a session ticket is accepted after its login.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Title data the operators set, written to the store at start (keys not named here stay as stored).</summary>
    public Dictionary<string, string> TitleData { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Print warnings and errors of the web host to the console.</summary>
    public bool ConsoleLog { get; set; }

    public TimeProvider Time { get; set; } = TimeProvider.System;
}
