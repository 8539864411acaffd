/*
 * Runs the whole battle scene on a headless device with an in-process relay, then reads its texts
 * or presses its keys. Scene prepares the device, and each test moves simulated time forward until
 * the window it needs is up. Time passes only while the host is stepped, so the waits between key
 * presses decide what a key can reach.
 */
using Game.battle;
using Game.data;
using Platform.Engine.Input;
using Platform.Engine.Prefs;
using Platform.Net;
using Platform.Net.Relay;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>The battle's texts in both languages, and the desktop keys of its windows.</summary>
public sealed class BattleTextsAndKeysTests
{
    /// <summary>
    /// The language has to be stored before the device is built, because the BattleDevice
    /// constructor already loads the battle scene. Leaving ads null keeps the ads in test mode.
    /// </summary>
    private static BattleDevice Scene(int lang = 0, Platform.Ads.SimulatedAdSettings? ads = null, RelayOptions? relay = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.LANG, lang);
        // The link needs the world's clock, which exists only once the device calls back, so it is
        // created there on first use.
        InProcessLink? link = null;
        return new BattleDevice(world => (link ??= new InProcessLink(world.Clock, options: relay)).CreateClient(world), prefs, ads: ads);
    }

    /// <summary>
    /// Both refusals must end in the same window, whether the relay turns away the player or only
    /// the room.
    /// </summary>
    [Theory]
    [InlineData(0, false, "サーバー混雑", "サーバーが満員です。\nしばらくしてから再度お試しください。")]
    [InlineData(1, false, "Server full", "The server is full.\nPlease try again later.")]
    [InlineData(1, true, "Server full", "The server is full.\nPlease try again later.")]
    public void A_full_relay_shows_that_the_server_is_full_and_to_try_again_later(int lang, bool atRoomCreation, string title, string message)
    {
        // Full at the connection (no player more), or at the room's creation (no room more).
        var d = Scene(lang, relay: atRoomCreation ? new RelayOptions { MaxRooms = 0 } : new RelayOptions { MaxClients = 0 });

        // Long enough for the refusal to arrive, and far short of the 15 seconds of waiting that
        // bring in the bot.
        d.Host.Seconds(2f);

        Assert.True(d.IsOpen(GamePlayManager.ALERT_WINDOW));
        Assert.Equal((title, message), (d.Manager.m_AlertTitleText.Content, d.Manager.m_AlertMesText.Content));
        Assert.Null(d.Manager.Bot);
    }

    /// <summary>
    /// The last argument lists the result window's titles joined by a bar, in the order of the
    /// string.Join below. A title added in one place must be added at the same position in the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(0, "マッチング中...", "マッチング完了!", "通信エラー", "インターネットに接続できません。\n通信環境をご確認ください。", "ホーム画面に戻る",
        "リザルト|レート：|GOLD：|勝利|連勝中|ノーダメージ|敗北|スピード勝利|ラッキーGOLD|GOLD 2倍")]
    [InlineData(1, "Matching now...", "Matching complete!", "Network error", "Cannot connect to the Internet.\nPlease check your communication environment.",
        "Return Home", "result|rate：|GOLD：|Win|Consecutive|No damage|Lose|Speed Win|Lucky GOLD|GOLD 2X")]
    public void Every_text_is_in_the_stored_language(int lang, string matching, string matched, string title, string message, string button,
        string resultTitles)
    {
        // The alert's texts are read right after the first frame, so they must be filled in before
        // any error opens the window.
        var d = Scene(lang);
        var m = d.Manager;
        Assert.Equal((matching, title, message, button), (m.m_LoadText.Content, m.m_AlertTitleText.Content, m.m_AlertMesText.Content, m.m_AlertBtnText.Content));
        // Nobody else joins, so the fighter appears only when the 15-second wait gives way to the
        // bot match. The limit of 20 leaves room for that.
        Assert.True(d.Host.RunUntil(() => m.Player != null, 20f));
        Assert.Equal(matched, m.m_LoadText.Content);
        Assert.Equal(Platform.Engine.Mathematics.Color.Green, m.m_LoadText.Color);

        // The window is opened directly, without playing a battle to its end, since only its
        // titles are read.
        var w = d.Result;
        w.PUB_Open(false, false, false, false, true, false);
        Assert.Equal(resultTitles, string.Join('|', w.m_TitleText.Content, w.m_RateTitleText.Content, w.m_GoldTitleText.Content,
            w.m_WinTitleText.Content, w.m_ContWinTitleText.Content, w.m_NodamegeTitleText.Content, w.m_LoseTitleText.Content,
            w.m_SpeedTitleText.Content, w.m_LucGoldTitleText.Content, w.m_DobuleUpBtnText.Content));
    }

    [Fact]
    public void The_result_keys_press_the_doubling_and_OK_once_they_have_popped_in_and_an_ad_takes_the_keys_while_it_shows()
    {
        // Passing settings turns the ads' test mode off, without which G would open no ad.
        var d = Scene(ads: new Platform.Ads.SimulatedAdSettings { LoadSeconds = 0.5f, RewardedSeconds = 2f });
        var m = d.Manager;
        Assert.True(d.Host.RunUntil(() => m.m_BattleExec, 40f));
        m.PUB_GameEnd(BUTTLE_RESULT.WIN);
        d.Host.Seconds(2.6f);
        d.Host.PressKey(Key.Enter); // OK has not popped in yet
        Assert.False(m.Leaving);

        // The wait lets both buttons finish popping in, about 6.6 seconds after the end.
        d.Host.Seconds(4f);
        d.Host.PressKey(Key.G);
        var panel = d.Host.World.FindObjectOfType<AdPanel>()!;
        Assert.True(panel.IsShowing);
        // The ad lasts 2 seconds, so 2.1 carries it past its end and earns the reward. Closing it
        // sooner would pay nothing.
        d.Host.Seconds(2.1f);
        d.Host.PressKey(Key.Enter); // closes the ad, and only the ad
        Assert.False(panel.IsShowing || m.Leaving);
        // The doubling is paid in a fixed step after the ad closes, not in the handler, so a few
        // frames must pass before the flag is read.
        d.Host.Frames(3);
        Assert.True(d.AdManager.m_Gold2XMovieEnd);

        // With the ad gone, the same key reaches OK again.
        d.Host.PressKey(Key.Enter);
        Assert.True(m.Leaving);
    }

    [Fact]
    public void On_the_error_window_Esc_goes_home()
    {
        var d = Scene();
        d.Host.Seconds(1f);
        d.Net.Disconnect(); // the connection drops while matching
        d.Host.Frames(2);
        Assert.True(d.IsOpen(GamePlayManager.ALERT_WINDOW));
        Assert.True(d.Manager.m_Error);
        // Taken after the error, so a countdown still running would show about 3 less by the next
        // check.
        var label = d.Manager.m_WaiteTimerText.Content;
        d.Host.Seconds(3f);
        Assert.Equal(label, d.Manager.m_WaiteTimerText.Content); // the countdown stopped
        Assert.Null(d.Manager.Bot);                                 // and no bot match starts
        d.Host.PressKey(Key.Escape);
        Assert.True(d.Manager.Leaving);
    }
}
