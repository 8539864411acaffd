namespace Server.Operator.Live;

/// <summary>
/// The server over one sampling interval that ended at <paramref name="At"/> (Unix
/// milliseconds): each relay node by name, the backend's requests a second and their 99th
/// percentile in milliseconds (null without requests or without a backend), and the round trips
/// of the database and the board index (null when they did not answer, or there is no backend).
/// </summary>
public sealed record LiveSample(long At, Dictionary<string, NodeSample> Nodes, double? RequestsPerSecond, double? P99Milliseconds,
    double? DatabaseMilliseconds, double? BoardMilliseconds);
