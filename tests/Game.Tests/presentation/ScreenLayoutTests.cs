using Game.battle;
using Game.data;
using Game.home.windows;
using Game.Tests.battle;
using Game.Tests.home;
using Game.Tests.training;
using Platform.Ads;
using Platform.Engine.Core;
using Platform.Engine.Prefs;
using Platform.Net.Testing;

namespace Game.Tests.presentation;

/// <summary>
/// Every text of every scene and window, in both languages and at two window shapes, laid out as
/// the player sees it: none is cut or shows nothing. On the home, whose screens and windows the
/// player reads at leisure, no text runs off the screen, lies on another or under a graphic, and
/// no control lies on another.
/// </summary>
public sealed class ScreenLayoutTests
{
    private static readonly (int Width, int Height)[] Shapes = [(1280, 720), (800, 600)];

    [Fact]
    public async Task No_text_of_any_scene_or_window_is_cut_and_none_of_the_home_is_covered()
    {
        await using var backend = HomeBackend.Start(new Dictionary<string, string> { ["AndroidVersion"] = "9.9" });
        var faults = new LayoutFaults();
        foreach (var (width, height) in Shapes)
            for (var lang = 0; lang < 2; lang++)
            {
                var shape = $"{width}x{height} {(lang == 0 ? "JP" : "EN")}";
                Home(backend, faults, shape, width, height, lang);
                OfflineHome(faults, shape, width, height, lang);
                Training(faults, shape, width, height, lang);
                Battle(faults, shape, width, height, lang);
            }
        Assert.True(!faults.All.Any(), string.Join('\n', faults.All));
    }

