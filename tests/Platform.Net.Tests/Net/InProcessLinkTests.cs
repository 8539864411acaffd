/*
 * Checks matchmaking, property merging, remote calls, pose and animator streaming, and the relay's
 * refusals, without real sockets. Each test has LinkedDevices build devices that share one link
 * and relay, acts on one of them, steps, and asserts on another. Effects cross the link only while
 * the worlds are ticked, so a step has to stand between an action and an assertion about its
 * effect elsewhere. _linked must be filled, by Devices or directly, before Step, Matchmake or
 * _link is used.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Net;
using Platform.Net.Relay;
using Platform.Net.Testing;

namespace Platform.Net.Tests.Net;

/// <summary>Two or three devices through the in-process link, stepped frame by frame on the manual clock.</summary>
public sealed class InProcessLinkTests
{
    private const float Frame = LinkedDevices.Frame;
    private LinkedDevices _linked = null!;

    private InProcessLink _link => _linked.Link;

    /// <summary>
    /// Versions are paired with devices by index, and a device past the end of the list gets "1.0",
    /// so Devices(3) makes three that can meet.
    /// </summary>
    private Device[] Devices(int count, float delay = 0.05f, params string[] versions)
    {
        _linked = new LinkedDevices(count, delay, null, versions);
        return _linked.Devices;
    }

    /// <summary>
    /// Ticks all the linked devices once per frame until the time is used up; the default 0.2 s is
    /// about twelve frames.
    /// </summary>
    private void Step(Device[] devices, float seconds = 0.2f) => _linked.Step(seconds);

    /// <summary>
    /// Devices connect one after another in the given order, which therefore decides who opens a
    /// room and who finds it.
    /// </summary>
    private void Matchmake(Device[] devices, params Device[] order) => _linked.Matchmake(order);

    [Fact]
    public void Two_devices_meet_and_a_third_never_joins_the_closed_room()
    {
        var d = Devices(3);
        // d[0] finds no room and creates one for two; d[1] fills it, and Matchmake has the host
        // close it before d[2] asks.
        Matchmake(d, d[0], d[1], d[2]);

        Assert.Equal(new[] { "connected", "join failed NoOpenRoom", "created", "joined", "entered 2" }, d[0].Events.Lines);
        Assert.Equal(1, d[0].Net.LocalPlayer.PlayerNumber);
        Assert.Equal(2, d[1].Net.LocalPlayer.PlayerNumber);
        Assert.Equal(d[0].Net.CurrentRoom!.Name, d[1].Net.CurrentRoom!.Name);
        Assert.False(d[0].Net.CurrentRoom!.IsOpen);
        Assert.Equal(2, Assert.Single(d[0].Net.OtherPlayers).PlayerNumber);
        Assert.Equal(new[] { 1, 2 }, d[1].Net.Players.Select(p => p.PlayerNumber));
        // The third finds no open room and opens its own.
        Assert.Contains("join failed NoOpenRoom", d[2].Events.Lines);
        Assert.NotEqual(d[0].Net.CurrentRoom!.Name, d[2].Net.CurrentRoom!.Name);
        Assert.DoesNotContain("entered 3", d[0].Events.Lines);
    }

    [Fact]
    public void Different_application_versions_never_meet()
    {
        var d = Devices(2, 0.05f, "1.0", "1.1");
        Matchmake(d, d[0], d[1]);

        // Had d[1] found the open room of d[0], it would be player 2; number 1 shows that it
        // opened its own.
        Assert.Equal(1, d[1].Net.LocalPlayer.PlayerNumber);
        Assert.NotEqual(d[0].Net.CurrentRoom!.Name, d[1].Net.CurrentRoom!.Name);
    }

    [Fact]
    public void Properties_set_one_key_at_a_time_arrive_merged_and_reach_a_later_joiner()
    {
        var d = Devices(2);
        d[0].Net.ConnectToRelay();
        Step(d);
        d[0].Net.DisplayName = "Alice";
        // Both keys are set before the room exists and before d[1] connects, so d[1] has to learn
        // them from the state it receives on joining. The second call must leave "i" in place.
        d[0].Net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 3 });
        d[0].Net.LocalPlayer.SetProperties(new PropertyTable { ["l"] = 7 });
        d[0].Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        Step(d);
        Matchmake(d, d[1]);
        // These are set inside the room, so the host has to receive two separate changes and merge
        // them into one table.
        d[1].Net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 5 });
        d[1].Net.LocalPlayer.SetProperties(new PropertyTable { ["l"] = 2 });
        Step(d);

        var alice = Assert.Single(d[1].Net.OtherPlayers);
        Assert.Equal("Alice", alice.DisplayName);
        Assert.Equal(3, alice.Properties["i"]);
        Assert.Equal(7, alice.Properties["l"]);
        var bob = Assert.Single(d[0].Net.OtherPlayers);
        Assert.Equal(5, bob.Properties["i"]);
        Assert.Equal(2, bob.Properties["l"]);
        Assert.Contains("props 2 i", d[0].Events.Lines);
        Assert.Contains("props 2 l", d[0].Events.Lines);
    }

    [Fact]
    public void A_networked_object_reaches_the_other_device_and_a_later_joiner_with_calls_in_order()
    {
        var d = Devices(3);
        d[0].Net.ConnectToRelay();
        Step(d);
        // Room for three keeps it open after d[1] joins, since Matchmake closes only full rooms;
        // the rooms it creates itself hold two.
        d[0].Net.CreateRoom(null, new RoomOptions { MaxPlayers = 3 });
        Step(d);
        Matchmake(d, d[1]);
        var mine = d[0].Net.Spawn("Cube", new Vector3(1, 0, 2), Quaternion.Identity);
        var view = mine.GetComponent<NetworkView>()!;
        view.RPC("RPC_Hit", RpcTarget.All, 1);
        view.RPC("RPC_Ping", RpcTarget.All);
        // Others leaves the sender out, so Hit 2 must show up on the copy alone.
        view.RPC("RPC_Hit", RpcTarget.Others, 2);

        // The sender ran the calls meant for all at once, inside the call.
        Assert.Equal(new[] { "Hit 1", "Ping" }, mine.GetComponent<Probe>()!.Calls);
        Step(d);
        Matchmake(d, d[2]);

        var copy = d[1].World.FindObjectOfType<NetworkView>()!;
        Assert.False(copy.IsMine);
        Assert.True(view.IsMine);
        Assert.Equal(view.ViewId, copy.ViewId);
        Assert.Equal(1, copy.Owner!.PlayerNumber);
        Assert.Equal(new[] { "Hit 1", "Ping", "Hit 2" }, copy.GetComponent<Probe>()!.Calls);
        // The later joiner gets the object but not the calls made before it came.
        var late = d[2].World.FindObjectOfType<Probe>()!;
        Assert.Empty(late.Calls);
        Assert.Equal(new Vector3(1, 0, 2), late.Transform.Position);
    }

    [Fact]
    public void The_owner_streams_its_pose_and_the_copy_moves_smoothly_to_it()
    {
        // A delay of 0.1 s is six frames, so seen[4], read after the fifth frame (about 0.083 s),
        // must still be 0.
        var d = Devices(2, delay: 0.1f);
        Matchmake(d, d[0], d[1]);
        var mine = d[0].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        // Lets the copy appear at the old pose first, so that the move below has to reach it
        // through the stream and not with its creation.
        Step(d);
        mine.Transform.Position = new Vector3(10, 0, 0);
        var copy = d[1].World.FindObjectOfType<Probe>()!.Transform;

        var seen = new List<float>();
        // Sixty frames make one second, in which the move must cross the link and the smoothing
        // must settle to three decimals.
        for (var i = 0; i < 60; i++)
        {
            Step(d, Frame);
            seen.Add(copy.Position.X);
        }

        Assert.Equal(10f, seen[^1], 3);
        // Smoothed: it passed through positions between the two poses, never beyond them.
        Assert.Contains(seen, x => x > 0.5f && x < 9.5f);
        Assert.All(seen, x => Assert.InRange(x, 0f, 10f));
        // Nothing arrives before the link's delay has passed.
        Assert.Equal(0f, seen[4]);
    }

    [Fact]
    public void Objects_that_take_several_stream_messages_reach_their_copies_and_one_the_relay_refused_takes_none_down()
    {
        // The relay accepts 40 objects per player while 50 are spawned, so the last ten exist on
        // d[0] alone but are still streamed.
        _linked = new LinkedDevices(2, options: new RelayOptions { MaxObjectsPerPlayer = 40 });
        var d = _linked.Devices;
        Matchmake(d, d[0], d[1]);
        var mine = new List<NetworkView>();
        for (var i = 0; i < 50; i++) mine.Add(d[0].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!);
        Step(d);
        // Each object gets its own place, such as (3, 1, -3) for the fourth, so a pose applied to
        // the wrong copy shows up.
        for (var i = 0; i < mine.Count; i++) mine[i].Transform.Position = new Vector3(i, 1f, -i);

        Step(d, 0.5f);

        // One tick of 50 poses is two messages; the second also carries the ten objects past the relay's limit.
        var copies = d[1].World.AllComponents.OfType<NetworkView>().ToDictionary(v => v.ViewId, v => v.Transform.Position);
        Assert.Equal(40, copies.Count);
        // Relies on the relay accepting objects in spawn order. The lookup throws for an id
        // without a copy, so a missing object fails here as surely as a wrong pose.
        Assert.All(mine.Take(40), v => Assert.Equal(v.Transform.Position, copies[v.ViewId]));
    }

    [Fact]
    public void The_owner_streams_its_animator_parameters_to_the_copy()
    {
        var d = Devices(2);
        // Each world has its own asset registry, so "Body" must be known on both devices before
        // one is spawned.
        foreach (var device in d)
            device.World.Assets.Register("Body", static w =>
            {
                var controller = new AnimatorController();
                // Starts at -1, so the 2 read from the copy below must have come over the link.
                controller.AddInt("Attack", -1);
                controller.AddBool("Gard");
                controller.AddFloat("speed");
                controller.AddTrigger("Hit");
                var go = w.CreateObject("Body");
                go.AddComponent<NetworkView>();
                // The controller is set before the animator is attached, so the component is never
                // on the object without its parameters.
                go.AddComponent(new Animator { Controller = controller });
                go.AddComponent<NetworkAnimatorSync>();
                return go;
            });
        Matchmake(d, d[0], d[1]);
        var mine = d[0].Net.Spawn("Body", Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        mine.SetInteger("Attack", 2);
        mine.SetBool("Gard", true);
        mine.SetFloat("speed", 0.75f);

        Step(d);

        var copy = d[1].World.FindObjectOfType<Animator>()!;
        Assert.Equal((2, true, 0.75f), (copy.GetInteger("Attack"), copy.GetBool("Gard"), copy.GetFloat("speed")));
    }

    [Fact]
    public void A_player_who_drops_leaves_the_room_and_its_objects_go_with_it()
    {
        var d = Devices(2);
        Matchmake(d, d[0], d[1]);
        d[1].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        Step(d);
        // Shows that the copy existed before the cut; without this, the null check at the end
        // could pass with nothing removed.
        Assert.NotNull(d[0].World.FindObjectOfType<Probe>());

        _link.Sever(d[1].Net);
        Step(d);

        Assert.Contains("left 2", d[0].Events.Lines);
        Assert.Contains("disconnected TimedOut", d[1].Events.Lines);
        Assert.Equal(1, d[0].Net.CurrentRoom!.PlayerCount);
        Assert.Null(d[0].World.FindObjectOfType<Probe>());
    }

    [Fact]
    public void A_client_cannot_stream_or_create_objects_for_another_player()
    {
        var d = Devices(2);
        Matchmake(d, d[0], d[1]);
        var mine = d[0].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        Step(d);
        // Earlier traffic may already have raised the counter, so the test compares against this
        // baseline: each of the two forged messages must add exactly one.
        var dropped = _link.Relay.MessagesDropped;

        // Device 2 claims device 1's object in a stream, and creates one in device 1's range of numbers.
        var copyOnB = d[1].World.FindObjectOfType<NetworkView>()!;
        Forge(clientId: 2, copyOnB.ViewId);
        Step(d);

        Assert.Equal(dropped + 2, _link.Relay.MessagesDropped);
        // The owner never moved its cube from zero, so any other position would mean that the
        // forged update got through.
        Assert.Equal(Vector3.Zero, mine.Transform.Position);
        Assert.Single(d[0].World.AllComponents.OfType<Probe>());
    }

    /// <summary>
    /// Hands raw messages straight to the relay under the given client id, past the client's own
    /// code, so the refusal has to come from the relay.
    /// </summary>
    private void Forge(int clientId, int othersViewId)
    {
        // A stream update naming the other's object, and an object in the other's number range.
        var stream = new byte[] { 8, 1 }.Concat(BitConverter.GetBytes(othersViewId)).Concat(new byte[] { 13, 0, 5 })
            .Concat(BitConverter.GetBytes(99f)).Concat(BitConverter.GetBytes(0f)).Concat(BitConverter.GetBytes(0f)).ToArray();
        _link.Relay.Receive(clientId, stream, stream: true, _link.Now);
        var create = new List<byte> { 6 };
        // 1007 lies in device 1's range, although the caller sends it as client 2.
        create.AddRange(BitConverter.GetBytes(1000 + 7));
        create.Add(4);
        // "Cube" is registered on each device, so an unknown asset name can't be what keeps a
        // second object from appearing.
        create.AddRange("Cube"u8.ToArray());
        for (var i = 0; i < 6; i++) create.AddRange(BitConverter.GetBytes(0f));
        create.AddRange(BitConverter.GetBytes(1f));
        _link.Relay.Receive(clientId, create.ToArray(), stream: false, _link.Now);
    }
}
