namespace Server.Operator.Live;

/// <summary>Nodes that stay: the relay of this process alone, or none, on a server without a room directory.</summary>
public sealed class FixedRelayNodes(IReadOnlyList<IRelayNode> nodes) : IRelayNodes
{
    public Task<IReadOnlyList<IRelayNode>> ListAsync() => Task.FromResult(nodes);
}
