/*
 * Drives two battle scenes over one in-process link and asserts what each device shows, plays and
 * stores. xUnit builds a new instance for each test, so each starts with its own pair in _d, whose
 * first device has already run alone for one second. The pair moves only when a test calls Seconds
 * or RunUntil, so the order of the calls is the timing under test. A test runs to a chosen stage,
 * severs a client or alters its state there, and runs on long enough for a wrong reaction to show
 * before it reads the managers, logs and preferences.
 */
using Game.battle;
using Game.data;
using Platform.Engine.Input;
using Platform.Net;

namespace Game.Tests.battle;

/// <summary>
/// Two devices in the battle scene through the in-process link on one manual clock: the clock
/// stream, departures at each stage, drops before and after the end, and what a peer may send.
/// </summary>
public sealed class TwoDeviceBattleTests
{
    /// <summary>
    /// Each device gets its own preferences, so a result stored by one cannot show up in the counts
    /// of the other.
    /// </summary>
    private readonly TwoBattleDevices _d = new(TwoBattleDevices.Profile("Alice", 2, 5), TwoBattleDevices.Profile("Bob", 4, 3));

    private GamePlayManager A => _d.A.Manager;

    private GamePlayManager B => _d.B.Manager;

    /// <summary>
    /// Stops at the first frame in which both devices fight, so a Seconds call after it counts from
    /// the start of the fight on the later device.
    /// </summary>
    private void UntilFight() => Assert.True(_d.RunUntil(() => _d.Fighting, 30f));

    /// <summary>
    /// Reads the saved preferences, not the manager's state. A missing key reads as 0, so after a
    /// single battle exactly one of win, lose and draw should be 1, with plays at 1.
    /// </summary>
    private static (int Win, int Lose, int Draw, int Plays) Stored(BattleDevice d) =>
        (d.Prefs.GetInt(SaveKeys.WinCnt, 0), d.Prefs.GetInt(SaveKeys.LoseCnt, 0), d.Prefs.GetInt(SaveKeys.DrawCnt, 0),
            d.Prefs.GetInt(SaveKeys.PlayNum, 0));

    [Fact]
    public void The_creators_clock_reaches_the_joiner_and_runs_out_as_time_up_on_both()
    {
        Assert.True(_d.RunUntil(() => B.m_MatchingOk && _d.B.Net.InRoom, 5f));
        _d.Seconds(1f);
        Assert.Equal(("300", 300), (B.m_BattleTimerText!.Content, B.m_BattleTimer));
        UntilFight();
        _d.Seconds(10f);
        Assert.Equal(290, A.m_BattleTimer);
        // The joiner's value travels over the link with its 0.05 s delay, so it may still show 291
        // when the creator has reached 290.
        Assert.InRange(B.m_BattleTimer, 290, 291);
        Assert.Equal(0f, B.m_timer); // the joiner never counts time itself

        // About 290 s are left on the clock here, so the limit of 300 s is enough for it to run
        // out.
        Assert.True(_d.RunUntil(() => A.m_GameEnd && B.m_GameEnd, 300f));
        _d.Seconds(3f);
        foreach (var (d, m) in new[] { (_d.A, A), (_d.B, B) })
        {
            Assert.Equal("TIME UP!!", m.m_ResultText.Content);
            // Neither device is on autoplay and no key is pressed, so nobody attacks and the
            // time-up counts as one draw and one play on each.
            Assert.Equal((0, 0, 1, 1), Stored(d));
            Assert.Equal(0, m.m_BattleTimer);
        }
        Assert.True(B.m_ResiveStop);
    }

    [Fact]
    public void Leaving_during_the_countdown_is_a_draw_and_the_pending_fight_never_starts_behind_the_result()
    {
        Assert.True(_d.RunUntil(() => _d.A.Logged("CountDown"), 20f));
        // Two seconds falls between the beeps of 1.5 s and 3 s, so the departure lands while the
        // countdown is still running.
        _d.Seconds(2f);
        _d.Link.Sever(_d.B.Net);
        // Eight seconds goes well past the moment the fight would have begun, so a countdown left
        // running would be caught by the checks below.
        _d.Seconds(8f);

        Assert.Equal("DRAW!!", A.m_ResultText.Content);
        Assert.False(A.m_BattleExec);
        Assert.Equal(300, A.m_BattleTimer);
        // The beeps of 0 s and 1.5 s were heard; the one of 3 s and the fight call never sound over the result.
        Assert.Equal(2, _d.A.Host.World.Audio.CountPlayed(A.m_CountDownSE.Name));
        Assert.Equal(0, _d.A.Host.World.Audio.CountPlayed(A.m_FightSE.Name));
        Assert.False(A.m_FightLabel.ActiveSelf);
        Assert.True(_d.A.IsOpen("Result"));
        Assert.Equal((0, 0, 1, 1), Stored(_d.A));
    }

