using Platform.Engine.Core;
using Platform.Net;

namespace Net.Bench;

/// <summary>The fighter stand-in's remote call, so the traffic measured carries calls as a fighter's does.</summary>
public sealed class FighterCalls : Component
{
    [RemoteCall]
    private void RPC_Waite()
    {
    }
}
