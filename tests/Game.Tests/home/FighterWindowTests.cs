/*
 * Drives the fighter change window through a complete home scene kept offline, with in-memory
 * preferences as the player's saved data. The Home helper stores the starting values, lets the
 * scene run and opens the window; a test then presses fighter buttons and compares the
 * preferences, the window's cards and locks, and the home screen behind it. Unlocking costs 5
 * diamonds, and fighters are numbered 0 to 5. The selected card's colour pulses with time, so its
 * checks come straight after a press or an opening, before further frames run.
 */
using Game.home.windows;
using Platform.Engine.Mathematics;
using Platform.Engine.Prefs;

namespace Game.Tests.home;

/// <summary>The fighter change window: selection, unlocking with diamonds, and what a reopening reads back.</summary>
public sealed class FighterWindowTests
{
    private static readonly Color Select = new(0f, 0.62f, 1f, 1f);
    private static readonly Color NotSelect = new(0.25f, 0.31f, 0.41f, 1f);

    /// <summary>
    /// Returns with the window open and no frame run since the press. The caller owns the scene and
    /// disposes of it.
    /// </summary>
    private static HomeScene Home(int diamonds, int lang = 1, Action<MemoryPreferences>? fill = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", lang);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("Dia", diamonds);
        // Runs after the defaults, so a test can override them, and before the scene is created,
        // so the scene starts from the finished data.
        fill?.Invoke(prefs);
        var home = new HomeScene(prefs: prefs, online: false);
        home.Seconds(3.5f);
        home.Manager.BTN_CharChange();
        return home;
    }

    [Theory]
    [InlineData(0, "キャラクターセレクト", "x5でアンロック", "エド・フィールド", "バランス型")]
    [InlineData(1, "Character Select", "x5 Unlock", "Ed Field", "Balanc")]
    public void A_new_player_sees_fighter_0_selected_and_the_others_locked(int lang, string title, string lockText, string name, string type)
    {
        using var home = Home(0, lang);
        var w = home.CharWindow;
        Assert.True(w.IsOpen);
        Assert.Equal((title, name, type, "1"), (w.m_TiteleText.Content, w.m_NameText[0].Content, w.m_TypeText[0].Content, w.m_LVText[0].Content));
        // Fighter 0 has no lock, so the lock arrays are shifted by one against the cards: fighter
        // 3 uses m_Locks[2] but m_CardFrame[3].
        for (var i = 1; i < 6; i++)
        {
            Assert.True(w.m_Locks[i - 1].ActiveSelf);
            Assert.Equal(lockText, w.m_LockTexts[i - 1].Content);
            Assert.Equal(NotSelect, w.m_CardFrame[i].Color);
        }
        Assert.Equal(Select, w.m_CardFrame[0].Color);
        // Element 4 (gold and diamonds) stays in view; the others slide out.
        var stay = home.Manager.m_MoveUIs[4];
        Assert.Equal(stay.m_SetPosision.AnchoredPosition, ((Platform.Engine.UI.RectTransform)stay.Transform).AnchoredPosition);
        // After 0.3 s the pulse has carried the frame away from its starting colour, which shows
        // that the selected card is animated.
        home.Seconds(0.3f);
        Assert.NotEqual(Select, w.m_CardFrame[0].Color);
    }

    [Fact]
    public void Exactly_5_diamonds_unlock_and_select_fighter_3_and_the_home_shows_it()
    {
        using var home = Home(5);
        var w = home.CharWindow;
        var m = home.Manager;
        w.BTN_GetChar2Change(3);
        // The price equals the whole balance, 5 - 5 = 0, so this pins the limit as "at least 5"
        // rather than "more than 5". Purchase and selection are both stored by the one press.
        Assert.Equal((0, 3, true), (home.Prefs.GetInt("Dia"), home.Prefs.GetInt("SetChar"), home.Prefs.GetBool("Fighter3")));
        Assert.Equal("0", m.m_DiaText.Content);
        Assert.False(w.m_Locks[2].ActiveSelf);
        Assert.Equal(Select, w.m_CardFrame[3].Color);
        Assert.Equal(NotSelect, w.m_CardFrame[0].Color);
        Assert.True(m.m_FightersImg[3].ActiveSelf);
        Assert.False(m.m_FightersImg[0].ActiveSelf);
        Assert.Equal((3, 1), (m.SelectedFighter, m.SelectedLevel));
        Assert.Equal(150f, m.m_StatusHPbar.Value);
        Assert.True(m.m_FightersAnimator[3].IsInState("Fite"));
        // Content keeps the colour markup while PlainText drops it, so the name's run starts at 1,
        // after the opening bracket, and is 3 long. The last run must have no colour, or the red
        // would spill over the rest of the sentence.
        Assert.Equal("「<color=red>Aba</color>」 has been released!", w.m_EasyMes.Content);
        // The red ends with the name.
        Assert.Equal("Aba", w.m_EasyMes.PlainText.Substring(w.m_EasyMes.Runs[1].Start, w.m_EasyMes.Runs[1].Length));
        Assert.Null(w.m_EasyMes.Runs[^1].Color);
    }

