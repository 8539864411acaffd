namespace Server.Operator.Live;

/// <summary>One relay node over one sampling interval: players and rooms at its end, messages and drops a second over it (drops by <see cref="RelayDropReasons"/>).</summary>
public sealed record NodeSample(int Players, int Rooms, double MessagesPerSecond, double[] DropsPerSecond);
