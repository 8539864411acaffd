/*
 * Drives the home's ranking window through its buttons and frames, against a backend started anew
 * for each test. SignedIn builds the scene and posts the player's own rate, so that player takes a
 * row of the board besides the seeded ones. OpenAndLoad opens the window and runs until its fetch
 * is over, and Rows reads the texts. A fetch asks for the board once and then for one name after
 * another, which is why the tests count GetLeaderboard and GetUserData requests and hold, refuse
 * or time out single answers through RecordingBackend.
 */
using Platform.Backend.Contracts;
using Platform.Engine.Prefs;

namespace Game.Tests.home;

/// <summary>The ranking window against a real backend: the top 15 with names, ties, gaps, failures and the fetch that runs once.</summary>
public sealed class RankingTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and awaits InitializeAsync before
    /// the body, so the field is set when a test reads it and no board carries over to the next
    /// test.
    /// </summary>
    private HomeBackend _backend = null!;

    public Task InitializeAsync()
    {
        _backend = HomeBackend.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Stores the language so that the system's has no say, signs in, then runs 3.5 s to get past
    /// the cover over the opening home. The configure callback goes to the constructor because the
    /// sign-in's own requests already pass through the RecordingBackend it sets up. A test that
    /// passes its own backend also disposes it.
    /// </summary>
    private HomeScene SignedIn(int rate = 0, int lang = 1, Action<RecordingBackend>? configure = null, HomeBackend? backend = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", lang);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("Rate", rate);
        var home = new HomeScene(backend ?? _backend, prefs, configure: configure);
        home.SignIn();
        home.Seconds(3.5f);
        return home;
    }

    /// <summary>
    /// Needs rows the window has built: after a fetch that ended while the window was closed the
    /// entries are still null, and reading their Content would throw.
    /// </summary>
    private static string[] Rows(HomeScene home) => home.Ranking.Rows.Select(t => t.Content).ToArray();

    private static void OpenAndLoad(HomeScene home)
    {
        home.Manager.BTN_Ranking();
        home.Until(() => home.Ranking.IsLoaded);
    }

    [Fact]
    public void Tied_rates_share_their_position_on_every_showing_and_the_rest_stay_empty()
    {
        BoardSeeder.Player(_backend, 1500, "Aoi");
        BoardSeeder.Player(_backend, 1500, "Ben");
        BoardSeeder.Player(_backend, 1400, "Cho");
        using var home = SignedIn(rate: 20);
        var r = home.Ranking;
        home.Manager.BTN_Ranking();
        Assert.True(r.m_LoadingPanel.ActiveSelf);
        home.Until(() => r.IsLoaded);
        Assert.False(r.m_LoadingPanel.ActiveSelf);

        var rows = Rows(home);
        Assert.Equal(15, rows.Length);
        // The two 1500s may come in either order, so the pattern takes both names. Their shared
        // 1st uses up two positions, which makes 1400 the 3rd.
        Assert.Matches("^1st　(Aoi|Ben)　1500$", rows[0]);
        Assert.Matches("^1st　(Aoi|Ben)　1500$", rows[1]);
        Assert.Equal(["3rd　Cho　1400", "4th　No name　20", "5th　No User　No-data"], rows[2..5]);
        Assert.Equal("15th　No User　No-data", rows[14]);
        Assert.Equal(("MY RANK", "4th", "Ranking"), (r.m_MyRankTitleText.Content, r.m_MyRankText.Content, r.m_TitleText.Content));

        r.BTN_Close();
        home.Manager.BTN_Ranking();
        Assert.Equal(rows, Rows(home));
        // Loaded once per visit: the reopening asked for nothing.
        Assert.Equal(1, home.Backend!.Count("GetLeaderboard"));
        // Three seeded players and the signed-in one make four entries, so four names are asked
        // for and none for the eleven empty rows.
        Assert.Equal(4, home.Backend.Count("GetUserData"));
    }

    [Fact]
    public void Names_are_shown_as_written_and_a_player_without_a_name_record_is_No_User()
    {
        BoardSeeder.Player(_backend, 900, "<color=red>X</color>");
        BoardSeeder.Player(_backend, 800, null);
        using var home = SignedIn(lang: 0);
        OpenAndLoad(home);
        var rows = home.Ranking.Rows;
        Assert.Equal("1位　<color=red>X</color>　900", rows[0].PlainText);
        // A missing name record costs only the name: the row keeps its position and its 800, where
        // a row without an entry shows No-data.
        Assert.Equal("2位　No User　800", rows[1].Content);
        Assert.Equal("3位　No name　0", rows[2].Content);
        Assert.Equal("3位", home.Ranking.m_MyRankText.Content);
    }

    [Fact]
    public async Task Names_stored_before_the_backend_checked_them_show_on_one_line_cut_with_an_ellipsis()
    {
        await using var older = HomeBackend.Start(checksNames: false);
        BoardSeeder.Player(older, 900, new string('長', 300));
        BoardSeeder.Player(older, 800, "Three\nline\r\nname");
        BoardSeeder.Player(older, 700, "Tab\tand\u2028sep");
        BoardSeeder.Player(older, 600, new string('n', 19) + "😀");
        using var home = SignedIn(backend: older);
        OpenAndLoad(home);

        var rows = home.Ranking.Rows;
        Assert.Equal("1st　" + new string('長', 19) + "…　900", rows[0].Content);
        // Each line-break character becomes a space of its own, so \n leaves one space and \r\n
        // leaves two.
        Assert.Equal("2nd　Three line  name　800", rows[1].Content);
        Assert.Equal("3rd　Tab and sep　700", rows[2].Content);
        // The emoji is a surrogate pair, so this name has 21 UTF-16 units. The cut drops the pair
        // whole; keeping 20 units would leave half a character on the row.
        Assert.Equal("4th　" + new string('n', 19) + "…　600", rows[3].Content);
        for (var i = 0; i < 4; i++)
        {
            var segments = rows[i].Segments;
            for (var s = 0; s < segments.Count; s++) Assert.Equal(segments[0].Top, segments[s].Top);
            // Made smaller only as far as a full-length name needs, never to nothing.
            Assert.True(rows[i].ResolvedFontSize >= 24f, $"row {i} drawn at {rows[i].ResolvedFontSize}");
        }
    }

    [Fact]
    public void An_empty_board_asks_for_no_names_and_numbers_the_empty_rows()
    {
        // Only the answer of GetLeaderboard is emptied. The sign-in reads its position through
        // GetLeaderboardAroundPlayer, so it still succeeds.
        using var home = SignedIn(configure: b => b.BoardAnswer = _ => new LeaderboardResponse([]));
        OpenAndLoad(home);
        Assert.Equal(0, home.Backend!.Count("GetUserData"));
        var rows = Rows(home);
        for (var i = 0; i < 15; i++) Assert.EndsWith("　No User　No-data", rows[i]);
        Assert.Equal(["1st", "2nd", "3rd", "4th"], rows[..4].Select(r => r.Split('　')[0]));
    }

    [Fact]
    public void Rows_follow_the_order_of_the_answer_whatever_positions_it_carries()
    {
        using var home = SignedIn(rate: 7, configure: b => b.BoardAnswer = board =>
            new LeaderboardResponse(board.Entries.Select(e => e with { Position = e.Position + 40 }).ToList()));
        OpenAndLoad(home);
        Assert.Equal("1st　No name　7", Rows(home)[0]);
    }

    [Fact]
    public void A_failure_on_the_fifth_name_shows_the_notice_and_the_next_opening_fetches_everything_again()
    {
        for (var i = 0; i < 6; i++) BoardSeeder.Player(_backend, 100 + i, "P" + i);
        // The refusal compares 4 with the number of name requests sent before, so it hits the
        // fifth alone. From then on the count is past 4 and the next opening gets its names
        // without any reset.
        using var home = SignedIn(configure: b => b.RefuseUserDataAfter(4));
        var r = home.Ranking;
        home.Manager.BTN_Ranking();
        home.Until(() => r.m_AleartPanel.ActiveSelf);
        Assert.Equal("Failed to get the ranking.", r.m_AleartText.Content);
        Assert.False(r.m_LoadingPanel.ActiveSelf);
        Assert.False(r.IsLoaded);
        Assert.False(r.IsFetching);

        r.BTN_Close();
        OpenAndLoad(home);
        Assert.Equal(2, home.Backend!.Count("GetLeaderboard"));
        // The failed fetch stopped at its fifth request instead of sending all seven. The second
        // one asks for the six seeded players and the signed-in one again, so names already
        // received are not reused.
        Assert.Equal(5 + 7, home.Backend.Count("GetUserData"));
        Assert.Equal("1st　P5　105", Rows(home)[0]);
    }

    [Fact]
    public void Reopening_while_the_names_load_starts_no_second_fetch_and_every_name_lands_on_its_own_row()
    {
        for (var i = 0; i < 14; i++) BoardSeeder.Player(_backend, 1000 - i, "N" + i);
        using var home = SignedIn();
        var r = home.Ranking;
        home.Manager.BTN_Ranking();
        home.Until(() => home.Backend!.Count("GetUserData") >= 3);
        r.BTN_Close();
        home.Host.Frames(2);
        home.Manager.BTN_Ranking();
        Assert.True(r.m_LoadingPanel.ActiveSelf);
        r.BTN_Close();
        home.Manager.BTN_Ranking();
        home.Until(() => r.IsLoaded);

        Assert.Equal(1, home.Backend!.Count("GetLeaderboard"));
        Assert.Equal(15, home.Backend.Count("GetUserData"));
        var rows = Rows(home);
        for (var i = 0; i < 14; i++) Assert.Equal($"{Game.home.PositionSuffix.With(i + 1, 1)}　N{i}　{1000 - i}", rows[i]);
        Assert.Equal("15th　No name　0", rows[14]);
    }

    [Theory]
    [InlineData(false)] // the player went training while a name was on its way
    [InlineData(true)]  // the name's request timed out, and the next opening's fetch runs when its answer comes after all
    public void A_late_answer_of_a_fetch_that_is_over_changes_nothing(bool fetchedAgain)
    {
        for (var i = 0; i < 6; i++) BoardSeeder.Player(_backend, 100 + i, "P" + i);
        using var home = SignedIn();
        var b = home.Backend!;
        var r = home.Ranking;
        // Whether an answer is held is decided when its request is sent. Hold therefore comes
        // before the opening, and StopHolding lets later requests through while the first name
        // keeps waiting.
        b.Hold("GetUserData");
        home.Manager.BTN_Ranking();
        home.Until(() => b.HeldCount == 1);
        b.StopHolding("GetUserData");
        if (fetchedAgain)
        {
            // The time-out ends the first fetch but leaves its real answer in the held list, so
            // ReleaseHeld can deliver it in the middle of the second fetch.
            b.TimeOutHeld();
            Assert.True(r.m_AleartPanel.ActiveSelf);
            r.BTN_Close();
            home.Manager.BTN_Ranking();
        }
        else
        {
            r.BTN_Close();
            home.Manager.BTN_Training();
            home.Seconds(0.5f);
            Assert.Equal("Training", home.SceneName);
        }
        b.ReleaseHeld();
        home.Settle();

        if (!fetchedAgain)
        {
            // An accepted name would lead to a request for the next one, so a count still at 1
            // shows the late answer did not carry the fetch on.
            Assert.Equal(1, b.Count("GetUserData"));
            return;
        }
        home.Until(() => r.IsLoaded);
        // The second fetch asked for each of its seven names once, and each landed on its own row.
        Assert.Equal(1 + 7, b.Count("GetUserData"));
        var rows = Rows(home);
        // The highest rate was seeded last: row 0 is P5 with 105 and row 5 is P0 with 100.
        for (var i = 0; i < 6; i++) Assert.Equal($"{Game.home.PositionSuffix.With(i + 1, 1)}　P{5 - i}　{105 - i}", rows[i]);
        Assert.Equal("7th　No name　0", rows[6]);
    }

    [Fact]
    public void A_fetch_that_ends_while_the_window_is_closed_builds_no_rows_until_it_opens()
    {
        using var home = SignedIn();
        var r = home.Ranking;
        home.Manager.BTN_Ranking();
        r.BTN_Close();
        home.Until(() => r.IsLoaded);
        Assert.All(r.Rows, row => Assert.Null(row));
        home.Manager.BTN_Ranking();
        Assert.Equal("1st　No name　0", Rows(home)[0]);
    }

    [Fact]
    public void Without_a_sign_in_nothing_is_asked_and_the_rows_are_empty()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", 0);
        using var home = new HomeScene(_backend, prefs, configure: b => b.Refuse("LoginWithCustomId"));
        home.Settle();
        home.Manager.BTN_Ranking();
        // With no login there is no fetch to wait for, so the rows can be read right after the
        // opening.
        Assert.Equal(0, home.Backend!.Count("GetLeaderboard"));
        var rows = Rows(home);
        Assert.Equal("1位　No User　No-data", rows[0]);
        Assert.Equal("15位　No User　No-data", rows[14]);
        Assert.Equal("???位", home.Ranking.m_MyRankText.Content);
    }
}
