/*
 * Opens the home scene offline on in-memory preferences and checks what the player reads and what
 * gets stored. The Home helper seeds the preferences before the scene is built, so a test can read
 * its texts straight away. Tests then call the manager's button methods directly and move
 * simulated time on with Seconds, since fades, slides and messages advance only that way. Results
 * are read from the manager's controls and from the same preferences, so a change has to show up
 * both on screen and in storage.
 */
using Game.data;
using Game.home;
using Platform.Engine.Mathematics;
using Platform.Engine.Prefs;

namespace Game.Tests.home;

/// <summary>The home screen: the selected fighter's status, enhancement, the rank-up reward, labels and the way out.</summary>
public sealed class StatusTests
{
    /// <summary>
    /// The two colours share one blue and differ only in alpha: 1 while the enhance button can be
    /// used, 0.4 once the fighter is at the level cap.
    /// </summary>
    private static readonly Color OkColor = new(0f, 0f, 1f, 1f);
    private static readonly Color NgColor = new(0f, 0f, 1f, 0.4f);

    /// <summary>
    /// Builds a home scene past its tutorial, in English unless lang says otherwise (0 is
    /// Japanese). The caller owns the scene and disposes it.
    /// </summary>
    private static HomeScene Home(Action<MemoryPreferences>? fill = null, int lang = 1)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", lang);
        prefs.SetInt("Tutorial", 1);
        // Runs after the defaults, so a test may overwrite them, and before the scene exists,
        // because the scene shows stored values as soon as it is constructed.
        fill?.Invoke(prefs);
        return new HomeScene(prefs: prefs, online: false);
    }

    [Fact]
    public void The_screen_shows_the_stored_progress_and_the_selected_fighter_at_its_level()
    {
        using var home = Home(p =>
        {
            p.SetInt("Gold", 1234);
            p.SetInt("Dia", 7);
            p.SetInt("Rate", 85);
            p.SetInt("Rank", 7);
            // SetChar picks the fighter and also the level key: with 2 stored, the level comes
            // from CharLV2.
            p.SetInt("SetChar", 2);
            p.SetInt("CharLV2", 5);
            p.SetString("Name", "Kaz");
        });
        var m = home.Manager;
        // Rank is stored as a number but shown as letters, so 7 reads "AA"; the other values are
        // shown as stored.
        Assert.Equal(("1234", "7", "85", "AA", "Kaz", "5"),
            (m.m_GoldText.Content, m.m_DiaText.Content, m.m_RateText.Content, m.m_RankText.Content, m.m_UserNameText.Content, m.m_CharLVText.Content));
        // SCOTCH_03 at level 5: 170 / 6 / 12 / 12.
        Assert.Equal((170f, 6f, 12f, 12f), (m.m_StatusHPbar.Value, m.m_StatusVITbar.Value, m.m_StatusATKbar.Value, m.m_StatusSPDbar.Value));
        Assert.Equal(("170", "6", "12", "12"),
            (m.m_StatusHPbarNumText.Content, m.m_StatusVITbarNumText.Content, m.m_StatusATKbarNumText.Content, m.m_StatusSPDbarNumText.Content));
        Assert.Equal(("1200G", "Enhance"), (m.m_UpdateText.Content, m.m_UpdateSubText.Content));
        // Of the six figures only the one at the SetChar index may be active; a second active one
        // would stand in the same scene.
        for (var i = 0; i < 6; i++) Assert.Equal(i == 2, m.m_FightersImg[i].ActiveSelf);
    }

    /// <summary>
    /// The texts are compared by position, so each row must keep the order of the array built in
    /// the test.
    /// </summary>
    [Theory]
    [InlineData(0, "レート：", "バトル", "練習", "キャラ変更", "で強化する", "ステータス", "体　力", "防御力", "攻撃力", "素早さ", "???位")]
    [InlineData(1, "rate：", "Battle", "Training", "Change", "Enhance", "status", "H P", "DEF", "ATK", "SPD", "???th")]
    public void Every_label_is_in_the_stored_language(int lang, params string[] texts)
    {
        using var home = Home(lang: lang);
        var m = home.Manager;
        Assert.Equal(texts, new[]
        {
            m.m_RateTitleText.Content, m.m_BattleBtnText.Content, m.m_TraningBtnText.Content, m.m_CharBtnText.Content,
            m.m_UpdateSubText.Content, m.m_StatusTitleText.Content, m.m_StatusHPText.Content, m.m_StatusVITText.Content,
            m.m_StatusATKText.Content, m.m_StatusSPDText.Content, m.m_RankingText.Content,
        });
    }

    [Fact]
    public void Enhancing_at_level_8_takes_2000_gold_and_reaches_the_cap_where_a_further_press_is_refused()
    {
        using var home = Home(p =>
        {
            // 2500 less the price of 2000 leaves 500, and level 8 becomes 9, the cap.
            p.SetInt("Gold", 2500);
            p.SetInt("CharLV0", 8);
        });
        var m = home.Manager;
        Assert.Equal(OkColor, m.m_UpdateBtn.Color);
        m.BTN_Update();
        // The manager's own gold and the stored gold are checked together, because a purchase that
        // updated only one would be lost or repeated at the next visit.
        Assert.Equal((500, 9, 500), (m.m_gold, home.Prefs.GetInt("CharLV0"), home.Prefs.GetInt("Gold")));
        Assert.Equal(("9", "---G", "LV MAX", "500"), (m.m_CharLVText.Content, m.m_UpdateText.Content, m.m_UpdateSubText.Content, m.m_GoldText.Content));
        Assert.Equal(NgColor, m.m_UpdateBtn.Color);
        Assert.Equal(180f, m.m_StatusHPbar.Value);

        // A press at the cap must answer with the cap's message, not the one about gold, and leave
        // both gold and level untouched.
        m.BTN_Update();
        Assert.Equal("I can't enhance it any further!", m.m_EasyMes.Content);
        Assert.Equal((500, 9), (m.m_gold, home.Prefs.GetInt("CharLV0")));
        Assert.Equal(1f, m.m_EasyMesBody.Alpha);
    }

    [Theory]
    [InlineData(1, "100G")]
    [InlineData(9, "---G")]
    public void The_gold_price_reads_on_the_enhance_button_below_and_at_the_cap(int level, string price)
    {
        using var home = Home(p => p.SetInt("CharLV0", level));
        // The no-network alert opens over an offline home, so it is put away before the button's
        // contrast is measured.
        home.Manager.m_AlertWind.SetActive(false);
        home.Seconds(3f);
        Assert.Equal(price, home.Manager.m_UpdateText.Content);
        var contrast = Game.Tests.presentation.LayoutFaults.Contrast(home.Host.World, home.Manager.m_UpdateText);
        // 4.5 : 1 is the usual accessibility minimum for normal-size text; the dimmed button at
        // the cap has to meet it too.
        Assert.True(contrast >= 4.5f, $"{price} has a contrast of {contrast:0.0} : 1");
    }

    /// <summary>
    /// The rows sit on both sides of the price: 399 is one short and changes nothing, while exactly
    /// 400 is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(399, 399, 3, "Not enough gold!!")]
    [InlineData(400, 0, 4, "")]
    public void Enhancing_at_level_3_needs_400_gold(int gold, int goldAfter, int levelAfter, string message)
    {
        using var home = Home(p =>
        {
            p.SetInt("Gold", gold);
            p.SetInt("CharLV0", 3);
        });
        var m = home.Manager;
        m.BTN_Update();
        Assert.Equal((goldAfter, levelAfter), (home.Prefs.GetInt("Gold"), SaveKeys.ReadCharLV(home.Prefs, 0)));
        Assert.Equal(message, m.m_EasyMes.Content);
    }

    [Fact]
    public void The_easy_message_opens_fades_and_folds_away_and_a_new_one_starts_over()
    {
        using var home = Home();
        var m = home.Manager;
        // No gold is seeded, so this press is refused, and the refusal is what opens the message.
        m.BTN_Update();
        home.Seconds(0.12f);
        Assert.Equal(1f, m.m_EasyMesBody.Transform.LocalScale.Y, 3);
        // By now 1.62 s have passed since the press, enough for the message to have faded and
        // folded to zero height.
        home.Seconds(1.5f);
        Assert.Equal(0f, m.m_EasyMesBody.Transform.LocalScale.Y, 3);
        Assert.Equal(0f, m.m_EasyMesBody.Alpha, 3);

        // Two presses with no time between them: the second message must replace the first one's
        // text and restart its timing.
        m.BTN_Play();
        m.BTN_Update();
        home.Seconds(1f);
        // Cut short and started over: still showing at 1 s after the second message.
        Assert.Equal(1f, m.m_EasyMesBody.Transform.LocalScale.Y, 3);
        Assert.Equal("Not enough gold!!", m.m_EasyMes.Content);
    }

    /// <summary>
    /// Each row pays 1000 gold on top of the seeded 50, making 1050. Ranks 3 and 11 add 5 diamonds
    /// and show the diamond part; rank 2 adds none and hides it.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(2, 0, false)]
    [InlineData(11, 5, true)]
    public void A_due_rank_up_reward_is_paid_once_at_the_first_slide_in(int rank, int diamonds, bool diamondPart)
    {
        using var home = Home(p =>
        {
            p.SetInt("Rank", rank);
            p.SetBool("RankUp", true);
            p.SetInt("Gold", 50);
        });
        var m = home.Manager;
        // Nothing is paid while the scene is being built; the payment comes as time runs.
        Assert.Equal(0, m.m_gold - 50);
        home.Seconds(2.5f);
        Assert.Equal((1050, diamonds), (home.Prefs.GetInt("Gold"), home.Prefs.GetInt("Dia")));
        // Clearing the stored flag is what keeps the reward from being paid again.
        Assert.False(home.Prefs.GetBool("RankUp"));
        Assert.Equal(diamondPart, m.m_DiaHosyu.ActiveSelf);
        // Paid, but the notice waits while a window (here the no-network alert) lies over the home.
        Assert.Equal(0f, m.m_HosyuMesBody.Transform.LocalScale.Y, 3);
        home.Window<Game.home.windows.AlertWindow>(m.m_AlertWind).BTN_Close();
        home.Seconds(0.3f);
        Assert.Equal(1f, m.m_HosyuMesBody.Transform.LocalScale.Y, 3);

        // With the flag cleared, another pass through the home's sliding must leave the totals as
        // they were.
        m.PUB_UIOut();
        Assert.Equal((1050, diamonds), (home.Prefs.GetInt("Gold"), home.Prefs.GetInt("Dia")));
        m.BTN_HosyuClose();
        home.Seconds(1.2f);
        Assert.Equal(0f, m.m_HosyuMesBody.Alpha, 3);
        Assert.Equal(0f, m.m_HosyuMesBody.Transform.LocalScale.Y, 3);
    }

    [Theory]
    // The first press decides; a second one, at once or 0.1 s into the fade, of either button, changes nothing.
    //          first   second  after  scene       fade
    [InlineData(true, true, 0f, "Training", 0.3f)]
    [InlineData(false, false, 0f, "Main", 0.2f)]
    [InlineData(true, false, 0.1f, "Training", 0.3f)]
    [InlineData(false, true, 0.1f, "Main", 0.2f)]
    public void The_training_and_battle_buttons_darken_the_screen_and_load_their_scene_once(bool training, bool secondTraining,
        float secondAfter, string scene, float fade)
    {
        using var home = Home();
        var m = home.Manager;
        home.Seconds(3.5f);
        // The scene was built offline, so the network is switched on before a button is pressed.
        home.Host.Device.InternetReachable = true;
        if (training) m.BTN_Training(); else m.BTN_Play();
        Assert.True(m.m_Fade.SceneObject.ActiveSelf);
        if (secondAfter > 0f) home.Seconds(secondAfter);
        if (secondTraining) m.BTN_Training(); else m.BTN_Play();
        // Stops 0.05 s before the first press's fade ends. For a 0.3 s fade with the second press
        // at 0.1 s, that is 0.15 s more, 0.25 s in all, and the home must still be loaded.
        home.Seconds(fade - secondAfter - 0.05f);
        Assert.Equal("Title", home.SceneName);
        var loads = 0;
        // Counting starts just before the load is due, so a second load caused by the other press
        // would make the count 2.
        home.Host.World.Scenes.SceneLoaded += _ => loads++;
        // Not so long that the battle scene starts matching.
        home.Seconds(0.35f);
        Assert.Equal(scene, home.SceneName);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Pressing_the_figure_plays_its_pose()
    {
        using var home = Home();
        home.Manager.BTN_CharPosing();
        // No SetChar is stored, so the figure at index 0 is the one on show. The state name must
        // match the animator's own spelling.
        Assert.True(home.Manager.m_FightersAnimator[0].IsInState("Fite"));
    }
}
