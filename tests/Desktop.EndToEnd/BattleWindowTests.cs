using Desktop.EndToEnd.Support;

namespace Desktop.EndToEnd;

/// <summary>The battle scene in the real window: one window alone meets the bot; two windows meet each other and fight to a result.</summary>
[Collection(WindowCollection.Name)]
public sealed class BattleWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-battle-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_window_alone_meets_the_bot_after_the_wait_and_shows_both_panels_and_the_clock()
    {
        TestDisplay.Require();
        var path = Path.Combine(_dir, "battle.png");
        // Frame 1700 is 28.3 s in: the 15 s wait, the set-up and the countdown are over and the fight is on.
        using var host = DesktopProcess.Start(["--scene", "Main", "--autoplay", "--log", "--size", "1280x720", "--screenshot", path, "--frames", "1700"]);
        Assert.Equal(0, host.WaitForExit(DesktopProcess.LongRunGuard));
        Assert.Contains("Waite...", host.Output);
        Assert.Contains("Bot Mode", host.Output);
        Assert.Contains("CountDown", host.Output);
        Assert.DoesNotContain("呼ばれた2", host.Output); // no end yet, and no error

        var image = PngImage.Load(path);
        static bool Blue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 110 && p.G > 100 && p.G < 190;
        static bool Red((byte R, byte G, byte B) p) => p.R > 200 && p.G < 130 && p.B < 110;
        static bool Clock((byte R, byte G, byte B) p) => p.R > 200 && p.G > 180 && p.B < 120;
        // PLAYER_1's bar top left in blue, the bot's top right in red, the clock between them.
        Assert.True(image.Count(0f, 0f, 0.4f, 0.2f, Blue) > 300, "No blue hit-point bar top left.");
        Assert.True(image.Count(0.6f, 0f, 1f, 0.2f, Red) > 300, "No red hit-point bar top right.");
        Assert.True(image.Count(0.4f, 0f, 0.6f, 0.15f, Clock) > 100, "No clock at the top.");
        Assert.True(image.DistinctColours() >= 60, "The frame looks blank.");
    }

    [WindowFact]
    public void Two_windows_meet_through_the_hosted_relay_and_fight_to_a_result_on_both()
    {
        TestDisplay.Require();
        var ports = FreePorts.Flags();
        string[] Args(string profile) => ["--scene", "Main", "--autoplay", "--log", "--size", "640x360", "--profile", profile, .. ports];
        using var first = DesktopProcess.Start(Args("first"));
        Assert.True(first.WaitForLine("ルームの作成に成功しました"), first.Output);
        using var second = DesktopProcess.Start(Args("second"));

        foreach (var host in new[] { first, second })
        {
            Assert.True(host.WaitForLine("Rady..."), host.Output);
            Assert.True(host.WaitForLine("Desktop controls ready (autoplay)"), host.Output);
        }
        // Each ends its battle, and 2.5 s later leaves the room with its result stored.
        foreach (var host in new[] { first, second })
        {
            Assert.True(host.WaitForLine("呼ばれた2"), host.Output);
            Assert.True(host.WaitForLine("サーバーとの接続が切断されました: ClosedByClient"), host.Output);
            Assert.DoesNotContain("Bot Mode", host.Output);
        }

        X11Close.RequestClose(TestDisplay.FindWindow(second));
        Assert.Equal(0, second.WaitForExit());
        X11Close.RequestClose(TestDisplay.FindWindow(first));
        Assert.Equal(0, first.WaitForExit());
    }
}
