/*
 * Runs the relay on real loopback sockets and checks its service and limits under load. Devices
 * are full clients whose worlds advance only while WaitFor, RunAtGamePace or a test's own loop
 * ticks them, so each result is awaited by a condition and not by a fixed sleep. Bare clients send
 * messages a device would not send, or stand in cheaply for many players. Addresses matter
 * throughout: limits are kept per address, so a test picks 127.0.0.x to share an allowance or to
 * keep clear of it.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Platform.Net;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>
/// What players and operators meet at the relay over real sockets on loopback: a room full of
/// objects, rooms of other sizes, players behind one address, a full relay, enumeration arguments
/// and reconnect churn. Bare clients at 127.0.0.2 stand for a machine of a player or an attacker.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class RelayServiceTests(LibraryLog libraryLog) : LoopbackRelayTests(libraryLog)
{
    private static readonly IPAddress Machine = IPAddress.Parse("127.0.0.2");

    [Fact]
    public void A_newcomer_to_a_room_of_sixteen_players_with_64_objects_each_gets_all_of_them_and_stays()
    {
        const int members = 16, objects = 64;
        // One place more than the members, kept for the newcomer.
        var relay = Relay(new RelayOptions { MaxPlayersPerRoom = members + 1, DisconnectTimeoutMs = 5000 });
        // A machine each: what is measured is the newcomer's welcome, not what one address may send at once.
        var clients = Enumerable.Range(0, members).Select(i => new RawClient(relay.Port, from: IPAddress.Parse($"127.0.1.{i + 1}"))).ToList();
        try
        {
            relay.WaitFor(() => clients.All(c => c.Connected));
            var first = clients[0];
            for (var i = 0; i < members; i++)
            {
                // The first client opens the room and the rest join it one by one, each waiting
                // for its player number before it spawns.
                clients[i].Send(i == 0 ? WireMessages.CreateRoom(members + 1) : WireMessages.JoinRandom());
                relay.WaitFor(() => clients[i].HasReceived(103));
                var number = WireMessages.JoinedPlayerNumber(clients[i].Received.First(m => m[0] == 103));
                // View ids start from the owner's number: player 3 makes 3001 to 3064. With 64
                // objects the ranges of two players cannot meet.
                for (var k = 1; k <= objects; k++) clients[i].Send(WireMessages.Spawn(number * 1000 + k));
                // One member's objects at a time reach the first, so no member's queue grows long on a busy machine.
                relay.WaitFor(() => first.Received.Count(m => m[0] == 109) == i * objects,
                    () => $"{first.Received.Count(m => m[0] == 109)} of {i * objects} told, dropped {relay.Relay.MessagesDropped}, slow {relay.Relay.SlowClientsDropped}");
            }

            var newcomer = relay.Join();
            // All 16 × 64 = 1,024 objects must have been made in the newcomer's world.
            relay.WaitFor(() => newcomer.World.AllComponents.OfType<Probe>().Count() == members * objects,
                () => $"{newcomer.World.AllComponents.OfType<Probe>().Count()} made, {string.Join(",", newcomer.Events.Lines)}; {string.Join(" / ", newcomer.Host.LogLines.Lines.Take(3).Select(l => l.Message))}");
            // Still served after taking it all in: its call reaches the others.
            newcomer.World.AllComponents.OfType<NetworkView>().First().RPC("RPC_Ping", RpcTarget.Others);
            // The bare clients only join and spawn, so a call that reaches the first one can only
            // be the newcomer's.
            relay.WaitFor(() => first.HasReceived(110));

            Assert.DoesNotContain(newcomer.Events.Lines, l => l.StartsWith("disconnected"));
            Assert.Equal(0, relay.Relay.SlowClientsDropped);
            Assert.Equal(members + 1, newcomer.Net.CurrentRoom!.PlayerCount);
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public void A_random_join_lands_only_in_a_room_made_with_the_options_it_asks_for()
    {
        var relay = Relay();
        // ToArray runs the query at once, so all three rooms stand before the first question is
        // asked. Their creators stay in them, which keeps the rooms alive.
        var rooms = new[]
        {
            (Max: 16, Mode: (int?)null), (Max: 3, Mode: null), (Max: 2, Mode: 1),
        }.Select(r =>
        {
            var d = relay.Connect();
            d.Net.CreateRoom(null, new RoomOptions { MaxPlayers = r.Max, Properties = r.Mode is { } m ? new PropertyTable { ["mode"] = m } : null });
            relay.WaitFor(() => d.Net.InRoom);
            return d;
        }).ToArray();

        // Asks for a random room and describes the one found, such as "2 mode=1", or gives "none".
        // Trim removes the space left when a room has no properties.
        string Outcome(RoomOptions asked)
        {
            var d = relay.Connect();
            d.Net.JoinRandomOpenRoom(asked);
            relay.WaitFor(() => d.Net.InRoom || d.Events.Has("join failed NoOpenRoom"));
            if (!d.Net.InRoom) return "none";
            var room = d.Net.CurrentRoom!;
            var outcome = $"{room.MaxPlayers} {string.Join(",", room.Properties.Select(p => $"{p.Key}={p.Value}"))}".Trim();
            d.Net.Disconnect();
            // The visitor must be gone from its room before the next question, so that each one
            // meets the same three rooms with one player in each.
            relay.WaitFor(() => rooms.All(r => r.Net.CurrentRoom!.PlayerCount == 1));
            return outcome;
        }

        // A room for two exists, but its mode is 1, so the size alone is not enough.
        Assert.Equal("none", Outcome(new RoomOptions { MaxPlayers = 2, Properties = new PropertyTable { ["mode"] = 2 } }));
        Assert.Equal("none", Outcome(new RoomOptions { MaxPlayers = 4 }));
        Assert.Equal("2 mode=1", Outcome(new RoomOptions { MaxPlayers = 2, Properties = new PropertyTable { ["mode"] = 1 } }));
        Assert.Equal("3", Outcome(new RoomOptions { MaxPlayers = 3 }));
        Assert.Equal("16", Outcome(new RoomOptions()));
    }

    [Fact]
    public void Sixteen_players_behind_one_address_each_get_every_call_at_the_games_rate()
    {
        const int players = 16, seconds = 4;
        var relay = Relay(new RelayOptions { DisconnectTimeoutMs = 5000 });
        // Match joins an open room or creates one for two, one device after the other, so the 16
        // devices pair up in 8 rooms.
        var devices = Enumerable.Range(0, players).Select(_ => relay.Match(from: "127.0.0.3")).ToArray();
        var views = devices.Select(d => d.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!).ToArray();
        relay.WaitFor(() => devices.All(d => d.World.AllComponents.OfType<Probe>().Count() == 2));

        // Each player as a fighter: its pose streamed 15 times a second and a call every third frame (20 a second).
        var calls = 0;
        // 240 frames with a call on every third give 80 calls from each player, numbered 0 to 79.
        relay.RunAtGamePace(seconds * 60, frame =>
        {
            // The position changes in each frame, so there is a new pose to stream.
            for (var i = 0; i < players; i++) views[i].Transform.Position = new Vector3(frame, i, 0);
            if (frame % 3 != 0) return;
            foreach (var v in views) v.RPC("RPC_Hit", RpcTarget.Others, calls);
            calls++;
        });

        // Waits for at least the full number; the comparison below then catches a call that came
        // twice or out of order.
        relay.WaitFor(() => devices.All(d => Copy(d).Calls.Count >= calls),
            () => string.Join(", ", devices.Select(d => Copy(d).Calls.Count)) + $" of {calls}; refused {relay.Relay.MessagesDropped}");
        foreach (var d in devices)
        {
            Assert.Equal(Enumerable.Range(0, calls).Select(i => $"Hit {i}"), Copy(d).Calls);
            Assert.Equal(0, d.Net.MessagesDroppedForRate);
        }
        Assert.Equal(0, relay.Relay.MessagesDropped);
    }

    [Fact]
    public void A_client_sending_faster_than_its_allowance_is_told_how_many_of_its_messages_the_relay_dropped()
    {
        var relay = Relay(new RelayOptions { MessagesPerSecond = 10, MessageBurst = 20 });
        var a = relay.Host(2);
        var view = a.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        // Without the pose stream, the calls are what uses up the allowance.
        view.GetComponent<NetworkTransformSync>()!.Enabled = false;

        for (var i = 0; i < 100; i++) view.RPC("RPC_Ping", RpcTarget.Others);

        // The device hears of the drops after they happen, so the test waits until its figure has
        // caught up with the relay's.
        relay.WaitFor(() => a.Net.MessagesDroppedForRate > 0 && a.Net.MessagesDroppedForRate == relay.Relay.MessagesDropped,
            () => $"told {a.Net.MessagesDroppedForRate}, dropped {relay.Relay.MessagesDropped}");
        // A full burst lets 20 of the 100 through and drops about 80. The range allows for tokens
        // already spent on the setup and for those refilled while the calls arrive: two seconds at
        // 10 a second would bring it down to 60.
        Assert.InRange(a.Net.MessagesDroppedForRate, 60, 90);
        Assert.True(a.Net.InRoom);
    }

    [Fact]
    public void A_relay_at_its_player_ceiling_answers_full_and_one_address_past_its_limit_is_refused()
    {
        var relay = Relay(new RelayOptions { MaxClients = 2, MaxConnectionsPerAddress = 1 });
        relay.Connect(from: "127.0.0.3");
        // Refused for its address while the relay still has a free place, which the next device
        // then takes.
        var second = relay.Connect(from: "127.0.0.3");
        relay.Connect(from: "127.0.0.4");

        var late = relay.Connect(from: "127.0.0.5");

        Assert.Equal("disconnected Refused", Assert.Single(second.Events.Lines));
        Assert.Equal("disconnected ServerFull", Assert.Single(late.Events.Lines));
        Assert.Equal(2, relay.Relay.ClientCount);
    }

    [Fact]
    public void An_enumeration_argument_out_of_its_range_runs_nothing_and_the_sender_refuses_it()
    {
        var relay = Relay();
        var (a, attacker, view) = relay.HostWithAttacker(Machine);
        using var _ = attacker;

        foreach (var value in new[] { int.MinValue, -1, 2, 4, 6, int.MaxValue }) attacker.SendCall(view.ViewId, "RPC_Result", value);
        // The one valid value, Draw, goes last. Its arrival gives the test something to wait for,
        // where six refused calls leave no trace in the probe.
        attacker.SendCall(view.ViewId, "RPC_Result", 5);
        var probe = view.GetComponent<Probe>()!;
        relay.WaitFor(() => probe.Calls.Count > 0);

        Assert.Equal(new[] { "Result Draw" }, probe.Calls);
        Assert.Equal(6, a.Net.RemoteCallsRefused);
        // The sending side checks too: 3 is no defined result, so the call throws before anything
        // is sent.
        Assert.Throws<InvalidOperationException>(() => view.RPC("RPC_Result", RpcTarget.Others, 3));
    }

    [Fact]
    public void Connections_opened_and_closed_in_a_loop_without_joining_leave_the_relays_memory_flat()
    {
        const int cycles = 1500, warmUp = 300;
        var relay = Relay(new RelayOptions { DisconnectTimeoutMs = 1000 });
        var held = 0;
        long before = 0;
        // One clock for all cycles: together they may wait 4 × 30 = 120 seconds, not each of them.
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < cycles; i++)
        {
            // The first 300 cycles let pools and caches fill, so the growth is measured over the
            // remaining 1,200.
            if (i == warmUp) before = ManagedMemory();
            // Disposed at the end of each round, which closes the connection. A refused client
            // ends its wait as well, by being disconnected.
            using var c = new RawClient(relay.Port, from: Machine, steppedByHand: true);
            while (!c.Connected && !c.Disconnected && clock.Elapsed < RelayOnLoopback.Deadline * 4) c.Step();
            held = Math.Max(held, relay.Relay.LibraryConnectionCount);
        }
        var grown = ManagedMemory() - before;

        // The library keeps a closed connection for its time-out: what the address may open in that
        // time, a burst and a few a second, and nothing for those refused.
        Assert.InRange(held, 1, 2 * new RelayOptions().MaxConnectionsPerAddress);
        // Up to 4 MiB of growth passes. There is no lower bound, since the heap may also shrink.
        Assert.InRange(grown, long.MinValue, 4 << 20);
        relay.WaitFor(() => relay.Relay.LibraryConnectionCount == 0 && relay.Relay.ClientCount == 0);
    }

    [Fact]
    public void Two_busy_rooms_served_at_once_each_keep_their_order_and_every_call_behind_its_objects_creation()
    {
        const int frames = 200, callsPerFrame = 5;
        // The rate limits are set far above what is sent, so a lost call could not be put down to
        // them. A sender owns 201 objects: its steady one and one for each of the 200 frames.
        var relay = Relay(new RelayOptions
        {
            Sockets = 4, MessagesPerSecond = 1 << 20, MessageBurst = 1 << 20, BytesPerSecond = 1 << 26, ByteBurst = 1 << 26,
            MaxObjectsPerPlayer = frames + 1, MaxObjectsPerRoom = 2 * frames, MaxPendingReliable = 1 << 16,
        });
        var rooms = Enumerable.Range(0, 2).Select(_ => (Sender: relay.Match(), Receiver: relay.Match())).ToArray();
        var steady = rooms.Select(r => r.Sender.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!).ToArray();
        relay.WaitFor(() => rooms.All(r => r.Receiver.World.AllComponents.OfType<Probe>().Count() == 1));

        // Each frame every sender makes a new object and calls on it at once, and calls on its first object a few times.
        var made = rooms.Select(_ => new List<int>()).ToArray();
        for (var frame = 0; frame < frames; frame++)
        {
            for (var i = 0; i < rooms.Length; i++)
            {
                var view = rooms[i].Sender.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
                // Called in the same frame as the spawn: if the call overtook the creation, the
                // receiver would have no object to run it on.
                view.RPC("RPC_Hit", RpcTarget.Others, frame);
                made[i].Add(view.ViewId);
                // Numbers run on across frames: frame 2 sends 10 to 14, and the whole run 0 to
                // 999, so a gap or a swap shows in the list.
                for (var k = 0; k < callsPerFrame; k++) steady[i].RPC("RPC_Hit", RpcTarget.Others, frame * callsPerFrame + k);
            }
            foreach (var (sender, receiver) in rooms)
            {
                // Ticked without pacing, so the calls come much denser than in a game.
                sender.World.Tick(RelayOnLoopback.Frame);
                receiver.World.Tick(RelayOnLoopback.Frame);
            }
        }

        relay.WaitFor(() => rooms.All(r => CopyOf(r.Receiver, steady[Array.IndexOf(rooms, r)].ViewId)?.Calls.Count == frames * callsPerFrame),
            () => string.Join("; ", rooms.Select((r, i) => $"{CopyOf(r.Receiver, steady[i].ViewId)?.Calls.Count} calls, {r.Receiver.World.AllComponents.OfType<Probe>().Count()} objects, {string.Join(",", r.Receiver.Events.Lines)}, {string.Join(",", r.Sender.Events.Lines)}")) + $", dropped {relay.Relay.MessagesDropped}, slow {relay.Relay.SlowClientsDropped}");
        for (var i = 0; i < rooms.Length; i++)
        {
            var receiver = rooms[i].Receiver;
            Assert.Equal(Enumerable.Range(0, frames * callsPerFrame).Select(n => $"Hit {n}"), CopyOf(receiver, steady[i].ViewId)!.Calls);
            // Each new object got exactly one call, carrying the number of its frame.
            Assert.Equal(Enumerable.Range(0, frames).Select(n => $"Hit {n}"), made[i].Select(id => Assert.Single(CopyOf(receiver, id)!.Calls)));
        }
        Assert.Equal(0, relay.Relay.MessagesDropped);
    }

    /// <summary>
    /// Null until the object has reached the device, which the waiting condition above counts as
    /// not yet done.
    /// </summary>
    private static Probe? CopyOf(Device d, int viewId) =>
        d.World.AllComponents.OfType<Probe>().FirstOrDefault(p => p.GetComponent<NetworkView>()!.ViewId == viewId);

    private static long ManagedMemory()
    {
        // Collecting, waiting for finalizers and collecting again also frees what the finalizers
        // let go, so the two readings can be compared.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// The partner's object in a room for two. Single throws if there is none or more than one, so
    /// call it only once both objects have arrived.
    /// </summary>
    private static Probe Copy(Device d) => d.World.AllComponents.OfType<Probe>().Single(p => !p.GetComponent<NetworkView>()!.IsMine);
}
