/*
 * Changes the player's name as a player would, through the device keyboard, and checks what was
 * sent, stored and shown. Each test signs in first, which itself sends "No name"; that is why the
 * expected lists begin with it. Type then enters a name and waits for the answer, while Enter
 * leaves the request on its way. xUnit creates a new instance for each case, so every case has its
 * own backend and database.
 */
using Game.home;

namespace Game.Tests.home;

/// <summary>The name change through the keyboard against the real backend: the cut to 20 units, empty texts, failures, literal display.</summary>
public sealed class NameTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit runs before the test method.
    /// </summary>
    private HomeBackend _backend = null!;

    public Task InitializeAsync()
    {
        // Start blocks until the server is up, so there is nothing left to await.
        _backend = HomeBackend.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The 25 letters of the second case end at t, the twentieth. In the third, 19 letters leave
    /// room for only half of the two-unit emoji, so it goes too.
    /// </summary>
    [Theory]
    [InlineData("Ryu", "Ryu")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghijklmnopqrst")]
    // An emoji across the cut (units 20 and 21) is left out whole, never halved.
    [InlineData("abcdefghijklmnopqrs\U0001F600z", "abcdefghijklmnopqrs")]
    [InlineData("<color=red>X</color>", "<color=red>X</color>")]
    public void A_confirmed_name_is_cut_to_20_units_sent_stored_and_shown_as_typed(string typed, string name)
    {
        using var home = new HomeScene(_backend);
        home.SignIn();
        Type(home, typed);
        var m = home.Manager;
        Assert.Equal(["No name", name], home.Backend!.NamesSent);
        Assert.Equal(name, home.Prefs.GetString("Name"));
        Assert.Equal(name, m.m_UserNameText.Content);
        // Content equal to PlainText shows that a typed colour tag is displayed as characters and
        // not taken as markup.
        Assert.Equal(name, m.m_UserNameText.PlainText);
        Assert.False(m.m_LoadWind.ActiveSelf);
    }

    [Fact]
    public void A_second_change_replaces_the_first_and_an_empty_or_cancelled_entry_sends_nothing()
    {
        using var home = new HomeScene(_backend);
        home.SignIn();
        Type(home, "First");
        Type(home, "Second");
        Assert.Equal("Second", home.Prefs.GetString("Name"));

        Type(home, "");
        home.Manager.BTN_Name();
        // Enter always submits, so the cancelled entry is played by hand.
        home.Host.Device.LastKeyboard!.Type("Never");
        home.Host.Device.LastKeyboard.Cancel();
        // Gives a request sent by mistake the time to go out before the list of names is read.
        home.Seconds(0.5f);
        Assert.Equal(["No name", "First", "Second"], home.Backend!.NamesSent);
        Assert.False(home.Manager.m_LoadWind.ActiveSelf);
        Assert.Equal("Second", home.Manager.m_UserNameText.Content);
    }

    [Fact]
    public void A_refused_name_shows_the_error_and_keeps_the_old_name()
    {
        using var home = new HomeScene(_backend);
        home.SignIn();
        // Set after SignIn, so that the first name has already been accepted and is there to fall
        // back on.
        home.Backend!.Refuse("UpdateUserData");
        Type(home, "Rejected");
        var m = home.Manager;
        Assert.True(m.m_UserNameErrorWind.ActiveSelf);
        Assert.Equal("Failed to update user name.",
            home.Window<Game.home.windows.UserNameErrorWindow>(m.m_UserNameErrorWind).m_ErrorMesText.Content);
        Assert.False(m.m_LoadWind.ActiveSelf);
        Assert.Equal("No name", home.Prefs.GetString("Name"));
        Assert.Equal("No name", m.m_UserNameText.Content);
        // A failed name change does not undo the sign-in.
        Assert.True(m.m_BackendLoginOk);
    }

    [Fact]
    public void A_name_confirmed_while_another_is_on_its_way_is_not_sent_and_the_first_stands()
    {
        using var home = new HomeScene(_backend);
        home.SignIn();
        var b = home.Backend!;
        // Holding the answer keeps the first change unfinished while the second is confirmed.
        b.Hold("UpdateUserData");
        Enter(home, "First");
        Enter(home, "Second");
        // Waits until the held requests are the only ones out. The test for more than 0 matters,
        // as 0 held and 0 in flight would also be equal.
        home.Until(() => b.HeldCount > 0 && b.HeldCount == b.InFlight);
        b.ReleaseHeld();
        home.Settle();
        Assert.Equal(["No name", "First"], b.NamesSent);
        Assert.Equal(("First", "First"), (home.Prefs.GetString("Name"), home.Manager.m_UserNameText.Content));
        Assert.False(home.Manager.m_LoadWind.ActiveSelf);
    }

    private static void Type(HomeScene home, string text)
    {
        // Enter must come first: Settle returns at once when no request is in flight.
        Enter(home, text);
        home.Settle();
    }

    /// <summary>Types a name and confirms it; its request goes out in the next fixed step.</summary>
    private static void Enter(HomeScene home, string text)
    {
        home.Manager.BTN_Name();
        var keyboard = home.Host.Device.LastKeyboard!;
        keyboard.Type(text);
        keyboard.Submit();
        // Without this step the request would not be out yet, and a Settle right after would find
        // nothing to wait for.
        home.Host.FixedSteps(1);
    }
}
