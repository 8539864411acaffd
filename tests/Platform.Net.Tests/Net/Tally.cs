using Platform.Engine.Core;

namespace Platform.Net.Tests.Net;

/// <summary>Counts the calls it runs without keeping them, for steady-state frames.</summary>
public sealed class Tally : Component
{
    public int Count { get; private set; }

    public int Last { get; private set; } = -1;

    [RemoteCall]
    public void RPC_Hit(int n)
    {
        Count++;
        Last = n;
    }
}
