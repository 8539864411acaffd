namespace Server.Operator.Live;

/// <summary>
/// A relay node's counters at one moment: players and rooms now, and the totals since it
/// started of the messages it sent and of what it dropped or refused, by reason
/// (<see cref="RelayDropReasons"/>).
/// </summary>
public readonly record struct RelayNodeReading(int Players, int Rooms, long MessagesSent, long MessagesRefused, long SlowClientsDropped,
    long JoinsRefusedFull, long BadDatagrams);
