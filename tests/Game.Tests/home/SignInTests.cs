/*
 * Follows the home's sign-in from the account id through the posted rate and the position to the
 * first name, with each test on a backend of its own. The home starts the sequence by itself, so
 * refusals, holds and replaced ids are set in the configure callback, before the first request
 * goes out. SignIn is used where the sequence should succeed, and Settle or Until where it ends in
 * an error or is interrupted. Every HomeScene gets a new RecordingBackend, so Logins lists one
 * visit only, while preferences passed on to a second scene carry the stored id, name and rate
 * over.
 */
using Game.data;
using Game.home;
using Platform.Engine.Prefs;

namespace Game.Tests.home;

/// <summary>Start-up and the sign-in against a real backend on loopback: language, account, rate, position and the first name.</summary>
public sealed class SignInTests : IAsyncLifetime
{
    private HomeBackend _backend = null!;

    public Task InitializeAsync()
    {
        _backend = HomeBackend.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// French stands for the languages without texts of their own, which fall back to English.
    /// </summary>
    [Theory]
    [InlineData("ja", 0, "位")]
    [InlineData("en", 1, "st")]
    [InlineData("fr", 1, "st")]
    public void First_start_takes_the_system_language_draws_an_account_posts_the_rate_and_sends_the_first_name(
        string system, int lang, string suffix)
    {
        using var home = new HomeScene(_backend, language: system);
        var m = home.Manager;
        // The default of 2 is neither language, so a value that was never stored cannot pass for
        // Japanese, which is 0.
        Assert.Equal(lang, home.Prefs.GetInt("LANG", 2));
        Assert.True(m.m_LoadWind.ActiveSelf);
        // An unknown position takes the general English ending th; st appears only once the
        // position is known to be 1.
        Assert.Equal("???" + (lang == 0 ? "位" : "th"), m.m_RankingText.Content);
        // A second sign-in is refused while one runs.
        m.Login();
        Assert.Single(home.Backend!.Logins);

        home.SignIn();
        var b = home.Backend!;
        var id = home.Prefs.GetString("CUSTOM_ID_SAVE_KEY");
        Assert.Matches("^[0-9a-z]{32}$", id);
        // With no id stored, the login carries the create-account flag, and the id sent is the one
        // that was stored.
        Assert.Equal([(id, true)], b.Logins);
        Assert.Equal(1, b.Count("UpdatePlayerStatistics"));
        Assert.Equal(1, b.Count("GetTitleData"));
        Assert.True(m.m_BackendLoginOk);
        Assert.False(m.m_LoadWind.ActiveSelf);
        Assert.Equal("1", m.m_MyRank);
        Assert.Equal("1" + suffix, m.m_RankingText.Content);
        Assert.Equal(["No name"], b.NamesSent);
        Assert.Equal(1, home.Prefs.GetInt("NameSet"));
        Assert.Equal("No name", home.Prefs.GetString("Name"));
        Assert.Equal("No name", m.m_UserNameText.Content);
        Assert.Equal(b.PlayerId, home.Prefs.GetString("PlayerId"));
        // Offered only after the third battle.
        Assert.False(m.m_ReviewWind.ActiveSelf);
    }

    [Fact]
    public void A_stored_language_is_never_replaced_and_the_next_visit_signs_in_with_the_stored_id()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", 0);
        using (var first = new HomeScene(_backend, prefs, language: "en")) first.SignIn();
        var id = prefs.GetString("CUSTOM_ID_SAVE_KEY");
        // Changes the rate between the visits. The player is alone on this backend, so the
        // position has to be 1 again whatever the rate.
        prefs.SetInt("Rate", 75);

        using var home = new HomeScene(_backend, prefs, language: "en");
        home.SignIn();
        Assert.Equal(0, prefs.GetInt("LANG"));
        Assert.Equal([(id, false)], home.Backend!.Logins);
        // The name is set already, so none is sent again, and nothing is left loading.
        Assert.Empty(home.Backend.NamesSent);
        Assert.False(home.Manager.m_LoadWind.ActiveSelf);
        Assert.Equal("1", home.Manager.m_MyRank);
        Assert.Equal("1位", home.Manager.m_RankingText.Content);
    }

