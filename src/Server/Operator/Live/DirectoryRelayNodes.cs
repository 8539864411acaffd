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
        var nodes = await directory.NodesAsync();
        var list = new IRelayNode[nodes.Count];
        for (var i = 0; i < list.Length; i++) list[i] = new Reported(nodes[i]);
        return list;
    }

    private sealed class Reported(DirectoryNode node) : IRelayNode
    {
        public string Name => node.Id;

        public RelayNodeReading Read() => node.Reading;
    }
}
