/*
 * Checks the windows that may meet a player on the home screen: the tutorial, the update notice
 * and the review request. The tutorial runs offline, while the other two sign in to a test backend
 * first and then look at which window is open. Whether a window returns depends on stored
 * preferences, so the tutorial and review tests close the scene and open a second one on the same
 * preferences to stand for the next visit.
 */
using Game.home.windows;
using Platform.Engine.Prefs;

namespace Game.Tests.home;

/// <summary>The first visit's tutorial, the update notice from the version check, and the review request.</summary>
public sealed class TutorialAndNoticeTests
{
    [Theory]
    [InlineData(0, "エド・フィールド", "よく来たな！\n有望な新米ファイターよ！", "まずは「<color=red>訓練</color>」をしてください!!")]
    [InlineData(1, "Ed Field", "Welcome to the party!\nA promising new fighter!", "You need to 「<color=red>Training</color>」 first!!")]
    public void Fourteen_taps_read_the_tutorial_and_the_battle_stays_refused_until_the_next_visit(int lang, string speaker, string first,
        string refusal)
    {
        // Tutorial is left unset, which makes this a first visit.
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", lang);
        using (var home = new HomeScene(prefs: prefs, online: false))
        {
            var m = home.Manager;
            Assert.Equal((speaker, first), (m.m_CharName.Content, m.m_CharMes.Content));
            Assert.Equal(1f, m.m_CharMesWind.Transform.LocalScale.X);
            Assert.False(m.m_TutorialIcon.ActiveSelf);
            // The opening text plus one per tap for 13 taps gives 14 texts, and all must differ,
            // so a tap that failed to advance would be caught.
            var shown = new List<string> { m.m_CharMes.Content };
            for (var tap = 1; tap <= 13; tap++)
            {
                m.BTN_MessageNext();
                shown.Add(m.m_CharMes.Content);
            }
            Assert.Equal(13, m.MessageIndex);
            Assert.Equal(14, shown.Distinct().Count());
            // Row 8 tells where diamonds come from.
            Assert.Contains(lang == 0 ? "ダイア" : "diamonds", shown[8]);
            Assert.Contains(lang == 0 ? "ランク" : "rank", shown[8]);
            Assert.StartsWith(lang == 0 ? "...おっと！" : "... Whoa!", m.m_CharMes.Content);
            // Reading the last text does not finish the tutorial; only the fourteenth tap closes
            // the window and stores 1.
            Assert.Equal(0, prefs.GetInt("Tutorial"));

            m.BTN_MessageNext();
            home.Seconds(0.35f);
            Assert.Equal(0f, m.m_CharMesWind.Transform.LocalScale.X, 3);
            Assert.True(m.m_TutorialIcon.ActiveSelf);
            Assert.Equal(1, prefs.GetInt("Tutorial"));

            home.Seconds(3f);
            m.BTN_Play();
            // Tutorial is already stored as 1 here, yet battle is still refused: the refusal lasts
            // for the whole visit in which the tutorial was read.
            Assert.Equal(refusal, m.m_EasyMes.Content);
            home.Seconds(0.5f);
            Assert.Equal("Title", home.SceneName);
        }

        using var next = new HomeScene(prefs: prefs, online: false);
        Assert.Equal(0f, next.Manager.m_CharMesWind.Transform.LocalScale.X);
        // A tap while the message window is closed must do no harm; the battle still loads
        // afterwards.
        next.Manager.BTN_MessageNext();
        next.Seconds(3f);
        next.Host.Device.InternetReachable = true;
        next.Manager.BTN_Play();
        next.Seconds(0.3f);
        Assert.Equal("Main", next.SceneName);
    }

    /// <summary>
    /// Version parts compare as numbers: 1.10 is newer than 1.9 because 10 &gt; 9, though as text
    /// it would sort lower. An equal version, or none announced, opens nothing.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData(null, "1.0.0", false)]
    public async Task The_update_notice_opens_for_a_newer_version_by_number(string? announced, string app, bool notice)
    {
        await using var backend = HomeBackend.Start(announced == null ? null : new() { ["AndroidVersion"] = announced });
        using var home = new HomeScene(backend, appVersion: app);
        home.SignIn();
        var m = home.Manager;
        Assert.Equal(notice, m.m_UpdateWind.ActiveSelf);
        if (!notice) return;

        var w = home.Window<UpdateWindow>(m.m_UpdateWind);
        Assert.Equal(("Update", "Check"), (w.Title.Content, w.BtnTitle.Content));
        w.BTN_CheckStore();
        Assert.Equal([Game.home.GameSettings.DefaultStoreUrl], home.Host.Device.OpenedUrls);
        Assert.False(m.m_UpdateWind.ActiveSelf);
    }

    /// <summary>
    /// The request needs exactly three battles played and no earlier request; a fourth battle does
    /// not bring it up.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(3, 1, false)]
    public async Task The_review_request_opens_after_the_third_battle_once(int played, int reviewed, bool opens)
    {
        await using var backend = HomeBackend.Start();
        var prefs = new MemoryPreferences();
        prefs.SetInt("PlayNum", played);
        prefs.SetInt("Review", reviewed);
        using (var home = new HomeScene(backend, prefs))
        {
            home.SignIn();
            Assert.Equal(opens, home.Manager.m_ReviewWind.ActiveSelf);
            if (!opens) return;
            // Review is stored as soon as the window opens, before any button is pressed, so
            // ignoring the request also counts.
            Assert.Equal(1, prefs.GetInt("Review"));
            var w = home.Window<ReviewWindow>(home.Manager.m_ReviewWind);
            Assert.Equal(("Please Review me. m(_ _)m", "GOOD！", "Normal", "BAD..."),
                (w.m_TitleText.Content, w.m_GoodText.Content, w.m_NormalText.Content, w.m_BadText.Content));
            w.BTN_Reveiw();
            Assert.Equal([Game.home.GameSettings.DefaultReviewUrl], home.Host.Device.OpenedUrls);
            // Unlike the update notice, this window stays open after its link has been followed.
            Assert.True(home.Manager.m_ReviewWind.ActiveSelf);
        }
        // PlayNum is still 3 on this visit, so the stored Review value alone keeps the window
        // shut.
        using var next = new HomeScene(backend, prefs);
        next.SignIn();
        Assert.False(next.Manager.m_ReviewWind.ActiveSelf);
    }
}
