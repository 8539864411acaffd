/*
 * Two headless worlds share one in-process link, and the tests write properties on device 0's
 * local player and read them back on device 1. The constructor takes both clients into the same
 * two-player room, so a test starts with the opponent already visible. Nothing arrives until Step
 * ticks the worlds, so a read before it still sees the old values or the defaults.
 */
using Game.battle;
using Platform.Engine.Testing;
using Platform.Net;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>Two devices in one room through the in-process link: the players' fighter, level, score and message properties.</summary>
public sealed class PlayerPropertiesTests
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost[] _hosts = { new(), new() };
    private readonly NetworkClient[] _net = new NetworkClient[2];
    private readonly InProcessLink _link;

    /// <summary>
    /// The order matters: the room has to exist before the second client asks for a random open
    /// one, and a Step after each request lets its answer arrive.
    /// </summary>
    public PlayerPropertiesTests()
    {
        // The link runs on the first world's clock, so ticking that world is what moves messages
        // along.
        _link = new InProcessLink(_hosts[0].World.Clock, delay: 0.05f);
        for (var i = 0; i < 2; i++)
        {
            _net[i] = _link.CreateClient(_hosts[i].World);
            _net[i].AppVersion = "1.0";
        }
        _net[0].ConnectToRelay();
        Step();
        _net[0].CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        Step();
        _net[1].ConnectToRelay();
        Step();
        _net[1].JoinRandomOpenRoom();
        Step();
    }

    /// <summary>
    /// The default 0.3 s is about 18 frames, six times the link's 0.05 s delay.
    /// </summary>
    private void Step(float seconds = 0.3f)
    {
        for (var t = 0f; t < seconds; t += Frame)
            foreach (var h in _hosts) h.World.Tick(Frame);
    }

    /// <summary>
    /// Index 0 is enough because the room holds two players; it throws if the join did not happen.
    /// </summary>
    private RoomPlayer OpponentSeenBy(int device) => _net[device].OtherPlayers[0];

    [Fact]
    public void Fighter_and_level_set_one_at_a_time_arrive_as_two_updates_and_merge()
    {
        var updates = 0;
        var counter = new UpdateCounter(() => updates++);
        _net[1].AddCallbackTarget(counter);

        _net[0].LocalPlayer.SetCharId(4);
        _net[0].LocalPlayer.SetCharLv(6);
        Step();

        Assert.Equal(2, updates);
        Assert.Equal((4, 6), (OpponentSeenBy(1).GetCharId(), OpponentSeenBy(1).GetCharLv()));
        // The table is static, so an entry left in it would outlive this call and this test.
        Assert.Empty(PlayerPropertiesExtensions.propsToSet);
    }

    /// <summary>
    /// Ids are held to 0..5 and levels to 1..9, so (6, 10) reads as (5, 9). With both null nothing
    /// is sent at all.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 1)]          // missing keys read as the defaults
    [InlineData("two", 1.5f, 0, 1)]         // values of another type too
    [InlineData(3, 9, 3, 9)]
    [InlineData(-1, 0, 0, 1)]               // out of range: held to the roster and the level range
    [InlineData(6, 10, 5, 9)]
    [InlineData(int.MaxValue, int.MinValue, 5, 1)]
    public void A_peers_fighter_and_level_are_read_safely(object? id, object? lv, int expectedId, int expectedLv)
    {
        var props = new PropertyTable();
        if (id != null) props[PlayerPropertiesExtensions.CharIdKey] = id;
        if (lv != null) props[PlayerPropertiesExtensions.CharLvKey] = lv;
        if (props.Count > 0) _net[0].LocalPlayer.SetProperties(props);
        Step();

        Assert.Equal((expectedId, expectedLv), (OpponentSeenBy(1).GetCharId(), OpponentSeenBy(1).GetCharLv()));
    }

    [Fact]
    public void Score_and_message_round_trip_with_their_defaults()
    {
        Assert.Equal((0, ""), (OpponentSeenBy(1).GetScore(), OpponentSeenBy(1).GetMessage()));
        _net[0].LocalPlayer.SetScore(12);
        _net[0].LocalPlayer.SetMessage("gg <color=red>!</color>");
        Step();
        Assert.Equal((12, "gg <color=red>!</color>"), (OpponentSeenBy(1).GetScore(), OpponentSeenBy(1).GetMessage()));
    }
}
