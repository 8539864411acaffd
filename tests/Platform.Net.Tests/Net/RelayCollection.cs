using LiteNetLib;

namespace Platform.Net.Tests.Net;

/// <summary>The library's logger is process-wide, so the tests over real sockets run one at a time under one logger.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RelayCollection : ICollectionFixture<LibraryLog>
{
    public const string Name = "relay on loopback";
}
