/*
 * Exercises the settings window on a home without a backend, with an in-memory store in place of
 * the device's. Home builds the scene, the tests move sliders or press buttons on home.Config, and
 * the results are read from the stored preferences, the audio sources, the screen's render scale
 * and the labels. The moment of storing differs: the switch and the language are written at the
 * press, the four sliders only at closing. Volumes alone follow their sliders before that, in the
 * fixed step, so a test has to run one before it reads them.
 */
using Game.home;
using Game.home.windows;
using Platform.Engine.Prefs;

namespace Game.Tests.home;

/// <summary>The settings window: stored values applied at once, volumes heard while sliding, the switch, the language and the links.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// English is filled in only where no language is stored, so a test can hand over the
    /// preferences of an earlier home, or its own, and find them unchanged. The 3.5 s run past the
    /// opening cover.
    /// </summary>
    private static HomeScene Home(MemoryPreferences? prefs = null, GameSettings? settings = null)
    {
        prefs ??= new MemoryPreferences();
        if (!prefs.HasKey("LANG")) prefs.SetInt("LANG", 1);
        var home = new HomeScene(prefs: prefs, online: false, settings: settings);
        home.Seconds(3.5f);
        return home;
    }

    [Fact]
    public void A_fresh_install_opens_with_the_defaults_and_applies_them_as_the_home_opens()
    {
        using var home = Home();
        var w = home.Config;
        Assert.False(w.IsOpen);
        // Read before the window has been opened: the stored or default values must take effect
        // without a visit to the settings.
        Assert.Equal(0.85f, home.Host.World.Screen.RenderScale);
        Assert.Equal((0.5f, 0.5f), (home.Manager.m_audio.Volume, home.Manager.m_SEaudio.Volume));
        home.Manager.BTN_Config();
        Assert.True(w.IsOpen);
        Assert.Equal((0.5f, 0.5f, 0.85f, 8f), (w.m_BGMbar.Value, w.m_SEbar.Value, w.m_PIXbar.Value, w.m_CAMbar.Value));
        Assert.True(w.VibrationOn);
        Assert.Equal(ConfigWindow.ON_BG_COLOR, w.backgroundImage.Color);
        Assert.Equal(("Setting", "Camera Sensitivity", "Image Quality", "vib", "Credit", "English"),
            (w.m_TitleText.Content, w.m_CamAimText.Content, w.m_PixText.Content, w.m_BiveText.Content, w.m_CleditText.Content, w.m_LangText.Content));
        // Every element of the home slides out for the settings, the gold and diamonds too.
        home.Seconds(0.6f);
        var stay = home.Manager.m_MoveUIs[4];
        // m_SetPosision is the element's place on the home, so a different anchored position after
        // 0.6 s means it has moved away.
        Assert.NotEqual(stay.m_SetPosision.AnchoredPosition, ((Platform.Engine.UI.RectTransform)stay.Transform).AnchoredPosition);
    }

    [Fact]
    public void Volumes_follow_the_sliders_while_open_and_everything_is_stored_and_applied_at_closing()
    {
        using var home = Home();
        var w = home.Config;
        home.Manager.BTN_Config();
        w.m_BGMbar.Value = 0.2f;
        w.m_SEbar.Value = 0.9f;
        w.m_PIXbar.Value = 0.6f;
        w.m_CAMbar.Value = 12f;
        home.Host.FixedSteps(1);
        Assert.Equal((0.2f, 0.9f), (home.Manager.m_audio.Volume, home.Manager.m_SEaudio.Volume));
        // Until the window closes nothing is written, and the render scale keeps its 0.85 although
        // the slider already stands at 0.6.
        Assert.False(home.Prefs.HasKey("BGM"));
        Assert.Equal(0.85f, home.Host.World.Screen.RenderScale);

        w.BTN_Close();
        Assert.False(w.IsOpen);
        Assert.Equal((0.9f, 0.2f, 0.6f, 12f),
            (home.Prefs.GetFloat("SE"), home.Prefs.GetFloat("BGM"), home.Prefs.GetFloat("PIX"), home.Prefs.GetFloat("CAM")));
        Assert.Equal(0.6f, home.Host.World.Screen.RenderScale);
        // Closed, the sliders no longer lead the volumes.
        w.m_BGMbar.Value = 1f;
        home.Host.FixedSteps(1);
        Assert.Equal(0.2f, home.Manager.m_audio.Volume);

        // A second home on the same preferences stands for the next visit and must come up with
        // the stored values by itself.
        using var next = Home((MemoryPreferences)home.Prefs);
        Assert.Equal((0.2f, 0.9f, 0.6f), (next.Manager.m_audio.Volume, next.Manager.m_SEaudio.Volume, next.Host.World.Screen.RenderScale));
    }

    [Fact]
    public void A_render_scale_the_host_was_given_wins_over_the_stored_quality()
    {
        using var home = Home(settings: new GameSettings { RenderScaleOverride = 1.5f });
        // The test plays the host here and sets the screen's scale itself. The override in the
        // settings only keeps the window from replacing it: closing stores 0.5 as the quality, and
        // the screen stays at 1.5.
        home.Host.World.Screen.RenderScale = 1.5f;
        home.Manager.BTN_Config();
        home.Config.m_PIXbar.Value = 0.5f;
        home.Config.BTN_Close();
        Assert.Equal(0.5f, home.Prefs.GetFloat("PIX"));
        Assert.Equal(1.5f, home.Host.World.Screen.RenderScale);
    }

    [Fact]
    public void The_vibration_switch_stores_at_once_and_a_quick_second_toggle_completes_the_first()
    {
        using var home = Home();
        var w = home.Config;
        home.Manager.BTN_Config();
        // The handle's place while the switch is on serves as the measure: off is the same
        // distance on the other side of zero, so the end positions are on and -on.
        var on = w.handle.AnchoredPosition.X;
        w.BTN_Bive();
        Assert.Equal(0, home.Prefs.GetInt("BIVE"));
        // Presses again after 0.05 s, while the first animation is still under way, to make the
        // two overlap.
        home.Seconds(0.05f);
        w.BTN_Bive();
        Assert.Equal(1, home.Prefs.GetInt("BIVE"));
        // The first animation jumped to its end (off) before the second began.
        home.Seconds(0.01f);
        Assert.True(w.handle.AnchoredPosition.X < 0f);
        home.Seconds(0.4f);
        Assert.Equal(on, w.handle.AnchoredPosition.X, 3);
        Assert.Equal(ConfigWindow.ON_BG_COLOR, w.backgroundImage.Color);

        w.BTN_Bive();
        home.Seconds(0.4f);
        Assert.Equal(-on, w.handle.AnchoredPosition.X, 3);
        Assert.Equal(ConfigWindow.OFF_BG_COLOR, w.backgroundImage.Color);
        Assert.Equal(0, home.Prefs.GetInt("BIVE"));
    }

    [Fact]
    public void The_language_button_relabels_this_window_and_the_home_at_once_keeping_the_numbers()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", 1);
        prefs.SetInt("Gold", 321);
        prefs.SetInt("Rate", 55);
        // Level 9 is the top level, which puts a label on the home that depends on both the number
        // and the language. A relabelling that only swapped fixed texts would miss it.
        prefs.SetInt("CharLV0", 9);
        using var home = Home(prefs);
        var w = home.Config;
        var m = home.Manager;
        home.Manager.BTN_Config();
        w.BTN_Lang();
        Assert.Equal(0, prefs.GetInt("LANG"));
        Assert.Equal(("設定", "日本語", "カメラ感度"), (w.m_TitleText.Content, w.m_LangText.Content, w.m_CamAimText.Content));
        Assert.Equal(("バトル", "練習", "ステータス", "???位"), (m.m_BattleBtnText.Content, m.m_TraningBtnText.Content, m.m_StatusTitleText.Content, m.m_RankingText.Content));
        Assert.Equal(("321", "55", "9"), (m.m_GoldText.Content, m.m_RateText.Content, m.m_CharLVText.Content));
        // The fighter at level 9 still says it is at the top, in the new language.
        Assert.Equal("レベルMAX", m.m_UpdateSubText.Content);
        w.BTN_Lang();
        Assert.Equal(("Battle", "English", "LV MAX"), (m.m_BattleBtnText.Content, w.m_LangText.Content, m.m_UpdateSubText.Content));
    }

    [Fact]
    public void The_social_link_opens_the_configured_page()
    {
        using var home = Home(settings: new GameSettings { SocialUrl = "https://community.example.org/arena" });
        home.Manager.BTN_Config();
        home.Config.BTN_SocialLink();
        // The simulated device records what it is asked to open, so comparing the whole list also
        // proves that one press opens one page.
        Assert.Equal(["https://community.example.org/arena"], home.Host.Device.OpenedUrls);
    }
}
