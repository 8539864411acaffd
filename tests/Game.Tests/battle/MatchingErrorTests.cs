using Game.battle;
using Platform.Engine.Input;
using Platform.Net.Relay;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>Matching that goes wrong or is left: a relay that refuses the room, and the way home from the wait and the error window.</summary>
public sealed class MatchingErrorTests
{
    private static BattleDevice Alone(RelayOptions? relay = null)
    {
        InProcessLink? link = null;
        return new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f, relay)).CreateClient(world));
    }

    [Fact]
    public void A_refused_room_ends_in_the_error_window_not_a_bot_match_and_leaving_it_disconnects()
    {
        // No room may be opened, and the relay keeps the roomless connection as long as the test runs.
        var d = Alone(new RelayOptions { MaxRooms = 0, JoinTimeoutMs = 600_000 });
        var m = d.Manager;
        Assert.True(d.Host.RunUntil(() => d.IsOpen(GamePlayManager.ALERT_WINDOW), 5f));
        var label = m.m_WaiteTimerText.Content;
        d.Host.Seconds(20f);
        Assert.True(d.IsOpen(GamePlayManager.ALERT_WINDOW));
        Assert.Equal(label, m.m_WaiteTimerText.Content); // the wait stopped
        Assert.Null(m.Bot);
        Assert.Null(m.Player);
        Assert.True(d.Net.IsConnected);

        d.Host.PressKey(Key.Enter);
        Assert.True(m.Leaving);
        Assert.False(d.Net.IsConnected);
    }

    [Fact]
    public void Leaving_while_waiting_in_a_room_disconnects_so_nobody_joins_the_room_left_behind()
    {
        InProcessLink? link = null;
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world));
        Assert.True(d.Host.RunUntil(() => d.Net.InRoom, 5f));
        d.Manager.BTN_Title();
        d.Host.Frames(2);
        Assert.False(d.Net.InRoom || d.Net.IsConnected);

        // The next device to match (the link's clock is the first's, so both run) opens a room of its own.
        var next = new BattleDevice(world => link!.CreateClient(world), seed: 2);
        Assert.True(d.Host.RunUntil(() =>
        {
            next.Host.Frames(1);
            return next.Net.InRoom;
        }, 5f));
        Assert.Equal(1, next.Net.CurrentRoom!.PlayerCount);
    }
}
