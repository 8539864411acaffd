/*
 * Runs clients against a relay on loopback and checks what each of them sees: meeting in rooms,
 * properties, calls and streams, order under loss, a vanished player, a dead port and a flood of
 * junk. Match and Connect get their devices from one RelayOnLoopback; a test then acts, waits with
 * WaitFor until the effect shows on a device, and asserts. The loss test starts a second relay of
 * its own and passes its port to Connect. The library log outlives a single test, so the
 * constructor clears its errors and Dispose requires that none came since.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Platform.Net;
using Platform.Net.Relay;
using Platform.Net.Transport;

namespace Platform.Net.Tests.Net;

/// <summary>The real relay on loopback (a free port per test) with real clients stepped in this process.</summary>
[Collection(RelayCollection.Name)]
public sealed class RelayTests : IDisposable
{
    private readonly LibraryLog _libraryLog;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a room left open by one test
    /// can't be joined by the next.
    /// </summary>
    private readonly RelayOnLoopback _loopback = new();

    public RelayTests(LibraryLog libraryLog)
    {
        _libraryLog = libraryLog;
        // Without this, Dispose would blame the test for errors logged during an earlier one.
        _libraryLog.Errors.Clear();
    }

    public void Dispose()
    {
        _loopback.Dispose();
        // Checked after the relay is shut down, so errors logged while stopping count too; they
        // fail a test whose body passed.
        Assert.Empty(_libraryLog.Errors);
    }

    /// <summary>
    /// Callers read the first event right after this returns, with no wait of their own, so it may
    /// return only once the attempt has ended, connected or not.
    /// </summary>
    private Device Connect(string version = "1.0", int? port = null, int connectTimeoutMs = 1000) =>
        _loopback.Connect(version, port, connectTimeoutMs: connectTimeoutMs);

    private Device Match(string version = "1.0") => _loopback.Match(version);

    private void WaitFor(Func<bool> condition) => _loopback.WaitFor(condition);

    [Fact]
    public void Two_clients_meet_and_a_third_never_joins_the_full_room()
    {
        var a = Match();
        var b = Match();
        // The second device is in the room already, but the first hears of it through the relay,
        // so its event has to be waited for.
        WaitFor(() => a.Events.Has("entered 2"));
        var c = Match();

        // The first device finds no open room and creates one. The second becomes number 2 in it,
        // and the third, finding it full, starts another as number 1.
        Assert.Equal(new[] { "connected", "join failed NoOpenRoom", "created", "joined", "entered 2" }, a.Events.Lines);
        Assert.Equal((1, 2), (a.Net.LocalPlayer.PlayerNumber, b.Net.LocalPlayer.PlayerNumber));
        Assert.Equal(a.Net.CurrentRoom!.Name, b.Net.CurrentRoom!.Name);
        Assert.Equal(1, c.Net.LocalPlayer.PlayerNumber);
        Assert.NotEqual(a.Net.CurrentRoom!.Name, c.Net.CurrentRoom!.Name);
    }

    [Fact]
    public void Different_application_versions_never_meet()
    {
        var a = Match("1.0");
        var b = Match("2.0");

        Assert.NotEqual(a.Net.CurrentRoom!.Name, b.Net.CurrentRoom!.Name);
        // Number 1 shows that the second device went on to open a room of its own.
        Assert.Equal(1, b.Net.LocalPlayer.PlayerNumber);
    }

    [Fact]
    public void Properties_calls_and_streams_cross_the_relay()
    {
        var a = Match();
        // Set in two calls before the second device exists: a late joiner must get both keys, so
        // the second call has to add to the first, not replace it.
        a.Net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 4 });
        a.Net.LocalPlayer.SetProperties(new PropertyTable { ["l"] = 9 });
        var b = Match();
        var cube = a.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        var view = cube.GetComponent<NetworkView>()!;
        for (var i = 0; i < 20; i++) view.RPC("RPC_Hit", RpcTarget.All, i);
        cube.Transform.Position = new Vector3(3, 0, 4);

        // The move travels by the stream and not as a call, so both are awaited; one may arrive
        // before the other.
        WaitFor(() => b.World.FindObjectOfType<Probe>() is { } p && p.Calls.Count == 20 && p.Transform.Position == new Vector3(3, 0, 4));
        var copy = b.World.FindObjectOfType<Probe>()!;
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"Hit {i}"), copy.Calls);
        // RpcTarget.All includes the sender, so the original ran the 20 calls as well.
        Assert.Equal(20, cube.GetComponent<Probe>()!.Calls.Count);
        var other = Assert.Single(b.Net.OtherPlayers);
        Assert.Equal(4, other.Properties["i"]);
        Assert.Equal(9, other.Properties["l"]);
    }

    [Fact]
    public void Calls_arrive_in_order_under_packet_loss()
    {
        // Port 0 lets the system choose, and the clients then take the number from lossy.Port.
        using var lossy = new RelayServer(new RelayOptions { SimulatedLossPercent = 20 });
        Assert.True(lossy.Start(IPAddress.Loopback, 0));
        // A fifth of the handshake's packets are lost too: a second to connect would be a lottery on a loaded machine.
        var a = Connect(port: lossy.Port, connectTimeoutMs: 20_000);
        Assert.Equal("connected", a.Events.Lines[0]);
        // Connect doesn't put a device in a room as Match does, so one is created here, and the
        // other device joins only after it exists.
        a.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        WaitFor(() => a.Net.InRoom);
        var b = Connect(port: lossy.Port, connectTimeoutMs: 20_000);
        Assert.Equal("connected", b.Events.Lines[0]);
        b.Net.JoinRandomOpenRoom();
        WaitFor(() => b.Net.InRoom);
        var view = a.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        for (var i = 0; i < 100; i++) view.RPC("RPC_Hit", RpcTarget.Others, i);

        WaitFor(() => b.World.FindObjectOfType<Probe>()?.Calls.Count == 100);
        // The count needs every lost call to be sent again; comparing with 0 to 99 catches a
        // swapped or repeated one.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"Hit {i}"), b.World.FindObjectOfType<Probe>()!.Calls);
    }

    [Fact]
    public void A_client_that_vanishes_leaves_the_room_and_the_other_is_told()
    {
        var a = Match();
        using var raw = new RawClient(_loopback.Port);
        WaitFor(() => raw.Connected);
        raw.Send(WireMessages.JoinRandom());
        // Proves that the raw client had joined. If it vanished earlier, there would be no
        // departure to report.
        WaitFor(() => a.Events.Has("entered 2"));

        raw.Vanish();

        WaitFor(() => a.Events.Has("left 2"));
        Assert.Equal(1, a.Net.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Connecting_where_nothing_listens_ends_in_a_disconnected_event()
    {
        int port;
        // The system picks a free UDP port, and disposing the probe at once leaves that port with
        // nobody listening.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;

        var d = Connect(port: port);

        Assert.Equal("disconnected CouldNotConnect", Assert.Single(d.Events.Lines));
        Assert.Equal(ConnectionStage.Disconnected, d.Net.State);
    }

    [Fact]
    public void Malformed_packets_and_floods_leave_a_room_in_progress_served()
    {
        var a = Match();
        var b = Match();
        var view = a.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        // The copy must exist before the flood starts, so that a room in use is what gets
        // disturbed.
        WaitFor(() => b.World.FindObjectOfType<Probe>() != null);

        // A fixed seed repeats the same lengths and bytes on each run, so a failure can be
        // reproduced.
        var random = new Random(1234);
        // From a machine of its own: the players' allowance is their own.
        using var attacker = new RawClient(_loopback.Port, from: IPAddress.Parse("127.0.0.9"));
        WaitFor(() => attacker.Connected);
        for (var i = 0; i < 3000; i++)
        {
            var stream = i % 2 == 0;
            // Mostly short messages; now and then one over the relay's limit (streams are never split, so they stay in a packet).
            var message = new byte[random.Next(1, i % 50 == 0 ? (stream ? 1000 : 4000) : 40)];
            random.NextBytes(message);
            if (i % 3 == 0) message[0] = (byte)random.Next(1, 9); // a real type with a broken body
            attacker.Send(message, stream);
        }
        // Also plain garbage datagrams at the port, not part of any connection (the library drops them; its log counts them).
        var badBefore = RelayServer.BadDatagrams;
        var linesBefore = _libraryLog.Lines.Count;
        var flood = Stopwatch.StartNew();
        using (var udp = new UdpClient())
            for (var i = 0; i < 500; i++)
            {
                var junk = new byte[random.Next(1, 600)];
                random.NextBytes(junk);
                udp.Send(junk, junk.Length, new IPEndPoint(IPAddress.Loopback, _loopback.Port));
            }

        // Sent after the flood, this call shows that the relay still passes messages between the
        // two players.
        view.RPC("RPC_Ping", RpcTarget.Others);
        WaitFor(() => b.World.FindObjectOfType<Probe>()!.Calls.Contains("Ping"));
        Assert.True(_loopback.Relay.MessagesDropped > 0);
        Assert.Equal(2, b.Net.CurrentRoom!.PlayerCount);
        Assert.True(RelayServer.BadDatagrams > badBefore);
        // Not a line per datagram: a few a second at most.
        var shown = _libraryLog.Lines.Skip(linesBefore).Count(l => l.StartsWith("Dropped a malformed datagram"));
        // At least one line must show that junk is logged at all. The upper bound grows with the
        // time taken, plus two seconds for the dropped fraction and the edges: 3.7 s allows 3 + 2
        // = 5 seconds' worth of lines.
        Assert.InRange(shown, 1, NetLibraryLog.LinesPerSecond * ((int)flood.Elapsed.TotalSeconds + 2));
    }
}
