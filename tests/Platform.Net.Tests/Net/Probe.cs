using Platform.Engine.Core;
using Platform.Net;

namespace Platform.Net.Tests.Net;

/// <summary>A networked test object's behaviour: records the calls it runs and every event its device gets.</summary>
public sealed class Probe : Component, IConnectionEvents, IMatchmakingEvents, IRoomEvents
{
    public List<string> Calls { get; } = new();

    public void RPC_Hit(int n) => Calls.Add($"Hit {n}");

    public void RPC_Ping() => Calls.Add("Ping");
}
