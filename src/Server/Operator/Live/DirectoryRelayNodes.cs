using Platform.Net.Directory;

namespace Server.Operator.Live;

/// <summary>
/// Every live node of the room directory, this process's relay among them, with the counters
/// its last heartbeat carried: a node shows from its first heartbeat until its heartbeats lapse.
/// </summary>
public sealed class DirectoryRelayNodes(RoomDirectory directory) : IRelayNodes
{
    public async Task<IReadOnlyList<IRelayNode>> ListAsync()
    {
        // By name: the directory keeps them in the order of their heartbeats, which changes every second.
        return [.. (await directory.NodesAsync()).OrderBy(n => n.Id, StringComparer.Ordinal).Select(n => (IRelayNode)new Reported(n))];
    }

    private sealed class Reported(DirectoryNode node) : IRelayNode
    {
        public string Name => node.Id;

        public RelayNodeReading Read() => node.Reading;
    }
}
