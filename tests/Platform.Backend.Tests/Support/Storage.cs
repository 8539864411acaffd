namespace Platform.Backend.Tests.Support;

/// <summary>Where a test backend keeps its data and its boards.</summary>
public enum Storage
{
    /// <summary>A SQLite file, boards in memory: the default a game hosts.</summary>
    SqliteMemory,

    /// <summary>PostgreSQL, boards in memory: one backend process on a database server.</summary>
    PostgresMemory,

    /// <summary>PostgreSQL with boards in Redis: several backend processes sharing one board.</summary>
    PostgresRedis,

    /// <summary>A SQLite file with boards in Redis.</summary>
    SqliteRedis,
}
