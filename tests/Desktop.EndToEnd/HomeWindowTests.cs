using System.Text.RegularExpressions;
using Desktop.EndToEnd.Support;

namespace Desktop.EndToEnd;

/// <summary>The home in the real window: its look at two shapes, a new player's way through the game with the keyboard, and two players on one board.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class HomeWindowTests : IDisposable
{
    // From the speech window gone, the first arrow lands on the battle button; up to the menu and right to the ranking.
    private static readonly (string Key, string Line)[] RouteToRanking =
    [
        ("Up", "Focus on BattleBtn"), ("Up", "Focus on TrainingBtn"), ("Up", "Focus on CharBtn"), ("Up", "Focus on ShopBtn"),
        ("Right", "Focus on RankingBtn"),
    ];

    // From the speech window gone, the first arrow lands on the battle button; on through the menu to the name.
    private static readonly (string Key, string Line)[] RouteToName =
    [
        ("Down", "Focus on BattleBtn"), ("Up", "Focus on TrainingBtn"), ("Up", "Focus on CharBtn"), ("Up", "Focus on ShopBtn"),
        ("Left", "Focus on ConfigBtn"), ("Left", "Focus on MailBtn"), ("Left", "Focus on NameBtn"),
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-home-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(900, 1000)]
    public void Screenshot_shows_the_podium_the_status_the_currency_and_the_play_buttons(int width, int height)
    {
        TestDisplay.Require();
        var path = Path.Combine(_dir, "home.png");
        using var host = DesktopProcess.Start(["--size", $"{width}x{height}", "--screenshot", path, "--frames", "240"]);
        Assert.Equal(0, host.WaitForExit());

        var image = PngImage.Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 80, $"Only {image.DistinctColours()} colours: the frame looks blank.");
        static bool Panel((byte R, byte G, byte B) p) => p.R < 40 && p.G < 50 && p.B > 30 && p.B < 90;
        static bool BattleRed((byte R, byte G, byte B) p) => p.R > 190 && p.G < 90 && p.B < 80;
        static bool EnhanceBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 30 && p.G < 30;
        static bool Gold((byte R, byte G, byte B) p) => p.R > 220 && p.G > 170 && p.B < 90;
        Assert.True(image.Count(0f, 0f, 0.45f, 0.25f, Panel) > width * height * 0.01f, "No player panel top left.");
        Assert.True(image.Count(0.5f, 0.75f, 1f, 1f, BattleRed) > width * height * 0.02f, "No battle button lower right.");
        Assert.True(image.Count(0f, 0.3f, 0.45f, 0.8f, EnhanceBlue) > width * height * 0.01f, "No enhance button in the status panel.");
        Assert.True(image.Count(0.5f, 0f, 1f, 0.25f, Gold) > 300, "No gold coin or menu icons top right.");
    }

    [WindowFact]
    public void A_new_player_reads_the_tutorial_trains_fights_a_bot_and_comes_home_to_a_new_rate()
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--size", "1280x720", "--log", "--autoplay"]);
        var window = TestDisplay.FindWindow(host);
        Assert.True(host.WaitForLine("Signed in at position 1 with rate 0"), host.Output);
        TestDisplay.XdoTool("windowfocus", "--sync", window);

        ReadTheTutorial(host, window);
        Assert.True(host.WaitForLine("Home screen in"), host.Output);

        // The battle refuses until the training; up from it is the training button.
        TestDisplay.Press(host, window, "Return", "Pressed BattleBtn");
        TestDisplay.Press(host, window, "Up", "Focus on TrainingBtn");
        TestDisplay.Press(host, window, "Return", "Pressed TrainingBtn");
        Assert.True(host.WaitForLine("Desktop controls ready"), host.Output);
        TestDisplay.Press(host, window, "Escape", "Asking to leave");
        TestDisplay.Press(host, window, "Return", "Home ready", 2);

        // Home again, the tutorial done: once signed in (the loading window covers the home till then),
        // the battle button leads to a bot battle the autoplay wins or loses, and home.
        Assert.True(host.WaitForLine("Home screen in", 2), host.Output);
        Assert.True(host.WaitForLine("Signed in at position 1 with rate 0", 2), host.Output);
        TestDisplay.Press(host, window, "Return", "Pressed BattleBtn", 2);
        Assert.True(host.WaitForLine("Bot Make"), host.Output);
        // Enter presses the result window's OK once it has popped in (a few seconds after the end,
        // which comes when the autoplay or the bot wins): pressed each second until home, within the guard.
        var guard = DateTime.UtcNow + DesktopProcess.HangGuard;
        while (!host.WaitForLine("Home ready", 3, TimeSpan.FromSeconds(1)))
        {
            Assert.True(DateTime.UtcNow < guard, host.Output);
            TestDisplay.Key(window, "Return");
        }
        Assert.True(host.WaitForLine("Signed in at position 1 with rate", 3), host.Output);
        var rates = RateAfterSignIn().Matches(host.Output);
        Assert.Equal(3, rates.Count);
        var rate = int.Parse(rates[2].Groups[1].Value);
        // A win adds 5 to 20; a loss takes 5 from 0, which stays 0.
        Assert.True(rate == 0 || rate is >= 5 and <= 20, host.Output);

        X11Close.RequestClose(window);
        Assert.Equal(0, host.WaitForExit());
    }

    [WindowFact]
    public void Leaving_the_home_with_the_name_bar_open_takes_the_bar_away_and_the_training_gets_the_keys()
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--size", "1280x720", "--log"]);
        var window = TestDisplay.FindWindow(host);
        TestDisplay.XdoTool("windowfocus", "--sync", window);
        ReadTheTutorial(host, window);
        Assert.True(host.WaitForLine("Home screen in"), host.Output);
        foreach (var (key, line) in RouteToName) TestDisplay.Press(host, window, key, line);
        TestDisplay.Press(host, window, "Return", "Pressed NameBtn");
        TestDisplay.XdoTool("type", "--window", window, "abc");

        // The bar has the keys, so the mouse goes to the training button (the middle of it at 1280 x 720),
        // clicked each few seconds until the training is there, within the guard.
        var guard = DateTime.UtcNow + DesktopProcess.HangGuard;
        do
        {
            Assert.True(DateTime.UtcNow < guard, host.Output);
            TestDisplay.Click(window, 1090, 531);
        } while (!host.WaitForLine("Desktop controls ready", 1, TimeSpan.FromSeconds(3)));

        // D held walks the fighter instead of typing into a bar left behind; Esc asks to leave.
        TestDisplay.XdoTool("keydown", "--window", window, "d");
        Assert.True(host.WaitForLine("Stick held"), host.Output);
        TestDisplay.XdoTool("keyup", "--window", window, "d");
        Assert.True(host.WaitForLine("Stick let go"), host.Output);
        TestDisplay.Press(host, window, "Escape", "Asking to leave");

        X11Close.RequestClose(window);
        Assert.Equal(0, host.WaitForExit());
    }

    [WindowFact]
    public void Two_windows_with_two_profiles_each_find_both_players_in_the_ranking()
    {
        TestDisplay.Require();
        var ports = FreePorts.Flags();
        using var first = DesktopProcess.Start([.. ports, "--size", "960x600", "--log", "--profile", "first"]);
        Assert.True(first.WaitForLine("Signed in at position"), first.Output);
        using var second = DesktopProcess.Start([.. ports, "--size", "960x600", "--log", "--profile", "second"]);
        Assert.True(second.WaitForLine("Signed in at position"), second.Output);
        var windows = new[] { TestDisplay.FindWindow(first), TestDisplay.FindWindow(second) };

        foreach (var (host, window) in new[] { (first, windows[0]), (second, windows[1]) })
        {
            Assert.True(host.WaitForLine("Home screen in"), host.Output);
            TestDisplay.XdoTool("windowfocus", "--sync", window);
            // The speech window first: Esc closes nothing, so read the tutorial away; then on to the ranking.
            ReadTheTutorial(host, window);
            foreach (var (key, line) in RouteToRanking) TestDisplay.Press(host, window, key, line);
            TestDisplay.Press(host, window, "Return", "Pressed RankingBtn");
            Assert.True(host.WaitForLine("Ranking loaded with 2 players"), host.Output);
        }

        foreach (var window in windows) X11Close.RequestClose(window);
        Assert.Equal(0, second.WaitForExit());
        Assert.Equal(0, first.WaitForExit());
    }

    /// <summary>
    /// Fourteen taps on the speech window with Enter, each once the last one counted: a tap is lost
    /// while the loading window of the first name covers the home, so the first waits for it to go.
    /// </summary>
    private static void ReadTheTutorial(DesktopProcess host, string window)
    {
        Assert.True(host.WaitForLine("Name stored"), host.Output);
        for (var i = 1; i <= 14; i++) TestDisplay.Press(host, window, "Return", "Pressed CharMesWind", i);
    }

    [GeneratedRegex(@"Signed in at position \d+ with rate (\d+)")]
    private static partial Regex RateAfterSignIn();
}
