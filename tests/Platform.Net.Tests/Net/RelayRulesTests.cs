/*
 * Drives the relay's core and up to three devices in one process, where time moves only when a
 * test steps the link. A test acts through a device's NetworkClient, or hands raw bytes to the
 * relay as one of its clients, then steps so that answers arrive. It judges the outcome from the
 * devices' event lines, their worlds and the relay's counters. Client numbers follow the order of
 * connecting, so the order of the Host, Join and Matchmake calls decides whom a forged message
 * speaks for.
 */
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Net;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>
/// The relay's rules through the in-process link on the manual clock: who stays and who is closed,
/// what a room keeps and gives a newcomer, what a member may stream, and what a modified client
/// (messages written by hand, sent as the link's client number) cannot do.
/// </summary>
public sealed class RelayRulesTests
{
    /// <summary>
    /// Not readonly, because some tests put in a link with other options or fewer devices. The test
    /// library makes a new instance for each case, so no state carries over.
    /// </summary>
    private LinkedDevices _d = new(3);

    /// <summary>
    /// Read through the field at each use, so it follows a test that replaces the link.
    /// </summary>
    private RelayCore Relay => _d.Link.Relay;

    /// <summary>A message from the link's client <paramref name="clientId"/> (numbered from 1 in the order they connected).</summary>
    private void Forge(int clientId, byte[] message, bool stream = false) => Relay.Receive(clientId, message, stream, _d.Link.Now);

    [Fact]
    public void Players_who_keep_talking_stay_past_the_join_time_out_and_a_connection_that_never_joins_is_closed()
    {
        _d.Matchmake(_d[0], _d[1]);
        // Connects but never asks for a room, so the join time-out runs against this device alone.
        _d[2].Net.ConnectToRelay();
        var view = _d[0].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        var joinTimeout = new RelayOptions().JoinTimeoutMs / 1000f;

        // Each round is half a second, so the loop lasts twice the time-out: a time-out of 10
        // seconds would give 40 rounds and 20 seconds.
        for (var i = 0; i < 4 * joinTimeout; i++)
        {
            view.RPC("RPC_Hit", RpcTarget.Others, i);
            _d.Step(0.5f);
            Relay.Tick(_d.Link.Now);
        }

        Assert.True(_d[0].Net.InRoom && _d[1].Net.InRoom);
        Assert.DoesNotContain(_d[0].Events.Lines.Concat(_d[1].Events.Lines), l => l.StartsWith("disconnected"));
        // One call goes out each round. The count agrees with the loop only while the time-out is
        // a whole number of seconds, as the cast cuts off any fraction.
        Assert.Equal(4 * (int)joinTimeout, _d[1].World.FindObjectOfType<Probe>()!.Calls.Count);
        Assert.Equal("disconnected ClosedByRelay", _d[2].Events.Lines[^1]);
    }

    [Fact]
    public void A_room_its_last_member_left_is_gone_and_the_next_random_join_opens_a_room_of_its_own()
    {
        _d.Host(_d[0], 2);
        _d[0].Net.Disconnect();
        _d.Step();

        _d.Join(_d[1]);

        // The failed join creates nothing by itself, so a count of zero shows that the first room
        // went with its last member.
        Assert.Equal(0, Relay.RoomCount);
        Assert.Equal("join failed NoOpenRoom", _d[1].Events.Lines[^1]);
    }

