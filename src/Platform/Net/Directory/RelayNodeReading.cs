using Platform.Net.Relay;

namespace Platform.Net.Directory;

/// <summary>
/// A relay node's counters at one moment: players and rooms now, and the totals since it
/// started of the messages it sent and of what it dropped or refused, by reason. A node
/// publishes them in the directory with each heartbeat; the operator's page reads them there.
/// </summary>
public readonly record struct RelayNodeReading(int Players, int Rooms, long MessagesSent, long MessagesRefused, long SlowClientsDropped,
    long JoinsRefusedFull, long BadDatagrams)
{
    /// <summary>What <paramref name="relay"/> has counted so far.</summary>
    public static RelayNodeReading Of(RelayServer relay) => new(relay.ClientCount, relay.RoomCount, relay.MessagesSent, relay.MessagesDropped,
        relay.SlowClientsDropped, relay.JoinsRefusedAtCapacity, RelayServer.BadDatagrams);
}
