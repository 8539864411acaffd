/*
 * Plays the home screen headless with simulated keys, stick and buttons, and checks where the
 * highlight lands and what a press does. Each test builds its own scene through Home, opens a
 * window if it needs one, sends input through the host, then reads the HomeFocus component that
 * Focus fetches from the manager. Input takes effect as frames run, so the gamepad test steps the
 * frames itself between a push and its release. AssertArrowsReachEverything is the shared walk
 * that two of the tests use to prove that no control is cut off from the arrows.
 */
using System.Numerics;
using Game.home;
using Platform.Engine.Input;
using Platform.Engine.Prefs;
using Platform.Engine.UI;

namespace Game.Tests.home;

/// <summary>The home with the keyboard and a gamepad: every button reached with the arrows, Enter and South press, Esc and Start close.</summary>
public sealed class FocusTests
{
    /// <summary>
    /// Builds an offline home in English with preferences held in memory, so that no test sees
    /// another's state. With tutorialDone false the Tutorial key is left unset rather than written
    /// as 0. The scene comes back settled, and the caller disposes it.
    /// </summary>
    private static HomeScene Home(bool tutorialDone = true, int diamonds = 0, int width = 1920, int height = 1080, bool rankUp = false)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", 1);
        if (tutorialDone) prefs.SetInt("Tutorial", 1);
        prefs.SetInt("Dia", diamonds);
        if (rankUp)
        {
            prefs.SetInt("Rank", 3);
            prefs.SetBool("RankUp", true);
        }
        var home = new HomeScene(prefs: prefs, online: false, width: width, height: height);
        // An offline launch opens the network alert, which Esc would close first; it is hidden so
        // that input goes to the layer under test.
        home.Manager.m_AlertWind.SetActive(false);
        // Lets the opening cover go and the panels slide into place before any input is sent.
        home.Seconds(3.5f);
        return home;
    }

    private static HomeFocus Focus(HomeScene home) => home.Manager.GetComponent<HomeFocus>()!;

    /// <summary>Every control of the current layer, found by arrows alone from wherever the highlight starts.</summary>
    private static void AssertArrowsReachEverything(HomeScene home, int atLeast)
    {
        var focus = Focus(home);
        // A snapshot taken before any key is sent; the walk is judged against this list.
        var all = focus.Reachable().ToList();
        // The lower bound keeps the check from passing on an empty or shortened list, where
        // nothing would be left unreached.
        Assert.True(all.Count >= atLeast, $"only {all.Count} controls: {string.Join(", ", all.Select(c => c.Name))}");
        var start = focus.Focused ?? all[0];
        // A breadth-first walk: each control found is queued once, and the four arrows are tried
        // from it. If Right leads from A to B and Down from B to C, C counts as reached though no
        // arrow joins it to A.
        var reached = new HashSet<Selectable> { start };
        var queue = new Queue<Selectable>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
            {
                // The key before may have moved the highlight, so it is put back; otherwise the
                // arrows would be tried from different controls.
                focus.FocusOn(from);
                home.Host.PressKey(key);
                // Add returns false for a control already seen, which keeps loops in the layout
                // from running the walk forever.
                if (focus.Focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }
        // Comparing names makes a failure list the controls that no arrow path leads to.
        Assert.Empty(all.Where(c => !reached.Contains(c)).Select(c => c.Name));
    }

    [Fact]
    public void The_arrows_reach_every_button_of_the_home_screen_and_not_the_figure_area()
    {
        using var home = Home();
        // With nothing highlighted yet, the first arrow only places the highlight, here on the
        // battle button.
        home.Host.PressKey(Key.Down);
        Assert.Equal("BattleBtn", Focus(home).Focused!.Name);
        Assert.DoesNotContain(Focus(home).Reachable(), c => c.Name == "FigureTap");
        // Name, status's enhance, the three play buttons, the four menu buttons and the gold shop's plus.
        AssertArrowsReachEverything(home, 10);
    }

    [Theory]
    [InlineData("BTN_CharChange", 7)]
    [InlineData("BTN_GoldShop", 6)]
    [InlineData("BTN_Shop", 3)]
    [InlineData("BTN_Config", 8)]
    [InlineData("BTN_Ranking", 1)]
    public void The_arrows_reach_every_control_of_each_window(string opener, int atLeast)
    {
        using var home = Home();
        // The opener is looked up by name among the public methods, so renaming one breaks its
        // case at run time and not at build time.
        typeof(TitleManager).GetMethod(opener)!.Invoke(home.Manager, null);
        // Brings up the highlight in the opened window, so the walk starts where a player's would
        // rather than at the first control listed.
        home.Host.PressKey(Key.Right);
        AssertArrowsReachEverything(home, atLeast);
    }

    [Fact]
    public void Enter_reads_the_tutorial_and_then_presses_the_focused_button()
    {
        using var home = Home(tutorialDone: false);
        // Fourteen presses are enough to read the tutorial to its end, which stores 1 under
        // Tutorial.
        for (var i = 0; i < 14; i++) home.Host.PressKey(Key.Enter);
        Assert.Equal(1, home.Prefs.GetInt("Tutorial"));
        home.Seconds(0.4f);
        // The speech window is gone: the highlight falls on the battle button, which refuses for now.
        home.Host.PressKey(Key.Enter);
        Assert.Equal("BattleBtn", Focus(home).Focused!.Name);
        Assert.Equal("You need to 「<color=red>Training</color>」 first!!", home.Manager.m_EasyMes.Content);
        home.Host.PressKey(Key.Up);
        Assert.Equal("TrainingBtn", Focus(home).Focused!.Name);
        home.Host.PressKey(Key.Enter);
        home.Seconds(0.5f);
        Assert.Equal("Training", home.SceneName);
    }

    [Fact]
    public void Escape_closes_the_window_on_top_and_brings_the_home_screen_back()
    {
        using var home = Home();
        var m = home.Manager;
        m.BTN_Shop();
        // No arrow comes first: Enter alone picks a control in the shop window and presses it,
        // which opens the gold shop.
        home.Host.PressKey(Key.Enter);
        Assert.True(home.GoldShop.IsOpen);
        home.Host.PressKey(Key.Escape);
        Assert.False(home.GoldShop.IsOpen);
        // Time for the panels to slide back to their resting place, which the first panel stands
        // for below.
        home.Seconds(1f);
        var ui = m.m_MoveUIs[0];
        Assert.Equal(ui.m_SetPosision.AnchoredPosition, ((RectTransform)ui.Transform).AnchoredPosition);
        // With no window open, Esc does nothing.
        home.Host.PressKey(Key.Escape);
        Assert.Equal("Title", home.SceneName);
    }

    [Fact]
    public void Escape_closes_the_rank_up_reward_notice()
    {
        using var home = Home(rankUp: true);
        var notice = home.Manager.m_HosyuMesBody;
        // The notice is already fully shown once Home has settled; after Esc its alpha and its
        // height both shrink to 0 within 1.2 s.
        Assert.Equal((1f, 1f), (notice.Alpha, notice.Transform.LocalScale.Y));
        home.Host.PressKey(Key.Escape);
        home.Seconds(1.2f);
        Assert.Equal((0f, 0f), (notice.Alpha, notice.Transform.LocalScale.Y));
        Assert.Equal("Title", home.SceneName);
    }

    [Fact]
    public void A_gamepad_moves_once_per_push_presses_with_South_and_closes_with_Start()
    {
        using var home = Home(diamonds: 1);
        var input = home.Host.Input;
        home.Manager.BTN_GoldShop();
        input.SetButton(GamepadButton.South, true);
        home.Host.Frames(1);
        input.SetButton(GamepadButton.South, false);
        // A frame with South up ends the press, so that the later one counts as new.
        home.Host.Frames(1);
        Assert.Equal("Offer0", Focus(home).Focused!.Name);
        input.SetAxis(GamepadAxis.LeftX, 1f);
        // The stick is held over for three frames, yet the highlight goes one step, from Offer0 to
        // Offer1.
        home.Host.Frames(3);
        Assert.Equal("Offer1", Focus(home).Focused!.Name);
        input.SetAxis(GamepadAxis.LeftX, 0f);
        // The stick must be seen at the centre for a frame before the next push moves the
        // highlight again.
        home.Host.Frames(1);
        input.SetAxis(GamepadAxis.LeftX, -1f);
        home.Host.Frames(1);
        Assert.Equal("Offer0", Focus(home).Focused!.Name);
        input.SetAxis(GamepadAxis.LeftX, 0f);
        input.SetButton(GamepadButton.South, true);
        home.Host.Frames(1);
        input.SetButton(GamepadButton.South, false);
        // The total after both South presses, from a start with one diamond and no Gold preference
        // set.
        Assert.Equal(300, home.Prefs.GetInt("Gold"));
        input.SetButton(GamepadButton.Start, true);
        home.Host.Frames(1);
        Assert.False(home.GoldShop.IsOpen);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_and_up_and_down_leave_it()
    {
        using var home = Home();
        home.Manager.BTN_Config();
        var w = home.Config;
        // The first Down lands on the music slider; only the second one, further down, moves off
        // it.
        home.Host.PressKey(Key.Down);
        Assert.Same(w.m_BGMbar, Focus(home).Focused);
        home.Host.PressKey(Key.Right);
        // One Right changes the value and keeps the focus; the 3 compares to three decimals, which
        // absorbs float error.
        Assert.Equal(0.55f, w.m_BGMbar.Value, 3);
        home.Host.PressKey(Key.Down);
        Assert.Same(w.m_SEbar, Focus(home).Focused);
    }

    [Fact]
    public void Arrowing_along_the_fighter_cards_scrolls_each_into_view_under_the_highlight()
    {
        // A window smaller than the layout's, so the canvas scales.
        using var home = Home(width: 1280, height: 720);
        home.Manager.BTN_CharChange();
        home.Seconds(0.2f);
        var cards = home.CharWindow.m_Card;
        // Two levels up from a card is the area that clips the list. Its rectangle is read once,
        // as the cards scroll inside it while it stays put.
        var viewport = cards[0].Transform.Parent!.Parent!;
        var view = ((RectTransform)viewport).ScreenRect;
        var highlight = Focus(home).m_Highlight;
        home.Host.PressKey(Key.Right);
        for (var i = 0; i < cards.Length; i++)
        {
            // The Right before the loop already put the highlight on Card0, so card i is reached
            // after i more presses.
            if (i > 0) home.Host.PressKey(Key.Right);
            Assert.Equal("Card" + i, Focus(home).Focused!.Name);
            var card = ((RectTransform)cards[i].Transform).ScreenRect;
            // One pixel of slack on either side allows for rounding in the scaled canvas.
            Assert.True(card.XMin >= view.XMin - 1f && card.XMax <= view.XMax + 1f, $"card {i} at {card}, the list shows {view}");
            Assert.True(highlight.SceneObject.ActiveSelf);
            // The highlight has to follow the card after the list has scrolled, so both centres
            // are read anew for each card.
            Assert.True(Vector2.Distance(card.Center, highlight.ScreenRect.Center) < 1f, $"the highlight at {highlight.ScreenRect}, card {i} at {card}");
        }
    }

    [Fact]
    public void The_highlight_shows_after_a_key_and_goes_with_the_mouse()
    {
        using var home = Home();
        var highlight = Focus(home).m_Highlight.SceneObject;
        Assert.False(highlight.ActiveSelf);
        home.Host.PressKey(Key.Left);
        Assert.True(highlight.ActiveSelf);
        // A pointer click, here on a text, hides the highlight that the key brought up.
        home.Click(home.Manager.m_RateText);
        Assert.False(highlight.ActiveSelf);
    }
}
