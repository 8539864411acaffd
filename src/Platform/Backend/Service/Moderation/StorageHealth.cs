namespace Platform.Backend.Service.Moderation;

/// <summary>
/// One check of the database and the board index: each answered a ping within the time or not
/// (<paramref name="DatabaseProblem"/>, <paramref name="BoardProblem"/> say what went wrong,
/// never a connection's secrets), and the round trips. <paramref name="BoardInRedis"/> is false
/// for boards in this process's memory.
/// </summary>
public sealed record StorageHealth(string Database, bool DatabaseOk, double DatabaseMilliseconds, string? DatabaseProblem,
    bool BoardInRedis, bool BoardOk, double BoardMilliseconds, string? BoardProblem);
