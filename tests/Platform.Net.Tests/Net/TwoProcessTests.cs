using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Platform.Net;

namespace Platform.Net.Tests.Net;

/// <summary>
/// The relay as its own process, a second device in another (RelayPeer) and a device here:
/// they meet, and calls, properties and streams cross in both directions. The peer prints what
/// reached it; this device is looked at directly. Only counts and contents are checked; the
/// hang guard is there to end a stuck run, not to time anything.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class TwoProcessTests
{
    private const int Calls = 20;
    private const string Version = "two-process";
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);

    private readonly LibraryLog _libraryLog;
    private readonly Stopwatch _guard = Stopwatch.StartNew();

    public TwoProcessTests(LibraryLog libraryLog)
    {
        _libraryLog = libraryLog;
        _libraryLog.Errors.Clear();
    }

    [Fact]
    public void Two_devices_in_two_processes_meet_through_the_relay_process_and_exchange_calls_properties_and_streams()
    {
        using var relay = StartRelay(out var port);
        using var peer = ChildProcess.Start("RelayPeer.dll", "--port", port.ToString(), "--calls", Calls.ToString());
        var joined = peer.WaitFor(l => l.StartsWith("joined ") || l.StartsWith("disconnected "), _guard, HangGuard);
        Assert.StartsWith("joined 1 ", joined);

        var d = new Device(w => new NetworkClient(w, new NetworkSettings { Port = port, ConnectTimeoutMs = 30_000, DisconnectTimeoutMs = 30_000 }), Version);
        d.Net.DisplayName = "here";
        d.Net.ConnectToRelay();
        Run(d, peer, () => d.Net.IsConnected);
        d.Net.JoinRandomOpenRoom();
        Run(d, peer, () => d.Net.InRoom);
        Assert.Equal(2, d.Net.LocalPlayer.PlayerNumber);
        Assert.Equal(joined["joined 1 ".Length..], d.Net.CurrentRoom!.Name);

        d.Net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 5 });
        d.Net.LocalPlayer.SetProperties(new PropertyTable { ["l"] = 2 });
        var mine = d.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        var view = mine.GetComponent<NetworkView>()!;
        for (var i = 0; i < Calls; i++) view.RPC("RPC_Hit", RpcTarget.Others, i);
        mine.Transform.Position = new Vector3(7, 8, 9);

        // The move reaches the other side only through the stream.
        Run(d, peer, () => PeersObject(d) is { } p && p.Calls.Count == Calls && p.Transform.Position == new Vector3(4, 5, 6)
            && d.Net.OtherPlayers[0].Properties.Count == 2
            && peer.Has($"call {Calls - 1}") && peer.Has("pose 2 7.0 8.0 9.0") && peer.Has("props 2 i=5,l=2"));

        Assert.Equal(Enumerable.Range(0, Calls).Select(i => $"call {i}"), peer.Lines.Where(l => l.StartsWith("call ")));
        Assert.Contains("entered 2 here", peer.Lines);
        Assert.Equal(Enumerable.Range(100, Calls).Select(i => $"Hit {i}"), PeersObject(d)!.Calls);
        var other = Assert.Single(d.Net.OtherPlayers);
        Assert.Equal(("peer", 3, 7), (other.DisplayName, other.Properties["i"], other.Properties["l"]));

        // The peer leaves when its input closes, and this device is told; the relay stops on SIGTERM.
        peer.CloseInput();
        Run(d, peer, () => d.Events.Has("left 1"));
        peer.WaitFor(l => l == "bye", _guard, HangGuard);
        Assert.True(peer.WaitForExit(_guard, HangGuard), peer.Report());
        Assert.Equal(0, peer.ExitCode);
        d.Net.Disconnect();
        if (relay.Terminate())
        {
            relay.WaitFor(l => l == "Relay stopped.", _guard, HangGuard);
            Assert.True(relay.WaitForExit(_guard, HangGuard), relay.Report());
            Assert.Equal(0, relay.ExitCode);
        }
        Assert.Empty(d.Errors);
        Assert.Empty(_libraryLog.Errors);
        Assert.DoesNotContain("[Error]", peer.Errors);
    }

    /// <summary>The relay's own program on a free loopback port (another may take the port first: then a new one is tried).</summary>
    private ChildProcess StartRelay(out int port)
    {
        for (var attempt = 0; ; attempt++)
        {
            using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
            var relay = ChildProcess.Start("ArenaFighters.Server.dll", "--relay-address", "127.0.0.1", "--relay-port", port.ToString(), "--no-backend");
            var first = relay.WaitFor(_ => true, _guard, HangGuard);
            if (first.StartsWith($"Relay listening on 127.0.0.1:{port}")) return relay;
            relay.Dispose();
            if (attempt == 4) Assert.Fail($"The relay did not start: {first}");
        }
    }

    /// <summary>Steps this device a frame at a time, paced by the peer's output, until <paramref name="condition"/> holds.</summary>
    private void Run(Device d, ChildProcess peer, Func<bool> condition)
    {
        while (!condition())
        {
            if (_guard.Elapsed > HangGuard || d.Events.Lines.Any(l => l.StartsWith("disconnected")))
                Assert.Fail($"Not reached. This device's events: {string.Join(", ", d.Events.Lines)}\n{peer.Report()}");
            d.World.Tick((float)Frame.TotalSeconds);
            peer.WaitForOutput(Frame);
        }
    }

    private static Probe? PeersObject(Device d) =>
        d.World.AllComponents.OfType<Probe>().FirstOrDefault(p => !p.GetComponent<NetworkView>()!.IsMine);
}
