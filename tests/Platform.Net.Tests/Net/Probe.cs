using Platform.Engine.Core;
using Platform.Net;

namespace Platform.Net.Tests.Net;

/// <summary>A networked test object's behaviour: records the calls it runs and every event its device gets.</summary>
public sealed class Probe : Component, IConnectionEvents, IMatchmakingEvents, IRoomEvents
{
    public List<string> Calls { get; } = new();

    /// <summary>Set only by an operation that is not a remote call, so no peer may reach it.</summary>
    public int Secret { get; private set; }

    [RemoteCall]
    public void RPC_Hit(int n) => Calls.Add($"Hit {n}");

    [RemoteCall]
    public void RPC_Ping() => Calls.Add("Ping");

    [RemoteCall]
    public void RPC_Result(ProbeResult result) => Calls.Add($"Result {result}");

    public void RPC_Undeclared() => Calls.Add("Undeclared");

    private void SetSecret(int value) => Secret = value;
}

/// <summary>An enumeration a remote call takes, with a gap in its values.</summary>
public enum ProbeResult
{
    Win = 0,
    Lose = 1,
    Draw = 5,
}