    private static MemoryPreferences Player(int lang)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.LANG, lang);
        return prefs;
    }

    /// <summary>A new player's first visit signed in: the tutorial, the enhancement, every window and every easy message.</summary>
    private static void Home(HomeBackend backend, LayoutFaults faults, string shape, int width, int height, int lang)
    {
        var prefs = Player(lang);
        // The third battle was a rank-up: the review request and the reward notice both come.
        prefs.SetInt(SaveKeys.PlayNum, 3);
        prefs.SetInt(SaveKeys.Rank, 1);
        prefs.SetBool(SaveKeys.RankUp, true);
        using var home = new HomeScene(backend, prefs, width: width, height: height);
        var m = home.Manager;
        var where = shape + " home";
        home.SignIn();
        home.Seconds(3f);
        // The review request lies over the update notice; the reward notice waits for both.
        Assert.True(m.m_ReviewWind.ActiveSelf && m.m_UpdateWind.ActiveSelf);
        faults.Readable(home.Host.World, where + " review request");
        m.m_ReviewWind.GetComponent<HomeWindow>()!.BTN_Close();
        faults.Readable(home.Host.World, where + " update notice");
        m.m_UpdateWind.GetComponent<HomeWindow>()!.BTN_Close();
        home.Seconds(0.5f);
        Assert.Equal(1f, m.m_HosyuMesBody.Transform.LocalScale.Y);
        faults.Readable(home.Host.World, where + " reward notice");
        m.BTN_HosyuClose();
        home.Seconds(1.5f);

        for (var row = 0; row < Game.home.TitleManager.TUTORIAL_MESSAGES; row++)
        {
            faults.Readable(home.Host.World, $"{where} tutorial row {row}");
            m.BTN_MessageNext();
        }
        home.Seconds(0.5f);
        faults.Readable(home.Host.World, where + " screen");

        Message(home, faults, where, m.BTN_Play);   // the training first
        Message(home, faults, where, m.BTN_Update); // not enough gold
        m.PUB_UpdateDiaGold(9_999_999, 9_999);
        prefs.SetInt(SaveKeys.CharLV(0), 9);
        prefs.SetInt(SaveKeys.Rate, 9_999);
        prefs.SetInt(SaveKeys.Rank, SaveKeys.RANK_MAX);
        m.m_UserNameText.Content = new string('W', 20);
        m.PUB_CharUpdate();
        m.PUB_TextLocalize();
        faults.Readable(home.Host.World, where + " a rich player at the cap");
        Message(home, faults, where, m.BTN_Update); // no further

        m.PUB_UpdateDiaGold(0, -m.m_dia);
        m.BTN_CharChange();
        home.Seconds(0.7f);
        faults.Readable(home.Host.World, where + " fighter change");
        Scrolled(home, faults, where + " fighter change", home.CharWindow.m_bar);
        Message(home, faults, where, () => home.CharWindow.BTN_GetChar2Change(1)); // not enough diamonds
        m.PUB_UpdateDiaGold(0, 25);
        for (var i = 1; i < (int)FITERS_TYPE.NUM; i++) Message(home, faults, where, () => home.CharWindow.BTN_GetChar2Change(i));
        home.CharWindow.BTN_Close();

        m.BTN_GoldShop();
        home.Seconds(0.7f);
        faults.Readable(home.Host.World, where + " gold shop");
        Scrolled(home, faults, where + " gold shop", home.GoldShop.m_bar);
        m.PUB_UpdateDiaGold(0, -m.m_dia);
        Message(home, faults, where, () => home.GoldShop.BTN_GetGold(0)); // not enough diamonds
        m.PUB_UpdateDiaGold(0, 100);
        for (var i = 0; i < 5; i++) Message(home, faults, where, () => home.GoldShop.BTN_GetGold(i));
        home.GoldShop.BTN_Close();

        foreach (var window in new[] { m.m_MailWind, m.m_ShopWind, m.m_ConfigWind, m.m_RankingErrorWind, m.m_BackendErrorWind, m.m_UserNameErrorWind, m.m_LoadWind })
        {
            window.SetActive(true);
            home.Seconds(0.7f);
            faults.Readable(home.Host.World, $"{where} {window.Name}");
            window.SetActive(false);
        }

        // The board's failure notice, then the board on the next opening.
        home.Backend!.Refuse("GetLeaderboard");
        m.BTN_Ranking();
        home.Until(() => home.Ranking.m_AleartPanel.ActiveSelf);
        faults.Readable(home.Host.World, where + " ranking failure");
        home.Ranking.BTN_Close();
        home.Seconds(0.7f);
        home.Backend.Allow("GetLeaderboard");
        m.BTN_Ranking();
        home.Until(() => home.Ranking.IsLoaded);
        home.Seconds(0.7f);
        faults.Readable(home.Host.World, where + " ranking");
    }

    /// <summary>A visit without the network: the alert, then the home behind it.</summary>
    private static void OfflineHome(LayoutFaults faults, string shape, int width, int height, int lang)
    {
        using var home = new HomeScene(prefs: Player(lang), online: false, width: width, height: height);
        var where = shape + " offline home";
        home.Seconds(3f);
        Assert.True(home.Manager.m_AlertWind.ActiveSelf);
        faults.Readable(home.Host.World, where + " alert");
        home.Manager.m_AlertWind.GetComponent<HomeWindow>()!.BTN_Close();
        home.Seconds(2.5f);
        faults.Readable(home.Host.World, where + " screen");
        Message(home, faults, where, home.Manager.BTN_Ranking); // needs the network
        // Not signed in, the board shows its fifteen empty rows.
        home.Manager.m_RankingWind.SetActive(true);
        home.Seconds(0.7f);
        faults.Readable(home.Host.World, where + " ranking");
    }

    private static void Training(LayoutFaults faults, string shape, int width, int height, int lang)
    {
        var t = new TrainingScene(Player(lang), width, height);
        var where = shape + " training";
        t.Seconds(0.7f);
        faults.Fits(t.Host.World, where + " ready");
        t.Seconds(3f);
        faults.Fits(t.Host.World, where + " screen");
        t.Manager.BTN_Conf();
        t.Seconds(0.7f);
        faults.Fits(t.Host.World, where + " settings");
        t.Manager.BTN_Close();
        t.Seconds(0.7f);
        t.Manager.BTN_End();
        t.Seconds(0.7f);
        faults.Fits(t.Host.World, where + " leaving");
    }

    private static void Battle(LayoutFaults faults, string shape, int width, int height, int lang)
    {
        InProcessLink? link = null;
        var prefs = Player(lang);
        // A win that fills rank G's bar: the result window shows its rank-up message.
        prefs.SetInt(SaveKeys.RankExp, 29);
        var ads = new SimulatedAdSettings { FillRate = 1, LoadSeconds = 0.5f, RewardedSeconds = 3f };
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock)).CreateClient(world), prefs, ads: ads, width: width,
            height: height);
        var where = shape + " battle";
        for (var s = 0; s < 3; s++)
        {
            d.Host.Seconds(2f);
            faults.Fits(d.Host.World, $"{where} matching {d.Manager.m_WaiteTimerText.Content}");
        }
        d.Host.RunUntil(() => d.Manager.m_BattleExec, 40f);
        d.Host.Seconds(1f);
        faults.Fits(d.Host.World, where + " fight");
        d.Manager.PUB_GameEnd(BUTTLE_RESULT.WIN);
        d.Host.Seconds(1.5f);
        faults.Fits(d.Host.World, where + " banner");
        d.Host.Seconds(6f);
        Assert.True(d.IsOpen("Result"));
        faults.Fits(d.Host.World, where + " result");
        d.AdManager.BTN_GetGold2X();
        d.Host.Seconds(0.5f);
        Assert.True(d.Host.World.FindObjectOfType<AdPanel>()!.IsShowing);
        faults.Fits(d.Host.World, where + " rewarded ad");
        d.Host.Seconds(3f);
        faults.Fits(d.Host.World, where + " rewarded ad watched");
        d.Host.World.FindObjectOfType<AdPanel>()!.BTN_Close();
        d.Manager.m_Windows.CloseAll();
        d.Manager.m_Windows.Open(GamePlayManager.ALERT_WINDOW);
        d.Host.Frames(1);
        faults.Fits(d.Host.World, where + " connection error");
    }

    // The cards of a list off its end come into view.
    private static void Scrolled(HomeScene home, LayoutFaults faults, string where, Platform.Engine.UI.Scrollbar bar)
    {
        bar.Value = 1f;
        home.Seconds(0.1f);
        faults.Readable(home.Host.World, where + " scrolled");
        bar.Value = 0f;
    }

    // An easy message pops up over everything for a moment: its text must fit. Once it has faded
    // the screen is whole again.
    private static void Message(HomeScene home, LayoutFaults faults, string where, Action press)
    {
        press();
        home.Seconds(0.15f);
        faults.Fits(home.Host.World, where + " message");
        home.Seconds(2f);
    }
}
