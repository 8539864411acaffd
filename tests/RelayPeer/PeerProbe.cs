using Platform.Engine.Core;
using Platform.Net;

namespace RelayPeer;

/// <summary>The networked test object's behaviour on this device: prints each call a copy runs.</summary>
public sealed class PeerProbe : Component
{
    [RemoteCall]
    public void RPC_Hit(int n) => World.Services.Get<TextWriter>().WriteLine(FormattableString.Invariant($"call {n}"));
}
