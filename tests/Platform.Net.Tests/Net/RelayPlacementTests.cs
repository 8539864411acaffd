using System.Net;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>
/// Relay nodes of a room directory over real sockets on loopback: what a relay tells its listing
/// as its rooms fill and empty, and a device that asks where to play before it connects, then
/// joins the room claimed for it, opens one where it was sent, or plays as without a directory.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class RelayPlacementTests(LibraryLog libraryLog) : LoopbackRelayTests(libraryLog)
{
    private static readonly RoomOptions ForTwo = new() { MaxPlayers = 2 };

    [Fact]
    public void A_room_is_listed_while_it_takes_random_joiners_and_unlisted_when_full_closed_or_gone()
    {
        var listing = new ListingRecorder();
        var relay = Relay(new RelayOptions { DisconnectTimeoutMs = 1000, Listing = listing });
        var host = relay.Host(2);
        var room = host.Net.CurrentRoom!.Name;
        var joiner = relay.Join();
        relay.WaitFor(() => host.Events.Has("entered 2"));
        joiner.Net.Disconnect();
        relay.WaitFor(() => host.Events.Has("left 2"));
        host.Net.CurrentRoom!.IsOpen = false;
        relay.WaitFor(() => listing.Lines.Count == 4);
        host.Net.CurrentRoom!.IsOpen = true;
        relay.WaitFor(() => listing.Lines.Count == 5);
        host.Net.Disconnect();
        relay.WaitFor(() => listing.Lines.Count == 6);

        Assert.Equal([$"listed {room} 1.0", $"unlisted {room} 1.0", $"listed {room} 1.0", $"unlisted {room} 1.0", $"listed {room} 1.0", $"unlisted {room} 1.0"],
            listing.Lines);
    }

    [Fact]
    public void A_device_joins_the_room_claimed_for_it_on_the_node_it_was_sent_to_and_opens_one_there_when_none_waits()
    {
        var relay = Relay();
        using var other = new RelayServer(new RelayOptions { DisconnectTimeoutMs = 1000 });
        Assert.True(other.Start(IPAddress.Loopback, 0));
        // Two rooms wait on the settings' relay: the claimed one is joined, never the first.
        relay.Host(2);
        var claimed = relay.Host(2);

        var joiner = Placed(relay, out var placer);
        Assert.Equal(["1.0"], placer.Asked);
        placer.Answer(new RelayPlacement("127.0.0.1", relay.Port, claimed.Net.CurrentRoom!.Name));
        relay.WaitFor(() => joiner.Events.Has("connected"));
        joiner.Net.JoinRandomOpenRoom(ForTwo);
        relay.WaitFor(() => joiner.Net.InRoom);
        Assert.Equal(claimed.Net.CurrentRoom!.Name, joiner.Net.CurrentRoom!.Name);
        relay.WaitFor(() => claimed.Events.Has("entered 2"));

        // Sent to another node with no room waiting: it opens one there, though a room waits on that
        // node the directory did not give it (it may be another joiner's claim).
        using var waiting = new RawClient(other.Port);
        relay.WaitFor(() => waiting.Connected);
        waiting.Send(WireMessages.CreateRoom(2));
        relay.WaitFor(() => other.RoomCount == 1);
        var opener = Placed(relay, out placer);
        placer.Answer(new RelayPlacement("127.0.0.1", other.Port, null));
        relay.WaitFor(() => opener.Events.Has("connected"));
        Assert.Equal(2, other.ClientCount);
        opener.Net.JoinRandomOpenRoom(ForTwo);
        relay.WaitFor(() => opener.Events.Has("join failed NoOpenRoom"));
        opener.Net.CreateRoom(null, ForTwo);
        relay.WaitFor(() => opener.Net.InRoom);
        Assert.Equal((2, 1), (other.RoomCount, opener.Net.LocalPlayer.PlayerNumber));
    }

    [Fact]
    public void A_claimed_room_that_is_gone_or_full_fails_as_a_random_join_and_no_directory_plays_on_the_settings_relay()
    {
        var relay = Relay();
        var full = relay.Host(2);
        relay.Join();
        var gone = Placed(relay, out var placer);
        placer.Answer(new RelayPlacement("127.0.0.1", relay.Port, full.Net.CurrentRoom!.Name));
        relay.WaitFor(() => gone.Events.Has("connected"));
        gone.Net.JoinRandomOpenRoom(ForTwo);
        relay.WaitFor(() => gone.Events.Has("join failed NoOpenRoom"));
        Assert.False(gone.Net.InRoom);

        var waiting = relay.Host(2);
        var plain = Placed(relay, out placer);
        placer.Answer(RelayPlacement.Configured);
        relay.WaitFor(() => plain.Events.Has("connected"));
        plain.Net.JoinRandomOpenRoom(ForTwo);
        relay.WaitFor(() => plain.Net.InRoom);
        Assert.Equal(waiting.Net.CurrentRoom!.Name, plain.Net.CurrentRoom!.Name);
    }

    [Fact]
    public void A_disconnection_while_the_answer_is_awaited_ends_the_attempt_and_the_late_answer_connects_nothing()
    {
        var relay = Relay();
        var d = Placed(relay, out var placer);
        Assert.Equal(ConnectionStage.Connecting, d.Net.State);
        d.Net.Disconnect();
        relay.WaitFor(() => d.Events.Has("disconnected ClosedByClient"));
        placer.Answer(new RelayPlacement("127.0.0.1", relay.Port, null));
        var frames = d.World.Clock.FrameCount + 10;
        relay.WaitFor(() => d.World.Clock.FrameCount > frames);
        Assert.Equal((ConnectionStage.Disconnected, 0), (d.Net.State, relay.Relay.ClientCount));
        Assert.Equal(["disconnected ClosedByClient"], d.Events.Lines);
    }

    /// <summary>A device that asks <paramref name="placer"/> where to play, connecting (its settings name the test's relay).</summary>
    private static Device Placed(RelayOnLoopback relay, out HeldPlacer placer)
    {
        HeldPlacer? made = null;
        var d = relay.Add(new Device(w =>
        {
            made = new HeldPlacer(w);
            return new NetworkClient(w, new NetworkSettings { Port = relay.Port, ConnectTimeoutMs = 1000 }) { Placer = made };
        }));
        placer = made!;
        Assert.True(d.Net.ConnectToRelay());
        return d;
    }
}
