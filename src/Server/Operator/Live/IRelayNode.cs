namespace Server.Operator.Live;

/// <summary>
/// One relay node as the operator's page watches it: its name and what it has counted so far.
/// The relay of this process is one (<see cref="LocalRelayNode"/>); nodes on other machines can
/// be others.
/// </summary>
public interface IRelayNode
{
    /// <summary>Names the node on the page; unique among the nodes.</summary>
    string Name { get; }

    /// <summary>Its counters now; called every few seconds from one thread at a time.</summary>
    RelayNodeReading Read();
}