    [Fact]
    public void Leaving_during_the_fight_is_a_win_for_the_one_who_stays_without_bonuses()
    {
        UntilFight();
        _d.Seconds(2f);
        // B's client is severed, so A sees an opponent leave. Severing A's own client instead is a
        // drop, which ends differently.
        _d.Link.Sever(_d.B.Net);
        _d.Seconds(4f);

        Assert.Equal("YOU WIN!", A.m_ResultText.Content);
        Assert.True(A.m_win && A.m_retaia);
        // The fight is two seconds old and nobody has attacked, yet neither the speed nor the
        // no-damage bonus is given. The rate therefore rises from 0 by the 5 of the win alone.
        Assert.False(A.m_speed || A.m_no_damege || A.m_cont_win);
        Assert.Equal((1, 0, 0, 1), Stored(_d.A));
        Assert.Equal(5, _d.A.Prefs.GetInt(SaveKeys.Rate, 0));
        Assert.True(_d.A.Prefs.GetBool(SaveKeys.Win, false));
    }

    [Fact]
    public void A_drop_during_the_fight_shows_the_error_window_stops_the_clock_and_stores_nothing()
    {
        UntilFight();
        _d.Seconds(2f);
        _d.Link.Sever(_d.A.Net);
        _d.Seconds(1f);
        // Read once the error window is up, to be compared after further seconds have passed.
        var clock = A.m_BattleTimer;
        Assert.True(_d.A.IsOpen(GamePlayManager.ALERT_WINDOW));
        Assert.Equal(("通信エラー", "ホーム画面に戻る"), (A.m_AlertTitleText.Content, A.m_AlertBtnText.Content));

        // The keys no longer drive the fighter under the error window.
        var at = _d.A.Player.Transform.Position;
        _d.A.Host.Input.SetKey(Key.W, true);
        _d.Seconds(1f);
        _d.A.Host.Input.SetKey(Key.W, false);
        // W was held for a full second, so a fighter still under control would have moved.
        Assert.Equal(at, _d.A.Player.Transform.Position);

        // The fighter's fall after the drop ends nothing.
        _d.A.Player.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 10_000);
        // Leaves time for the result window to open and the clock to change, if the fall were
        // taken for an end.
        _d.Seconds(5f);
        Assert.Equal(clock, A.m_BattleTimer);
        Assert.False(A.m_GameEnd);
        Assert.False(_d.A.IsOpen("Result"));
        Assert.Equal((0, 0, 0, 0), Stored(_d.A));
        // HasKey tells a key never written from one stored as 0 or false, which reading with a
        // default cannot.
        Assert.False(_d.A.Prefs.HasKey(SaveKeys.Win) || _d.A.Prefs.HasKey(SaveKeys.Rate) || _d.A.Prefs.HasKey(SaveKeys.Gold));
    }

    [Fact]
    public void A_drop_a_second_after_a_loss_leaves_the_result_standing_and_stored_once()
    {
        UntilFight();
        // The damage goes to both devices and empties A's bar, so the battle is already decided
        // when the link is cut a second later.
        _d.A.Player.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 10_000);
        _d.Seconds(1f);
        _d.Link.Sever(_d.A.Net);
        _d.Seconds(4f);

        Assert.False(_d.A.IsOpen(GamePlayManager.ALERT_WINDOW));
        Assert.False(A.m_Error);
        Assert.True(_d.A.IsOpen("Result"));
        Assert.Equal("YOU LOSE...", A.m_ResultText.Content);
        // One loss and one play: the drop neither stores the result again nor turns it into
        // something else.
        Assert.Equal((0, 1, 0, 1), Stored(_d.A));
    }

    [Theory]
    [InlineData(false)] // the opponent leaves during the set-up
    [InlineData(true)]  // the opponent's fighter never reached this device
    public void A_missing_opponent_at_the_set_up_ends_as_a_draw_without_an_error(bool fighterOnly)
    {
        Assert.True(_d.RunUntil(() => B.m_MatchingOk && A.m_MatchingOk, 5f));
        _d.Seconds(1f);
        // Removes A's fighter from B's world only. A stays connected and in the room, so B gets no
        // departure to react to and has to notice the missing fighter itself.
        if (fighterOnly) _d.B.Host.World.Destroy(_d.B.Host.World.FindWithTag("Player01")!);
        else _d.Link.Sever(_d.A.Net);
        _d.Seconds(8f);

        Assert.Equal("DRAW!!", B.m_ResultText.Content);
        // Only the missing fighter sets m_SetupStop; a departure reaches the same draw without it.
        Assert.Equal(fighterOnly, B.m_SetupStop);
        Assert.False(B.m_Error || _d.B.IsOpen(GamePlayManager.ALERT_WINDOW));
        Assert.True(_d.B.IsOpen("Result"));
        Assert.False(B.m_Fade.SceneObject.ActiveSelf); // the screen is not left black over the result
        Assert.Equal(0f, B.m_Canvas.Alpha);            // nor the controls brought back over the banner
        Assert.Equal((0, 0, 1, 1), Stored(_d.B));
    }

    [Fact]
    public void A_peers_fighter_and_level_out_of_range_are_held_to_the_table()
    {
        Assert.True(_d.RunUntil(() => _d.B.Net.InRoom, 5f));
        var props = new PropertyTable { [PlayerPropertiesExtensions.CharIdKey] = 77, [PlayerPropertiesExtensions.CharLvKey] = 99 };
        // Set before the fight, so that A builds its panel from these values.
        _d.B.Net.LocalPlayer.SetProperties(props);
        UntilFight();

        // Level 99 is held to 9 and fighter 77 to 5. Levels count from 1 but the table from 0, so
        // level 9 is read at index 8. Slot 1 on A is the joiner.
        Assert.Equal("Lv9", A.m_PlyerLV[1].Content);
        Assert.Equal((float)A.m_ChPrmMng.m_CharPrm[5, 8].HP, A.m_PlyerHP[1].MaxValue);
        Assert.True(A.m_Plyer2Icons[5].ActiveSelf);
    }

    [Fact]
    public void A_third_device_never_joins_the_full_room()
    {
        Assert.True(_d.RunUntil(() => _d.B.Net.InRoom, 5f));
        var c = new BattleDevice(world => _d.Link.CreateClient(world), seed: 3);
        for (var i = 0; i < 120; i++)
        {
            // One sixtieth of a second makes Seconds run a single frame, so the pair and the third
            // device advance in step. The third has to be ticked here, as the pair knows nothing
            // of it. 120 rounds make two seconds.
            _d.Seconds(1f / 60f);
            c.Host.World.Tick(1f / 60f);
        }
        Assert.True(c.Net.InRoom);
        // The third device is in a room, but one of its own: it is alone there and has the
        // creator's id.
        Assert.Equal(1, c.Net.CurrentRoom!.PlayerCount);
        Assert.Equal(EN_PLAYER_ID.PLAYER_1, c.Manager.m_id);
        Assert.Equal(2, _d.A.Net.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void The_creator_meets_the_joiner_by_its_name_in_the_entry_line_and_on_the_panel()
    {
        Assert.True(_d.RunUntil(() => A.m_MatchingOk, 5f));
        Assert.True(_d.A.Logged("Bobが参加しました"));

        Assert.True(_d.RunUntil(() => A.m_PlyerName[1].Content.Length > 0, 10f));
        // Slots follow the order in the room, not own and other: the joiner is slot 1 on A and the
        // creator is slot 0 on B.
        Assert.Equal(("Bob", "Alice"), (A.m_PlyerName[1].Content, B.m_PlyerName[0].Content));
    }

    [Fact]
    public void Messages_the_relay_drops_for_coming_too_fast_are_counted_in_the_round_trip_corner_and_the_log()
    {
        // An allowance below the fighters' stream rate: the relay drops some, and says how many.
        var d = new TwoBattleDevices(TwoBattleDevices.Profile("Alice", 2, 5), TwoBattleDevices.Profile("Bob", 4, 3),
            relay: new Platform.Net.Relay.RelayOptions { MessagesPerSecond = 5, MessageBurst = 30 });
        Assert.True(d.RunUntil(() => d.A.Net.MessagesDroppedForRate > 0, 30f));
        // Gives the label a few frames to take up the count.
        d.Seconds(0.1f);

        var corner = d.A.Host.World.FindObjectOfType<RoundTripLabel>()!.m_Text.Content;
        // The count is read again here because it may have grown since the wait ended. The 50 ms
        // matches the link's default delay of 0.05 s.
        Assert.Equal($"RTT 50 ms · 破棄 {d.A.Net.MessagesDroppedForRate}件", corner);
        Assert.Contains(d.A.Host.LogLines.Lines, l => l.Message.StartsWith("The relay dropped messages of this device sent faster than it allows"));
    }
}
