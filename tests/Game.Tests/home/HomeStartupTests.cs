/*
 * Follows the home from launch: the cover and the slide-in, the offline alert and what still works
 * behind it, and the support mail. Most tests pass online as false and no backend; the two that
 * sign in start a HomeBackend and wait through SignIn. Waits are in engine time and add up within
 * a test, so changing one Seconds call shifts every later check. The device's reachability and
 * splash flags are set by the tests to play the part of the platform.
 */
using Game.data;
using Game.home;
using Game.presentation;
using Platform.Engine.Input;
using Platform.Engine.Prefs;
using Platform.Engine.UI;

namespace Game.Tests.home;

/// <summary>The home's start-up without the backend's part: the cover, the home offline and its alert, the networking version, the music, the support mail.</summary>
public sealed class HomeStartupTests
{
    /// <summary>
    /// The timeline checked here, in engine time since launch: at 2.2 s the panels have not moved
    /// and there is no music, at 2.6 s the music plays, and at 4.6 s the panels rest in place and
    /// the cover is gone.
    /// </summary>
    [Fact]
    public void Opening_covers_the_scene_then_slides_the_screen_in_and_starts_the_music()
    {
        using var home = new HomeScene(online: false);
        var m = home.Manager;
        Assert.Equal(60, home.Host.World.Clock.TargetFrameRate);
        var cover = home.Host.World.FindObjectOfType<SceneFade>()!;
        Assert.Equal(SceneFade.FADE_TYPE.FADE_OUT, cover.m_fade);
        Assert.Same(m.m_FullCanvas, cover.Transform.Parent);
        Assert.False(m.m_Fade.SceneObject.ActiveSelf);
        var screen = m.m_MoveUIs[0].Transform;
        // The panel's place outside the screen is kept, to show later that it has not begun to
        // move.
        var outside = ((Platform.Engine.UI.RectTransform)screen).AnchoredPosition;

        home.Seconds(2.2f);
        Assert.Equal(outside, ((Platform.Engine.UI.RectTransform)screen).AnchoredPosition);
        Assert.False(m.m_audio.IsPlaying);
        home.Seconds(0.4f);
        Assert.True(m.m_audio.IsPlaying);
        Assert.True(m.m_audio.Loop);
        home.Seconds(2f);
        // Each panel carries its own target, m_SetPosision, and must end exactly there.
        foreach (var ui in m.m_MoveUIs)
            Assert.Equal(ui.m_SetPosision.AnchoredPosition, ((Platform.Engine.UI.RectTransform)ui.Transform).AnchoredPosition);
        Assert.Null(home.Host.World.FindObjectOfType<SceneFade>());
    }

    [Fact]
    public void A_launch_behind_the_splash_screen_holds_its_cover_until_the_splash_ends()
    {
        using var home = new HomeScene(online: false, splash: true);
        var cover = home.Host.World.FindObjectOfType<SceneFade>()!;
        Assert.Equal(SceneFade.FADE_TYPE.WAKE, cover.m_fade);
        // Longer than a whole opening takes without a splash (4.6 s in the test above), so a cover
        // still standing is waiting for the splash and not merely slow.
        home.Seconds(5f);
        Assert.False(cover.IsDestroyed);
        // The slide-in is a call scheduled by name. It must not be pending behind the splash, or
        // the panels would move before the player can see them.
        Assert.False(home.Manager.IsCallPending("PUB_UIOut"));

        home.Host.Device.IsSplashShowing = false;
        // One frame is enough for the home to notice that the splash has ended and to schedule the
        // slide-in.
        home.Host.Frames(1);
        Assert.True(home.Manager.IsCallPending("PUB_UIOut"));
        home.Seconds(3.5f);
        Assert.True(cover.IsDestroyed);
        var ui = home.Manager.m_MoveUIs[0];
        Assert.Equal(ui.m_SetPosision.AnchoredPosition, ((Platform.Engine.UI.RectTransform)ui.Transform).AnchoredPosition);
    }