    [Fact]
    public void A_leavers_objects_are_gone_for_the_others_and_never_reach_a_later_joiner()
    {
        // Room for three, though no more than two are in it at once, so it never fills and the
        // last joiner can find it.
        _d.Host(_d[0], 3);
        _d.Join(_d[1]);
        _d[0].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        _d[1].Net.Spawn("Cube", Vector3.One, Quaternion.Identity);
        _d.Step();
        // Both objects must have been there before the leave, or finding a single one afterwards
        // would prove nothing.
        Assert.Equal(2, _d[0].World.AllComponents.OfType<Probe>().Count());

        _d[1].Net.Disconnect();
        _d.Step();
        _d.Join(_d[2]);

        Assert.Single(_d[0].World.AllComponents.OfType<Probe>());
        var copy = Assert.Single(_d[2].World.AllComponents.OfType<Probe>());
        // Player number 1 is the host, so the object the newcomer was given is not the leaver's.
        Assert.Equal(1, copy.GetComponent<NetworkView>()!.OwnerNumber);
        // The relay sent the newcomer nothing of the leaver's that it had to refuse.
        Assert.DoesNotContain(_d[2].Host.LogLines.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_room_created_closed_or_hidden_stays_so_and_no_random_join_finds_it(bool isOpen, bool isVisible)
    {
        _d.Host(_d[0], 2, isOpen, isVisible);

        _d.Join(_d[1]);

        var room = _d[0].Net.CurrentRoom!;
        Assert.Equal((isOpen, isVisible), (room.IsOpen, room.IsVisible));
        Assert.Equal("join failed NoOpenRoom", _d[1].Events.Lines[^1]);
        Assert.Equal(1, room.PlayerCount);
    }

    [Fact]
    public void A_player_in_a_room_can_neither_join_another_nor_create_one()
    {
        _d.Host(_d[0], 4);
        _d.Host(_d[1], 4);
        var dropped = Relay.MessagesDropped;

        // Client 2 is the second device, which connected second. The messages go straight to the
        // relay because the point is the relay's own check, not the device's.
        Forge(2, WireMessages.JoinRandom());
        Forge(2, WireMessages.CreateRoom(4));
        _d.Step();

        // The counter rises by one for the two messages. The room and player counts that follow
        // show that neither of them took effect.
        Assert.Equal(dropped + 1, Relay.MessagesDropped);
        Assert.Equal(2, Relay.RoomCount);
        Assert.Equal(1, _d[0].Net.CurrentRoom!.PlayerCount);
        Assert.DoesNotContain("entered 2", _d[0].Events.Lines);
        Assert.Equal(1, _d[1].Net.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Room_options_too_large_for_one_message_are_answered_on_the_device_not_left_waiting()
    {
        var big = new PropertyTable();
        // The values alone come to 16 × 200 = 3,200 characters.
        for (var i = 0; i < 16; i++) big[$"key{i}"] = new string('x', 200);
        _d[0].Net.ConnectToRelay();
        _d.Step();

        _d[0].Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2, Properties = big });
        _d.Step();

        Assert.Equal("create failed BadArgument", _d[0].Events.Lines[^1]);
        // Back at ReadyToJoin, the device is still connected and not stuck waiting for an answer
        // about the room.
        Assert.Equal(ConnectionStage.ReadyToJoin, _d[0].Net.State);
        Assert.Equal(0, Relay.RoomCount);
    }

    [Theory]
    [InlineData(200, 0, false)]
    [InlineData(201, 0, true)]
    [InlineData(200, 200, false)]
    public void A_client_whose_messages_are_refused_more_often_than_allowed_in_a_second_is_disconnected(int first, int secondLater, bool dropped)
    {
        // The numbers of the cases hang on this default: 200 is just allowed and 201 is one too
        // many. If the default changes, this line says so first.
        Assert.Equal(200, new RelayOptions().MaxDropsPerSecond);
        _d[0].Net.ConnectToRelay();
        _d.Step();

        for (var i = 0; i < first; i++) Forge(1, [0]);
        // Moves past the second being counted. In the last case 400 messages are refused in all,
        // but never more than 200 within one second, so the client stays.
        _d.Step(1.05f);
        for (var i = 0; i < secondLater; i++) Forge(1, [0]);
        _d.Step();

        Assert.Equal(dropped, _d[0].Events.Has("disconnected ClosedByRelay"));
        Assert.Equal(dropped ? 0 : 1, Relay.ClientCount);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void At_its_capacity_in_messages_a_second_the_relay_answers_joins_server_full(int messagesThisSecond, bool joins)
    {
        _d = new LinkedDevices(2, options: new RelayOptions { MaxMessagesPerSecond = 10 });
        _d.Host(_d[0], 2);
        _d[1].Net.ConnectToRelay();
        // More than a second goes by, so that the messages of hosting and connecting do not count
        // with those sent below.
        _d.Step(1.1f);

        // The host's calls and the newcomer's join arrive in the same second (and no stream).
        var cube = _d[0].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        // A streamed pose would count as a message too and spoil the exact number.
        cube.GetComponent<NetworkTransformSync>()!.Enabled = false;
        var view = cube.GetComponent<NetworkView>()!;
        // The spawn and the join make up the other two. For 10 that is 1 + 8 + 1, which reaches
        // the capacity and refuses the join; for 9 it is 1 + 7 + 1, and the join goes through.
        for (var i = 0; i < messagesThisSecond - 2; i++) view.RPC("RPC_Ping", RpcTarget.Others);
        _d[1].Net.JoinRandomOpenRoom();
        _d.Step();

        Assert.Equal(joins, _d[1].Net.InRoom);
        Assert.Equal(joins ? 0 : 1, Relay.JoinsRefusedAtCapacity);
    }

    [Fact]
    public void The_hosts_scene_stream_reaches_the_others_and_a_stream_naming_another_players_view_is_refused_whole()
    {
        _d = new LinkedDevices(2);
        // Made on both devices before they meet, as a scene would be. No Spawn message announces
        // these objects.
        var clocks = _d.Devices.Select(SceneClock).ToArray();
        _d.Matchmake(_d[0], _d[1]);
        var hosts = _d[0].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        var joiners = _d[1].Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity);
        // The joiner's own device streams nothing of it, so what reaches the host is only what is forged below.
        joiners.GetComponent<NetworkTransformSync>()!.Enabled = false;
        var joinersId = joiners.GetComponent<NetworkView>()!.ViewId;
        _d.Step();

        clocks[0].Transform.Position = new Vector3(0, 7, 0);
        _d.Step(0.5f);
        Assert.Equal(new Vector3(0, 7, 0), clocks[1].Transform.Position);

        var copy = _d[0].World.AllComponents.OfType<NetworkView>().Single(v => v.ViewId == joinersId).Transform;
        var dropped = Relay.MessagesDropped;
        // The first message names the scene's view, which is the host's to stream. The second
        // mixes the joiner's own view with one of the host's.
        Forge(2, WireMessages.Poses((clocks[1].ViewId, Vector3.One)), stream: true);
        Forge(2, WireMessages.Poses((joinersId, new Vector3(5, 0, 0)), (hosts.ViewId, new Vector3(9, 0, 0))), stream: true);
        _d.Step(0.5f);
        Assert.Equal(dropped + 2, Relay.MessagesDropped);
        // The joiner's own pose came in the same message as the host's view, and it was not
        // applied either: one forbidden view costs the whole message.
        Assert.Equal(Vector3.Zero, copy.Position);

        // A view the relay does not know (one it refused to create, or one gone) is left out, and the rest goes.
        Forge(2, WireMessages.Poses((joinersId, new Vector3(6, 0, 0)), (joinersId + 1, new Vector3(9, 0, 0))), stream: true);
        _d.Step(0.5f);
        // Still two, so a message with an unknown view is not counted as dropped, unlike one
        // naming another player's view.
        Assert.Equal(dropped + 2, Relay.MessagesDropped);
        Assert.Equal(new Vector3(6, 0, 0), copy.Position);
        Assert.Equal(Vector3.Zero, hosts.Transform.Position);
    }

    [Fact]
    public void A_name_and_properties_set_before_connecting_reach_the_others_with_the_newcomers_entry()
    {
        _d.Host(_d[0], 2);
        _d[1].Net.DisplayName = "here";
        _d[1].Net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 5, ["l"] = 2 });

        _d.Join(_d[1]);

        // The arrival event already carries both, so the host needs no later update to know them.
        Assert.Equal("here i=5,l=2", Assert.Single(_d[0].Events.Arrivals));
    }

