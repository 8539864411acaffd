namespace Game.Tests.battle;

/// <summary>Tests that run on real time over real sockets run one at a time, so no other test of the project competes with their frames.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "real time";
}
