namespace Server.Operator.Live;

/// <summary>The relay nodes the live view watches, asked for at every sample: nodes come and go.</summary>
public interface IRelayNodes
{
    Task<IReadOnlyList<IRelayNode>> ListAsync();
}