    [Theory]
    // Fighter 2 was bought before; fighter 0 is everyone's. Each is picked with the diamonds for a purchase at hand.
    //          picked  from  level  HP   VIT  ATK  SPD
    [InlineData(0, 2, 3, 160f, 4f, 12f, 12f)]
    [InlineData(2, 0, 5, 170f, 6f, 12f, 12f)]
    public void Picking_an_owned_fighter_costs_nothing_and_the_home_shows_its_figure_level_and_bars(int picked, int from, int level,
        float hp, float vit, float atk, float spd)
    {
        // Ten diamonds would pay for two unlocks, so an unchanged 10 proves that no price was
        // taken. The stored levels differ, 3 for fighter 0 and 5 for fighter 2, so showing the
        // wrong fighter's level would fail.
        using var home = Home(10, fill: p =>
        {
            p.SetBool("Fighter2", true);
            p.SetInt("SetChar", from);
            p.SetInt("CharLV0", 3);
            p.SetInt("CharLV2", 5);
        });
        var w = home.CharWindow;
        var m = home.Manager;
        // Fighter 2 is the one bought, so m_Locks[1] is off and the other four stay on.
        for (var i = 1; i < 6; i++) Assert.Equal(i != 2, w.m_Locks[i - 1].ActiveSelf);

        w.BTN_GetChar2Change(picked);
        Assert.Equal((10, picked), (home.Prefs.GetInt("Dia"), home.Prefs.GetInt("SetChar")));
        Assert.Equal(("10", ""), (m.m_DiaText.Content, w.m_EasyMes.Content));
        for (var i = 0; i < 6; i++) Assert.Equal(i == picked, m.m_FightersImg[i].ActiveSelf);
        Assert.Equal(level.ToString(), m.m_CharLVText.Content);
        Assert.Equal((hp, vit, atk, spd), (m.m_StatusHPbar.Value, m.m_StatusVITbar.Value, m.m_StatusATKbar.Value, m.m_StatusSPDbar.Value));
        Assert.Equal(Select, w.m_CardFrame[picked].Color);
        Assert.Equal(NotSelect, w.m_CardFrame[from].Color);
    }

    [Fact]
    public void Four_diamonds_unlock_nothing_and_keep_the_selection()
    {
        using var home = Home(4, lang: 0);
        var w = home.CharWindow;
        // One diamond short of the price: the press must leave balance, selection, ownership, lock
        // and highlighted card as they were.
        w.BTN_GetChar2Change(1);
        Assert.Equal("ダイアモンドが足りません!!", w.m_EasyMes.Content);
        Assert.Equal((4, 0, false), (home.Prefs.GetInt("Dia"), home.Prefs.GetInt("SetChar"), home.Prefs.GetBool("Fighter1")));
        Assert.True(w.m_Locks[0].ActiveSelf);
        Assert.Equal(Select, w.m_CardFrame[0].Color);
    }

    [Fact]
    public void Selecting_an_unlocked_fighter_moves_the_pulse_and_a_second_press_only_plays_the_pose()
    {
        using var home = Home(10);
        var w = home.CharWindow;
        // The first two presses buy, taking 10 to 5 and then to 0. The third returns to fighter 1
        // with nothing left to spend, which works because that fighter is already owned.
        w.BTN_GetChar2Change(1);
        w.BTN_GetChar2Change(2);
        w.BTN_GetChar2Change(1);
        Assert.Equal((1, 0), (home.Prefs.GetInt("SetChar"), home.Prefs.GetInt("Dia")));
        Assert.Equal(Select, w.m_CardFrame[1].Color);
        Assert.Equal(NotSelect, w.m_CardFrame[2].Color);

        // The earlier press may have left the figure in its pose, so it is put back to Idle first;
        // finding "Fite" afterwards then proves that the repeated press played it.
        home.Manager.m_FightersAnimator[1].Play("Idle");
        w.BTN_GetChar2Change(1);
        Assert.Equal(1, home.Prefs.GetInt("SetChar"));
        Assert.True(home.Manager.m_FightersAnimator[1].IsInState("Fite"));
    }

    [Fact]
    public void Closing_brings_the_home_back_and_a_reopening_reads_the_same_state_back()
    {
        using var home = Home(5);
        var w = home.CharWindow;
        w.BTN_GetChar2Change(4);
        w.BTN_Close();
        Assert.False(w.IsOpen);
        // IsOpen turns false at once, but the home elements need time to slide back to their set
        // positions.
        home.Seconds(1f);
        var ui = home.Manager.m_MoveUIs[0];
        Assert.Equal(ui.m_SetPosision.AnchoredPosition, ((Platform.Engine.UI.RectTransform)ui.Transform).AnchoredPosition);

        home.Manager.BTN_CharChange();
        Assert.False(w.m_Locks[3].ActiveSelf);
        // IsUnlocked takes the fighter's number, unlike m_Locks: fighter 4 is m_Locks[3] in the
        // check above.
        Assert.True(w.IsUnlocked(4));
        Assert.False(w.IsUnlocked(1));
        Assert.Equal(Select, w.m_CardFrame[4].Color);
        Assert.Equal(NotSelect, w.m_CardFrame[0].Color);
        // The card colours are read before these frames because the selected one starts to pulse;
        // the bar is read after them.
        home.Seconds(0.2f);
        Assert.Equal(0f, w.m_bar.Value);
    }
}