    [Fact]
    public void A_drawn_id_that_belongs_to_an_account_is_dropped_for_a_new_draw()
    {
        string taken;
        using (var other = new HomeScene(_backend))
        {
            other.SignIn();
            taken = other.Prefs.GetString("CUSTOM_ID_SAVE_KEY");
        }

        // The first login goes out with the taken id, as if the draw had hit it.
        using var home = new HomeScene(_backend, configure: b => b.UseForNextLogin(taken));
        // The replacement id is used up by one login, so the second one goes out with the id the
        // home really drew. Had the home kept the taken id, it would have signed in to another
        // player's account.
        home.SignIn();
        var logins = home.Backend!.Logins;
        Assert.Equal(2, logins.Count);
        Assert.Equal((taken, true), logins[0]);
        Assert.True(logins[1].Create);
        Assert.NotEqual(taken, logins[1].Id);
        Assert.Equal(logins[1].Id, home.Prefs.GetString("CUSTOM_ID_SAVE_KEY"));
    }

    [Fact]
    public void Five_drawn_ids_that_all_belong_to_accounts_end_in_the_ranking_error()
    {
        string taken;
        using (var other = new HomeScene(_backend))
        {
            other.SignIn();
            taken = other.Prefs.GetString("CUSTOM_ID_SAVE_KEY");
        }

        using var home = new HomeScene(_backend, configure: b => b.UseForEveryLogin(taken));
        var m = home.Manager;
        var logins = home.Backend!.Logins;
        // The second condition ends the wait if the home goes on drawing past its limit, so that
        // the count below fails instead of the loop running on.
        home.Until(() => m.m_RankingErrorWind.ActiveSelf || logins.Count > TitleManager.MAX_ID_DRAWS + 1);
        Assert.Equal(TitleManager.MAX_ID_DRAWS, logins.Count);
        Assert.All(logins, l => Assert.True(l.Create));
        Assert.True(m.m_RankingErrorWind.ActiveSelf);
        Assert.False(m.m_LoadWind.ActiveSelf);
        Assert.False(m.IsSigningIn);
        // None of the drawn ids may be stored, or the next visit would sign in to an account that
        // belongs to someone else.
        Assert.Empty(home.Prefs.GetString("CUSTOM_ID_SAVE_KEY"));

        // Reload starts over with five draws of its own.
        home.Window<Game.home.windows.RankingErrorWindow>(m.m_RankingErrorWind).BTN_Reload();
        // The wait relies on Reload closing the error window at once; with the window still active
        // it would end before the new draws. The list goes on counting from the first round, hence
        // twice the limit.
        home.Until(() => m.m_RankingErrorWind.ActiveSelf || logins.Count > 2 * TitleManager.MAX_ID_DRAWS + 1);
        Assert.Equal(2 * TitleManager.MAX_ID_DRAWS, logins.Count);
    }

    [Fact]
    public void A_stored_id_the_backend_does_not_know_gets_its_account_made_anew_and_is_kept()
    {
        var prefs = new MemoryPreferences();
        var id = TitleManager.GenerateCustomID();
        // The id has the right form but this backend has never seen it, as if its accounts had
        // been lost while the device kept its data.
        prefs.SetString("CUSTOM_ID_SAVE_KEY", id);
        prefs.SetInt("Rate", 40);
        prefs.SetInt("NameSet", 1);
        prefs.SetString("Name", "Kept");

        using var home = new HomeScene(_backend, prefs);
        home.SignIn();
        // The plain login fails because the account is unknown, and the second creates it under
        // the same id. Drawing a new one instead would separate the device from the id it has
        // stored.
        Assert.Equal([(id, false), (id, true)], home.Backend!.Logins);
        Assert.Equal(id, prefs.GetString("CUSTOM_ID_SAVE_KEY"));
        Assert.False(home.Manager.m_RankingErrorWind.ActiveSelf);
        Assert.Equal((40, "Kept"), (prefs.GetInt("Rate"), prefs.GetString("Name")));

        // The next visit signs in with it plainly.
        using var next = new HomeScene(_backend, prefs);
        next.SignIn();
        Assert.Equal([(id, false)], next.Backend!.Logins);
    }

    [Fact]
    public void A_stored_id_refused_for_any_other_reason_keeps_the_ranking_error_and_the_id()
    {
        var prefs = new MemoryPreferences();
        using (var first = new HomeScene(_backend, prefs)) first.SignIn();
        var id = prefs.GetString("CUSTOM_ID_SAVE_KEY");
        // The backend knows the id; the test turns its answer into a refusal of another kind.
        using var home = new HomeScene(_backend, prefs, configure: b => b.Refuse("LoginWithCustomId"));
        home.Settle();
        // One login and no second with the create flag: only the answer that the account is
        // unknown leads to creating it. Any other error may pass, so the id must outlive it.
        Assert.Equal([(id, false)], home.Backend!.Logins);
        Assert.True(home.Manager.m_RankingErrorWind.ActiveSelf);
        Assert.Equal(id, prefs.GetString("CUSTOM_ID_SAVE_KEY"));
    }

