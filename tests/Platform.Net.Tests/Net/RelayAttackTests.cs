using System.Diagnostics;
using System.Net;
using System.Numerics;
using Platform.Net;
using Platform.Net.Protocol;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>
/// The relay attacked from outside as a hostile player would, over real sockets on loopback:
/// hand-made messages from bare clients, at addresses of their own (127.0.0.2 and so on stand
/// for other machines).
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class RelayAttackTests(LibraryLog libraryLog) : LoopbackRelayTests(libraryLog)
{
    private const byte SetRoomFlags = 3;
    private const byte Joined = 103;
    private const byte Spawned = 109;

    private static readonly IPAddress AttackerAddress = IPAddress.Parse("127.0.0.2");

    [Fact]
    public void Only_declared_remote_calls_run_from_the_network_and_the_sender_refuses_the_rest()
    {
        var relay = Relay();
        var (a, attacker, view) = relay.HostWithAttacker(AttackerAddress);
        using var _ = attacker;
        var victim = view.SceneObject;

        attacker.SendCall(view.ViewId, "OnDestroy");
        attacker.SendCall(view.ViewId, "SetSecret", 1234);
        attacker.SendCall(view.ViewId, "RPC_Undeclared");
        attacker.SendCall(view.ViewId, "RPC_Ping", 1); // declared, but not with an argument
        attacker.SendCall(view.ViewId, "RPC_Hit", 1, 2);
        const int unique = 200; // inside the relay's burst limit, so every one reaches the victim
        for (var i = 0; i < unique; i++) attacker.SendCall(view.ViewId, $"RPC_Name{i}");
        attacker.SendCall(view.ViewId, "RPC_Ping");
        relay.WaitFor(() => victim.GetComponent<Probe>()!.Calls.Count > 0);

        var probe = victim.GetComponent<Probe>()!;
        Assert.Equal(new[] { "Ping" }, probe.Calls);
        Assert.Equal(0, probe.Secret);
        Assert.False(view.IsDestroyed);
        Assert.Same(view, a.World.FindObjectOfType<NetworkView>());
        Assert.Equal(5 + unique, a.Net.RemoteCallsRefused);
        // On the sender a name nobody declared fails at once and nothing leaves.
        var error = Assert.Throws<InvalidOperationException>(() => view.RPC("RPC_Undeclared", RpcTarget.Others));
        Assert.Contains("RPC_Undeclared", error.Message);
        Assert.Throws<InvalidOperationException>(() => view.RPC("RPC_Hit", RpcTarget.All));
        Assert.Equal(new[] { "Ping" }, probe.Calls);
    }

    [Fact]
    public void A_member_that_never_acknowledges_is_dropped_and_every_other_member_gets_every_call_intact_and_in_order()
    {
        // A short queue limit, and a time-out long enough that the limit, not the silence, drops the slow member.
        var relay = Relay(new RelayOptions { MaxPendingReliable = 16, DisconnectTimeoutMs = 20_000, MessageBurst = 1000 });
        var sender = relay.Host(4);
        using var slow = new RawClient(relay.Port, from: AttackerAddress, steppedByHand: true);
        relay.Stepped.Add(slow);
        relay.WaitFor(() => slow.Connected);
        slow.Send(WireMessages.JoinRandom());
        relay.WaitFor(() => slow.HasReceived(Joined) && sender.Events.Has("entered 2"));
        relay.Stepped.Remove(slow); // from now on it acknowledges nothing
        // Listed after the slow one, so the send that drops it goes on to them.
        var others = new[] { relay.Join(), relay.Join() };
        var view = sender.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        // The next call goes once the members that acknowledge have the last one, so their queues stay
        // short however slowly a loaded machine steps them; the silent one's only grows (once the
        // packets in flight, each carrying several calls, fill the library's window).
        const int calls = 500;
        var next = 0;
        relay.WaitFor(() =>
        {
            if (others.All(o => (o.World.FindObjectOfType<Probe>()?.Calls.Count ?? 0) == next))
                view.RPC("RPC_Hit", RpcTarget.Others, next++);
            return next == calls;
        });

        relay.WaitFor(() => others.All(o => o.World.FindObjectOfType<Probe>()?.Calls.Count == calls && o.Events.Has("left 2")),
            () => string.Join("; ", others.Select(o => $"{o.World.FindObjectOfType<Probe>()?.Calls.Count} calls, {string.Join(",", o.Events.Lines)}")) + $"; slow dropped {relay.Relay.SlowClientsDropped}");

        foreach (var o in others)
        {
            Assert.Equal(Enumerable.Range(0, calls).Select(i => $"Hit {i}"), o.World.FindObjectOfType<Probe>()!.Calls);
            Assert.DoesNotContain(o.Host.LogLines.Lines, l => l.Message.Contains("malformed"));
            Assert.Equal(3, o.Net.CurrentRoom!.PlayerCount);
        }
        Assert.Equal(1, relay.Relay.SlowClientsDropped);
        Assert.True(sender.Events.Has("left 2"));
    }

    [Fact]
    public void Connections_from_one_address_cannot_take_every_slot_and_those_that_never_join_are_closed()
    {
        var relay = Relay(new RelayOptions { MaxClients = 5, MaxConnectionsPerAddress = 4, JoinTimeoutMs = 1500 });
        // The same greeting again and again from one machine, each from a port of its own.
        var squatters = Enumerable.Range(0, 20).Select(_ => new RawClient(relay.Port, from: AttackerAddress)).ToList();
        try
        {
            // Each is let in or refused at once; those let in are closed when they join no room in time.
            var most = 0;
            relay.WaitFor(() =>
            {
                most = Math.Max(most, relay.Relay.ClientCount);
                return squatters.All(s => s.Connected || s.Disconnected);
            });

            var player = relay.Match(from: "127.0.0.3");

            Assert.True(player.Net.InRoom);
            relay.WaitFor(() => squatters.All(s => s.Disconnected), () => $"{squatters.Count(s => !s.Disconnected)} still connected, relay has {relay.Relay.ClientCount}");
            Assert.InRange(most, 1, 4);
            Assert.Equal(1, relay.Relay.ClientCount);
        }
        finally
        {
            foreach (var s in squatters) s.Dispose();
        }
    }

    [Fact]
    public void An_addresss_connections_are_counted_down_as_they_close_so_a_player_plays_battle_after_battle()
    {
        var relay = Relay(new RelayOptions { MaxConnectionsPerAddress = 2, ConnectionsPerSecondPerAddress = 1000 });
        for (var battle = 0; battle < 5; battle++)
        {
            var d = relay.Connect(from: "127.0.0.5");
            Assert.Equal("connected", d.Events.Lines[0]);
            d.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
            relay.WaitFor(() => d.Net.InRoom);
            d.Net.Disconnect();
            relay.WaitFor(() => relay.Relay.ClientCount == 0);
        }
    }

    [Fact]
    public void More_connections_than_the_first_peer_table_holds_are_served()
    {
        const int squatters = 300;
        var relay = Relay(new RelayOptions { MaxClients = 400, MaxConnectionsPerAddress = 400, JoinTimeoutMs = 600_000 });
        var clients = Enumerable.Range(0, squatters).Select(_ => new RawClient(relay.Port, from: AttackerAddress, steppedByHand: true)).ToList();
        try
        {
            relay.Stepped.AddRange(clients);
            relay.WaitFor(() => clients.All(c => c.Connected), () => $"{clients.Count(c => c.Connected)} connected");

            var a = relay.Match();
            var b = relay.Match();

            Assert.Equal(a.Net.CurrentRoom!.Name, b.Net.CurrentRoom!.Name);
            Assert.Equal(squatters + 2, relay.Relay.ClientCount);
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public void A_reconnect_loop_cannot_exceed_the_limit_of_its_address()
    {
        const int burst = 30;
        const int perSecond = 10;
        var relay = Relay(new RelayOptions { MessageBurst = burst, MessagesPerSecond = perSecond, DisconnectTimeoutMs = 5000 });
        var victim = relay.Host(16);
        var view = victim.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        var call = RawClient.CallMessage(view.ViewId, "RPC_Ping");
        // An honest player who sees the object knows the relay has it, so no call below can beat its creation.
        var honest = relay.Join(from: "127.0.0.3");
        relay.WaitFor(() => CopyOf(honest, view.ViewId) != null);
        const int cycles = 8;
        const int callsPerCycle = burst - 1; // with the join, each cycle alone stays inside a fresh allowance
        var clock = Stopwatch.StartNew();

        for (var cycle = 0; cycle < cycles; cycle++)
        {
            using var attacker = new RawClient(relay.Port, from: AttackerAddress);
            relay.WaitFor(() => attacker.Connected);
            attacker.SendCounted(WireMessages.JoinRandom());
            for (var i = 0; i < callsPerCycle; i++) attacker.SendCounted(call);
            // Every message reached the relay (acknowledged) before the connection goes.
            relay.WaitFor(() => attacker.Delivered == callsPerCycle + 1, () => $"cycle {cycle}: {attacker.Delivered} delivered, {attacker.Peer.ConnectionState}");
        }
        var elapsed = clock.Elapsed.TotalSeconds;

        // What the address could have been allowed at most, over the whole loop.
        var allowed = burst + perSecond * (elapsed + 1);
        var sent = cycles * (callsPerCycle + 1);
        relay.WaitFor(() => relay.Relay.MessagesDropped >= sent - allowed, () => $"{relay.Relay.MessagesDropped} of {sent} refused, {allowed} allowed");
        // A call from the honest player sent after the loop arrives after everything the relay passed on.
        CopyOf(honest, view.ViewId)!.GetComponent<NetworkView>()!.RPC("RPC_Hit", RpcTarget.Others, 1);
        var calls = victim.World.FindObjectOfType<Probe>()!.Calls;
        relay.WaitFor(() => calls.Contains("Hit 1"));
        var received = calls.Count(c => c == "Ping");
        Assert.InRange(received, callsPerCycle, allowed);
    }

    [Fact]
    public void Only_the_host_opens_or_closes_the_room_and_the_role_passes_on_when_it_leaves()
    {
        var relay = Relay();
        var host = relay.Host(4);
        var member = relay.Join();
        using var attacker = new RawClient(relay.Port, from: AttackerAddress);
        relay.WaitFor(() => attacker.Connected);
        attacker.Send(WireMessages.JoinRandom());
        relay.WaitFor(() => attacker.HasReceived(Joined));

        // A member's close: refused on its own device, and by the relay when sent by hand.
        member.Net.CurrentRoom!.IsOpen = false;
        attacker.Send([SetRoomFlags, RoomFlags.Pack(isOpen: false, isVisible: false)]);
        var newcomer = relay.Join();

        Assert.True(member.Net.CurrentRoom.IsOpen);
        Assert.True(host.Net.CurrentRoom!.IsOpen && host.Net.CurrentRoom.IsVisible);
        Assert.Equal(4, newcomer.Net.CurrentRoom!.PlayerCount);
        Assert.Contains(member.Host.LogLines.Lines, l => l.Message.Contains("only the room's host"));

        // The host leaves: the member present longest takes the role, and its close holds.
        host.Net.Disconnect();
        relay.WaitFor(() => member.Net.LocalPlayer.IsRoomHost && newcomer.Net.CurrentRoom.HostPlayerNumber == member.Net.LocalPlayer.PlayerNumber);
        member.Net.CurrentRoom.IsOpen = false;
        relay.WaitFor(() => !newcomer.Net.CurrentRoom.IsOpen);
        var late = relay.Connect();
        late.Net.JoinRandomOpenRoom();
        relay.WaitFor(() => late.Events.Has("join failed NoOpenRoom"));
    }

    [Fact]
    public void Player_numbers_at_the_top_of_the_range_keep_object_numbers_in_range_and_then_numbers_free_again_are_taken()
    {
        var relay = Relay(new RelayOptions { FirstPlayerNumber = WireLimits.MaxPlayerNumber - 1 });
        var first = relay.Host(2);
        var top = relay.Join();
        Assert.Equal((WireLimits.MaxPlayerNumber - 1, WireLimits.MaxPlayerNumber), (first.Net.LocalPlayer.PlayerNumber, top.Net.LocalPlayer.PlayerNumber));

        var highest = top.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        highest.RPC("RPC_Hit", RpcTarget.Others, 7);
        relay.WaitFor(() => CopyOf(first, highest.ViewId)?.Calls.Count == 1);
        Assert.Equal(WireLimits.MaxPlayerNumber * WireLimits.ViewsPerPlayer + 1, highest.ViewId);

        // Past the top, a joiner takes the lowest number nobody holds; the host stays the host.
        top.Net.Disconnect();
        relay.WaitFor(() => first.Events.Has($"left {WireLimits.MaxPlayerNumber}"));
        var next = relay.Join();
        Assert.Equal(1, next.Net.LocalPlayer.PlayerNumber);
        Assert.True(first.Net.LocalPlayer.IsRoomHost);
        Assert.False(next.Net.LocalPlayer.IsRoomHost);
        var low = next.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        relay.WaitFor(() => CopyOf(first, low.ViewId) != null);
        Assert.Equal(1, CopyOf(first, low.ViewId)!.GetComponent<NetworkView>()!.OwnerNumber);
    }

    [Fact]
    public void At_its_capacity_the_relay_answers_server_full_to_newcomers_and_keeps_the_players_it_has()
    {
        // A tiny capacity (one streaming player passes it), and per-address limits well above what the players send.
        var relay = Relay(new RelayOptions { MaxMessagesPerSecond = 10, MessagesPerSecond = 100_000, MessageBurst = 100_000, DisconnectTimeoutMs = 5000 });
        var a = relay.Host(2);
        var b = relay.Join();
        // Streamed poses, a steady flow.
        var cube = a.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        var frame = 0;
        relay.WaitFor(() =>
        {
            cube.Transform.Position = new Vector3(frame++, 0, 0);
            return b.World.FindObjectOfType<Probe>()?.Transform.Position.X > 100;
        });

        var newcomer = relay.Connect();
        newcomer.Net.JoinRandomOpenRoom();
        relay.WaitFor(() => newcomer.Events.Has("join failed ServerFull"));
        newcomer.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        relay.WaitFor(() => newcomer.Events.Has("create failed ServerFull"));

        Assert.True(a.Net.InRoom && b.Net.InRoom);
        Assert.DoesNotContain(a.Events.Lines, l => l.StartsWith("disconnected"));
        Assert.DoesNotContain(b.Events.Lines, l => l.StartsWith("disconnected"));
        Assert.True(relay.Relay.JoinsRefusedAtCapacity >= 2);
    }

    private static Probe? CopyOf(Device device, int viewId) =>
        device.World.AllComponents.OfType<Probe>().FirstOrDefault(p => p.GetComponent<NetworkView>()!.ViewId == viewId);
}
