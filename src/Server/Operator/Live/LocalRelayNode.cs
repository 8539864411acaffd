using Platform.Net.Relay;

namespace Server.Operator.Live;

/// <summary>The relay this process runs, read through the counters it keeps.</summary>
public sealed class LocalRelayNode(RelayServer relay) : IRelayNode
{
    public string Name { get; } = $"this server (UDP {relay.Port})";

    public RelayNodeReading Read() => new(relay.ClientCount, relay.RoomCount, relay.MessagesSent, relay.MessagesDropped,
        relay.SlowClientsDropped, relay.JoinsRefusedAtCapacity, RelayServer.BadDatagrams);
}
