using Game.battle;
using Game.data;
using Platform.Engine.Input;
using Platform.Engine.Prefs;
using Platform.Net;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>A battle where nobody else is matchmaking: the wait runs out and the bot takes the opponent's place.</summary>
public sealed class BotBattleTests
{
    private readonly BattleDevice _d;

    public BotBattleTests() => _d = Alone();

    /// <summary>
    /// A new link for each call keeps two devices in one test from meeting each other. The seed
    /// feeds the world's random source, and fresh preferences mean no name, wins or rating saved.
    /// </summary>
    private static BattleDevice Alone(IPreferences? prefs = null, int seed = 1)
    {
        InProcessLink? link = null;
        return new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world), prefs, seed);
    }

    private GamePlayManager M => _d.Manager;

    /// <summary>
    /// Forty seconds cover the 15 second wait, the set-up and the 5.3 second countdown.
    /// </summary>
    private void UntilFight() => Assert.True(_d.Host.RunUntil(() => M.m_BattleExec, 40f));

    [Fact]
    public void The_label_counts_down_from_20_and_at_15_s_label_5_the_device_goes_offline_and_meets_the_bot_as_PLAYER_1()
    {
        Assert.Equal("20", M.m_WaiteTimerText.Content);
        Assert.False(M.m_BGMaudio.IsPlaying);
        _d.Host.Seconds(0.6f);
        Assert.True(_d.IsOpen(GamePlayManager.LOAD_WINDOW));
        Assert.Equal("マッチング中...", M.m_LoadText.Content);
        _d.Host.Seconds(1.5f);
        Assert.Equal("19", M.m_WaiteTimerText.Content);
        Assert.True(M.m_BGMaudio.IsPlaying); // the music comes in a second after the scene
        Assert.True(_d.Host.RunUntil(() => M.m_MatchingOk, 20f));

        Assert.Equal("5", M.m_WaiteTimerText.Content);
        Assert.InRange(M.m_MatchingTimer, 15f, 15.03f);
        Assert.True(M.m_Bot);
        _d.Host.Frames(2);
        Assert.True(_d.Logged("Waite...") && _d.Logged("Bot Mode") && _d.Logged("Bot Make"));
        Assert.True(_d.Net.IsOffline);
        Assert.Equal(EN_PLAYER_ID.PLAYER_1, M.m_id);
        Assert.Equal("Player01", _d.Player.Tag);
        var bot = M.Bot!;
        Assert.Equal("Player02", bot.Tag);
        Assert.True(bot.m_Bot);
        Assert.Equal("CPU", M.m_PlyerName[1].Content);
        Assert.Equal("Lv" + (BotLevelIndex(bot) + 1), M.m_PlyerLV[1].Content);
        Assert.Equal("マッチング完了!", M.m_LoadText.Content);
        Assert.Equal(1, _d.LogCount("Rady..."));
    }

    // The bot's parameters are the row of its drawn level: the level index whose HP, ATK, VIT and SPD it carries.
    private int BotLevelIndex(Game.fighter.FightersController bot)
    {
        // The first index is the fighter type and the second the level. Only the bot's own type is
        // searched, and all four values must agree; a mixed set ends in the exception and fails
        // the test.
        var table = M.m_ChPrmMng.m_CharPrm;
        for (var lv = 0; lv < table.GetLength(1); lv++)
        {
            var row = table[(int)bot.m_FighterType, lv];
            if (row.HP == bot.m_HP && row.ATK == bot.m_ATK && row.VIT == bot.m_VIT && row.SPD == bot.m_SPD) return lv;
        }
        throw new InvalidOperationException("The bot's parameters are no row of the table.");
    }

    [Fact]
    public void The_set_up_fills_both_panels_and_the_bot_starts_with_the_fight_5_3_s_after_the_countdown()
    {
        Assert.True(_d.Host.RunUntil(() => M.IsCallPending("CountStart"), 30f));
        var bot = M.Bot!;
        Assert.Same(bot, _d.Opponent);
        Assert.Equal(1f, M.m_Canvas.Alpha);
        Assert.False(_d.IsOpen(GamePlayManager.LOAD_WINDOW));
        Assert.Equal(("No Name", "Lv1"), (M.m_PlyerName[0].Content, M.m_PlyerLV[0].Content));
        Assert.Equal((float)_d.Player.m_HP, M.m_PlyerHP[0].MaxValue);
        Assert.Equal((float)bot.m_HP, M.m_PlyerHP[1].MaxValue);
        Assert.Equal(M.m_PlyerHP[1].MaxValue, M.m_PlyerHP[1].Value);
        Assert.True(M.m_Plyer1Icons[0].ActiveSelf);
        Assert.True(M.m_Plyer2Icons[(int)bot.m_FighterType].ActiveSelf);
        Assert.Equal(1, M.m_Plyer2Icons.Count(i => i.ActiveSelf));

        Assert.True(_d.Host.RunUntil(() => _d.Logged("CountDown"), 3f));
        var countdownAt = _d.Host.World.Clock.Time;
        // "FIGHT!" shows 4 s into the countdown, before the fight begins.
        Assert.True(_d.Host.RunUntil(() => M.m_FightLabel.ActiveInHierarchy, 6f));
        Assert.InRange(_d.Host.World.Clock.Time - countdownAt, 3.98, 4.04);
        Assert.False(M.m_BattleExec);
        Assert.True(_d.Host.RunUntil(() => M.m_BattleExec, 6f));
        Assert.InRange(_d.Host.World.Clock.Time - countdownAt, 5.28, 5.34);
        Assert.True(bot.m_BotExec);
        Assert.False(M.m_CountDownBody.ActiveSelf);
        Assert.Equal(3, _d.Host.World.Audio.CountPlayed(M.m_CountDownSE.Name));
        Assert.Equal(1, _d.Host.World.Audio.CountPlayed(M.m_FightSE.Name));

        _d.Host.Seconds(2.5f);
        Assert.Equal(298, M.m_BattleTimer);
        Assert.Equal("298", M.m_BattleTimerText!.Content);
    }

    [Fact]
    public void A_knock_out_of_the_bot_shows_the_win_and_stores_the_result_once_whatever_is_reported_after_it()
    {
        UntilFight();
        KnockOut(M.Bot!);
        Assert.Equal("YOU WIN!", M.m_ResultText.Content);
        Assert.Equal(0f, M.m_Canvas.Alpha);
        _d.Host.Seconds(1.1f);
        Assert.True(M.m_Result.ActiveSelf);

        // Later reports (a second fall, the clock) change nothing.
        M.PUB_GameEnd(BUTTLE_RESULT.LOSE);
        M.PUB_GameEnd(BUTTLE_RESULT.TIME_UP);
        _d.Host.Seconds(3f);

        Assert.Equal("YOU WIN!", M.m_ResultText.Content);
        Assert.True(M.m_win && !M.m_time_up && !M.m_draw && !M.m_retaia);
        Assert.True(_d.IsOpen("Result"));
        Assert.True(M.m_speed && M.m_no_damege && !M.m_cont_win);
        Assert.Equal(1, _d.Prefs.GetInt(SaveKeys.WinCnt, 0));
        Assert.Equal(0, _d.Prefs.GetInt(SaveKeys.LoseCnt, 0) + _d.Prefs.GetInt(SaveKeys.DrawCnt, 0));
        Assert.Equal(1, _d.Prefs.GetInt(SaveKeys.PlayNum, 0));
        Assert.Equal(15, _d.Prefs.GetInt(SaveKeys.Rate, 0)); // a win, no damage, speed
        Assert.True(_d.Prefs.GetBool(SaveKeys.Win, false));
        Assert.Equal(1, _d.Host.World.Audio.CountPlayed(M.m_BattleEndSE.Name));
        Assert.False(M.m_BGMaudio.IsPlaying);

        // The guard key, held once the result is up, no longer holds the guard button's pointer,
        // which lies over the OK button.
        _d.Host.Seconds(2f);
        _d.Host.Input.SetKey(Key.K, true);
        _d.Host.Frames(3);
        _d.Host.Input.SetKey(Key.K, false);
        _d.Host.Frames(3);
        Assert.False(M.Leaving);
    }

    [Fact]
    public void Falling_to_the_bot_is_a_loss_and_the_clock_runs_out_as_time_up()
    {
        UntilFight();
        // The same hit as on the bot, but on the own fighter, so this device must judge it a loss.
        KnockOut(_d.Player);
        _d.Host.Seconds(3f);
        Assert.Equal("YOU LOSE...", M.m_ResultText.Content);
        Assert.Equal(1, _d.Prefs.GetInt(SaveKeys.LoseCnt, 0));
        Assert.False(_d.Prefs.GetBool(SaveKeys.Win, true));

        // The first battle is over and its result stands, so the time up needs a device of its
        // own.
        var second = Alone(seed: 2);
        var m = second.Manager;
        Assert.True(second.Host.RunUntil(() => m.m_BattleExec, 40f));
        // Keep both fighters standing for the whole battle.
        second.Player.m_NoDamege = true;
        m.Bot!.m_NoDamege = true;
        // The clock runs for 300 seconds, so the limit leaves one to spare.
        Assert.True(second.Host.RunUntil(() => m.m_GameEnd, 301f, 0.1f));
        Assert.Equal(0, m.m_BattleTimer);
        Assert.Equal("TIME UP!!", m.m_ResultText.Content);
        second.Host.Seconds(3f);
        // Time up has its own banner but is saved as a draw.
        Assert.Equal(1, second.Prefs.GetInt(SaveKeys.DrawCnt, 0));
    }

    [Theory]
    [InlineData(false)] // a player entered the waiting creator's room
    [InlineData(true)]  // the room was joined at last
    public void A_matching_event_after_the_wait_ran_out_is_left_alone_and_the_bot_match_goes_ahead(bool joined)
    {
        // Stops in the gap where the wait is over but the disconnection is not yet reported, the
        // only moment at which such a late event can arrive here.
        Assert.True(_d.Host.RunUntil(() => M.m_MatchingOk, 20f));
        // The wait has asked to disconnect; the report comes at the next frame. An event in between:
        if (joined) ((IMatchmakingEvents)M).OnRoomJoined();
        else ((IRoomEvents)M).OnPlayerJoined(_d.Net.LocalPlayer);
        UntilFight();

        Assert.True(M.m_Bot);
        Assert.False(M.m_Error || _d.IsOpen(GamePlayManager.ALERT_WINDOW));
        var fighters = new List<Game.fighter.FightersController>();
        _d.Host.World.FindObjectsOfType(fighters);
        // A late event that was acted on would set the match up a second time and show as extra
        // fighters, repeated log lines or doubled button listeners.
        Assert.Equal(2, fighters.Count); // the own fighter and the bot, once each
        Assert.Equal(1, _d.LogCount("Rady..."));
        Assert.Equal(1, _d.LogCount("CountDown"));
        Assert.Equal(1, M.m_AttackBtn.OnClick.ListenerCount); // every button bound once
    }

    /// <summary>Takes a fighter's last hit points with one hit, as its device would.</summary>
    private static void KnockOut(Game.fighter.FightersController fighter)
    {
        // With the bar down to 1, a single hit is enough whatever type and level were drawn.
        fighter.m_HPbar!.Value = 1f;
        fighter.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 50);
    }
}