    [Theory]
    [InlineData("LoginWithCustomId")]
    [InlineData("UpdatePlayerStatistics")]
    [InlineData("GetLeaderboardAroundPlayer")]
    public void Every_failure_of_the_sign_in_shows_the_ranking_error_and_the_name_button_then_the_backend_error(string failing)
    {
        // Each case breaks the sequence at another request, and all must end in the same state.
        // The name is sent only after these three have succeeded, so none goes out in any case.
        using var home = new HomeScene(_backend, configure: b => b.Refuse(failing));
        home.Settle();
        var m = home.Manager;
        Assert.True(m.m_RankingErrorWind.ActiveSelf);
        Assert.False(m.m_LoadWind.ActiveSelf);
        Assert.False(m.m_BackendLoginOk);
        Assert.Equal("???th", m.m_RankingText.Content);
        Assert.Empty(home.Backend!.NamesSent);
        // A login that failed stores no id; the next visit draws again.
        Assert.Equal(failing == "LoginWithCustomId", home.Prefs.GetString("CUSTOM_ID_SAVE_KEY").Length == 0);

        m.BTN_Name();
        Assert.True(m.m_BackendErrorWind.ActiveSelf);
        // No keyboard was opened: the name button stops at the error window when the sign-in has
        // failed.
        Assert.Null(home.Host.Device.LastKeyboard);
        Assert.Equal("This function is not available because access to the rankings has failed!",
            home.Window<Game.home.windows.BackendErrorWindow>(m.m_BackendErrorWind).m_ErrorMesText.Content);
    }

    [Theory]
    [InlineData(0, "ランキングへのアクセスに失敗しました。\nリロードしますか？", "キャンセル", "リロード")]
    [InlineData(1, "Failed to access the ranking.\nDo you want to Reload?", "Cancel", "Reload")]
    public void The_ranking_error_window_asks_in_the_stored_language_and_its_Reload_signs_in_again(int lang, string message,
        string cancel, string reload)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", lang);
        using var home = new HomeScene(_backend, prefs, configure: b => b.Refuse("UpdatePlayerStatistics"));
        home.Settle();
        var m = home.Manager;
        var w = home.Window<Game.home.windows.RankingErrorWindow>(m.m_RankingErrorWind);
        Assert.True(w.IsOpen);
        Assert.Equal((message, cancel, reload), (w.m_ErrorText.Content, w.m_CancelText.Content, w.m_ReloadText.Content));

        // Refusal is decided as a request is sent, so this has to come before the click that sends
        // the rate again.
        home.Backend!.Allow("UpdatePlayerStatistics");
        home.Seconds(3.5f); // the opening cover is gone
        // Goes up from the label to its button and clicks that, so the button's wiring to the
        // reload is tested too, which a direct call of BTN_Reload would skip.
        home.Click(w.m_ReloadText.GetComponentInParent<Platform.Engine.UI.Button>()!);
        Assert.False(w.IsOpen);
        home.SignIn();
        Assert.Equal(2, home.Backend.Logins.Count);
        Assert.Equal("1" + (lang == 0 ? "位" : "st"), m.m_RankingText.Content);
        Assert.False(m.m_LoadWind.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_home_during_the_sign_in_keeps_the_new_account_and_touches_nothing_of_the_old_scene()
    {
        // The login's answer is held so that the scene change is certain to happen between the
        // request and the answer.
        using var home = new HomeScene(_backend, configure: b => b.Hold("LoginWithCustomId"));
        home.Manager.BTN_Training();
        home.Until(() => home.Backend!.HeldCount == 1);
        home.Seconds(0.5f);
        Assert.Equal("Training", home.SceneName);
        Assert.True(home.Manager.IsDestroyed);
        home.Backend!.ReleaseHeld();
        home.Settle();
        var logins = home.Backend!.Logins;
        Assert.Single(logins);
        // The backend has made the account by now. If the late answer did not store its id, the
        // next visit would draw another and leave this account behind.
        Assert.Equal(logins[0].Id, home.Prefs.GetString("CUSTOM_ID_SAVE_KEY"));
        // The rest of the sequence belongs to the scene that is gone; the next visit posts the rate.
        Assert.Equal(0, home.Backend.Count("UpdatePlayerStatistics"));
    }
}