    [Fact]
    public void A_name_and_properties_set_right_after_asking_to_join_come_with_the_newcomers_entry()
    {
        _d.Host(_d[0], 2);
        // As the battle scene does: the join first, then the name and the properties, in one handler.
        _d[1].Net.AddCallbackTarget(new JoinThenName(_d[1].Net, "Bob"));

        _d[1].Net.ConnectToRelay();
        _d.Step();

        Assert.True(_d[1].Net.InRoom);
        Assert.Equal("Bob i=4", Assert.Single(_d[0].Events.Arrivals));
        Assert.Equal("Bob", _d[0].Net.OtherPlayers[0].DisplayName);
    }

    private sealed class JoinThenName(NetworkClient net, string name) : IConnectionEvents
    {
        /// <summary>
        /// The order is what is tested: the join is asked for before the name and the property are
        /// set. Setting them first would only repeat the case of values set beforehand.
        /// </summary>
        public void OnConnectedToRelay()
        {
            net.JoinRandomOpenRoom();
            net.DisplayName = name;
            net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 4 });
        }
    }

    /// <summary>A scene object with a network view, as a scene layout makes it on every device (the battle clock's).</summary>
    private static NetworkView SceneClock(Device d)
    {
        var go = d.World.CreateObject("Clock");
        var view = go.AddComponent<NetworkView>();
        go.AddComponent<NetworkTransformSync>();
        return view;
    }
}