    [Theory]
    [InlineData(0, "通信エラー", "インターネットに接続できません。\n通信環境をご確認ください。", "再読み込み")]
    [InlineData(1, "Network error", "Cannot connect to the Internet.\nPlease check your communication environment.", "Reload")]
    public void Offline_the_alert_shows_no_sign_in_is_tried_and_the_networking_version_is_set_all_the_same(int lang, string title,
        string message, string button)
    {
        var prefs = new MemoryPreferences();
        // The stored language wins over the device's, which HomeScene sets to English by default:
        // case 0 still expects Japanese.
        prefs.SetInt("LANG", lang);
        using var home = new HomeScene(prefs: prefs, online: false, appVersion: "2.3.1");
        var m = home.Manager;
        Assert.True(m.m_AlertWind.ActiveSelf);
        Assert.Equal((title, message, button), (m.m_AlertTitleText.Content, m.m_AlertMesText.Content, m.m_AlertBtnText.Content));
        // Neither the loading window nor the ranking error may open, since no sign-in is tried
        // without a network.
        Assert.False(m.m_LoadWind.ActiveSelf);
        Assert.False(m.m_RankingErrorWind.ActiveSelf);
        Assert.Equal("2.3.1", home.Net.AppVersion);
    }

    [Fact]
    public async Task Reload_shakes_the_alert_while_offline_and_once_the_network_is_back_closes_it_and_signs_in()
    {
        // Disposal runs in reverse order of declaration, so the scene's client goes before the
        // server it talks to.
        await using var backend = HomeBackend.Start();
        using var home = new HomeScene(backend, online: false);
        var m = home.Manager;
        var audio = home.Host.World.Audio;
        m.BTN_Reload();
        Assert.True(m.m_AlertWind.ActiveSelf);
        Assert.Equal(1, audio.CountPlayed("reload-ng"));
        // The failed reload must not reach the backend; the single login counted at the end relies
        // on this.
        Assert.Empty(home.Backend!.Logins);
        home.Seconds(0.2f);
        // At 0.2 s the panel is in mid-shake; by 0.6 s its scale must be back at exactly one, or
        // the alert would stay distorted.
        Assert.NotEqual(System.Numerics.Vector3.One, m.m_AlertPanel.LocalScale);
        home.Seconds(0.4f);
        Assert.Equal(System.Numerics.Vector3.One, m.m_AlertPanel.LocalScale);

        // The network coming back is not enough by itself in this test: the alert closes on the
        // second press of the button.
        home.Host.Device.InternetReachable = true;
        m.BTN_Reload();
        Assert.False(m.m_AlertWind.ActiveSelf);
        Assert.Equal(1, audio.CountPlayed("reload-ok"));
        // The sign-in of this visit runs now, not at the next one.
        home.SignIn();
        Assert.Single(home.Backend.Logins);
        // The backend's database is new and holds this one player, so the position is first.
        Assert.Equal("1st", m.m_RankingText.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_the_alert_closes_with_its_button_or_Esc_and_the_home_works_but_for_battle_and_ranking(bool escape)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", 1);
        prefs.SetInt("Tutorial", 1);
        // Just enough for one purchase of each kind: the enhancement takes all 100 gold and the
        // second fighter all 5 diamonds, so both balances must read 0 afterwards.
        prefs.SetInt("Gold", 100);
        prefs.SetInt("Dia", 5);
        using var home = new HomeScene(prefs: prefs, online: false);
        var m = home.Manager;
        home.Seconds(3f);
        // Both ways of closing are run against the same expectations; the button is clicked at its
        // centre on the screen, not called directly.
        if (escape) home.Host.PressKey(Key.Escape);
        else home.Click(m.m_AlertWind.Transform.FindDeep("CloseBtn")!.SceneObject.GetComponent<Button>()!);
        Assert.False(m.m_AlertWind.ActiveSelf);
        home.Seconds(1f);

        // Enhancement, the fighter change and the settings need no network.
        m.BTN_Update();
        Assert.Equal((2, 0), (m.SelectedLevel, m.m_gold));
        m.BTN_CharChange();
        home.CharWindow.BTN_GetChar2Change(1);
        Assert.Equal((1, 0), (m.SelectedFighter, m.m_dia));
        home.CharWindow.BTN_Close();
        m.BTN_Config();
        Assert.True(m.m_ConfigWind.ActiveSelf);
        home.Config.BTN_Close();
        home.Seconds(2f);

        // Battle and ranking say they need it.
        foreach (var press in new Action[] { m.BTN_Play, m.BTN_Ranking })
        {
            press();
            Assert.Equal("This needs an Internet connection!!", m.m_EasyMes.Content);
            // The wait gives a scene change time to happen, so that still being on Title shows the
            // press was refused and not just slow.
            home.Seconds(2f);
            Assert.Equal("Title", home.SceneName);
            Assert.False(m.m_RankingWind.ActiveSelf);
        }

        // Training needs no network, and its scene loads within half a second of the press.
        m.BTN_Training();
        home.Seconds(0.5f);
        Assert.Equal("Training", home.SceneName);
    }

    /// <summary>
    /// The body is percent-encoded: %3A is a colon and %0A a line break, so the second case reads
    /// Ver:1.2, then ID:a1b2 on the next line. With no PlayerId stored the ID part stays empty.
    /// </summary>
    [Theory]
    [InlineData("", "Ver%3A1.2%0AID%3A")]
    [InlineData("a1b2", "Ver%3A1.2%0AID%3Aa1b2")]
    public void The_support_mail_carries_the_version_and_the_public_player_id_never_the_custom_id(string playerId, string body)
    {
        var prefs = new MemoryPreferences();
        // A recognisable custom id is stored so that the last assertion can tell if any part of
        // the link was taken from it.
        prefs.SetString("CUSTOM_ID_SAVE_KEY", "secretsecretsecretsecretsecret12");
        if (playerId.Length > 0) prefs.SetString("PlayerId", playerId);
        using var home = new HomeScene(prefs: prefs, online: false, appVersion: "1.2",
            settings: new GameSettings { SupportAddress = "help@example.org" });
        home.Manager.BTN_Mail();
        // Single fails on no link as well as on two, and hands back the one that was opened.
        var url = Assert.Single(home.Host.Device.OpenedUrls);
        Assert.Equal("mailto:help@example.org?subject=" + Uri.EscapeDataString("「ドルヴァンカ」に関するお問い合わせ") + "&body=" + body, url);
        Assert.DoesNotContain("secret", url);
    }

    [Theory]
    [InlineData(0, "お問い合わせ")]
    [InlineData(1, "Contact")]
    public void The_mail_button_also_shows_the_support_address_and_writes_it_to_the_log(int lang, string title)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", lang);
        using var home = new HomeScene(prefs: prefs, online: false, settings: new GameSettings { SupportAddress = "help@example.org" });
        var m = home.Manager;
        // The offline alert is hidden first, so that Esc reaches the mail window below.
        m.m_AlertWind.SetActive(false);
        m.BTN_Mail();
        var w = home.Window<Game.home.windows.MailWindow>(m.m_MailWind);
        Assert.True(w.IsOpen);
        Assert.Equal((title, "help@example.org"), (w.m_TitleText.Content, w.m_AddressText.Content));
        // The log line is matched whole, so its wording is part of what this test fixes.
        Assert.Contains(home.Host.LogLines.Lines, l => l.Message == "Support address: help@example.org");
        // It closes with Esc, as every window on top does, and leaves the home as it was.
        home.Host.PressKey(Key.Escape);
        Assert.False(w.IsOpen);
    }

    [Fact]
    public async Task The_custom_id_never_reaches_the_log()
    {
        await using var backend = HomeBackend.Start();
        using var home = new HomeScene(backend);
        home.SignIn();
        // Signing in stores the id under this key. The check that it is not empty comes first, so
        // that the log is searched for a real id.
        var id = home.Prefs.GetString("CUSTOM_ID_SAVE_KEY");
        Assert.NotEmpty(id);
        Assert.DoesNotContain(home.Host.LogLines.Lines, l => l.Message.Contains(id, StringComparison.Ordinal));
    }
}
