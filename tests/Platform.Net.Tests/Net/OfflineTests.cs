/*
 * Checks that a client with IsOffline set serves the usual calls by itself, with no link or relay
 * behind it. Unlike the online tests, these assert right after the calls without ticking the
 * world; only the disconnect event needs a frame.
 */
using System.Numerics;
using Platform.Net;

namespace Platform.Net.Tests.Net;

public sealed class OfflineTests
{
    [Fact]
    public void Offline_everything_answers_at_once_in_a_room_of_one()
    {
        var d = new Device(w => new NetworkClient(w));
        d.Net.IsOffline = true;

        d.Net.ConnectToRelay();
        d.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 1 });
        var go = d.Net.Spawn("Cube", new Vector3(0, 0, 3), Quaternion.Identity);
        var view = go.GetComponent<NetworkView>()!;
        view.RPC("RPC_Hit", RpcTarget.All, 4);
        d.Net.LocalPlayer.SetProperties(new PropertyTable { ["i"] = 2 });

        // The room creator gets "created" before "joined", and its own property change comes back
        // to it as player 1.
        Assert.Equal(new[] { "connected", "created", "joined", "props 1 i" }, d.Events.Lines);
        Assert.Equal(1, d.Net.LocalPlayer.PlayerNumber);
        Assert.Equal(1, d.Net.CurrentRoom!.PlayerCount);
        Assert.True(view.IsMine);
        Assert.Equal(new[] { "Hit 4" }, go.GetComponent<Probe>()!.Calls);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void Offline_a_random_join_fails_so_the_usual_flow_creates_a_room_and_disconnect_reports_next_frame()
    {
        var d = new Device(w => new NetworkClient(w));
        d.Net.IsOffline = true;
        d.Net.ConnectToRelay();
        d.Net.JoinRandomOpenRoom();
        Assert.Equal(new[] { "connected", "join failed NoOpenRoom" }, d.Events.Lines);

        d.Net.Disconnect();
        Assert.False(d.Net.InRoom);
        // The room is left at once, but the event waits for the next tick; without this frame the
        // last line would still be the failed join.
        d.Host.Frames(1);
        Assert.Equal("disconnected ClosedByClient", d.Events.Lines[^1]);
    }

    [Fact]
    public void A_bot_object_can_be_made_offline_without_a_room()
    {
        var d = new Device(w => new NetworkClient(w));
        d.Net.IsOffline = true;
        // Spawned without connecting or creating a room first; both cubes must still be owned
        // locally and get different numbers.
        var a = d.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;
        var b = d.Net.Spawn("Cube", Vector3.Zero, Quaternion.Identity).GetComponent<NetworkView>()!;

        Assert.True(a.IsMine && b.IsMine);
        Assert.NotEqual(a.ViewId, b.ViewId);
        Assert.Empty(d.Errors);
    }
}
