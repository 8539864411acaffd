using System.Globalization;
using System.Text.RegularExpressions;
using Desktop.EndToEnd.Support;

namespace Desktop.EndToEnd;

/// <summary>The training scene in the real window: the arena, both fighters and the screen, the keys, and the way home.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class TrainingWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-training-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(900, 1000)]
    public void Autoplay_screenshot_shows_the_arena_both_fighters_and_the_controls(int width, int height)
    {
        TestDisplay.Require();
        var path = Path.Combine(_dir, "training.png");
        // 11.7 s in, the fighter walking up to the bot again, seen whole from behind with the sky above it
        // (up close or past a throw the camera looks down from over the figure and shows little sky).
        using var host = DesktopProcess.Start(["--scene", "Training", "--autoplay", "--size", $"{width}x{height}", "--screenshot", path, "--frames", "700"]);
        Assert.Equal(0, host.WaitForExit());

        var image = PngImage.Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 60, $"Only {image.DistinctColours()} colours: the frame looks blank.");

        static bool Sky((byte R, byte G, byte B) p) => p.B > 180 && p.B > p.R + 40 && p.G > 120;
        static bool Floor((byte R, byte G, byte B) p) => p.G > 90 && p.G >= p.R && p.G >= p.B && p.G - p.B < 40;
        static bool Blue((byte R, byte G, byte B) p) => p.B > 120 && p.R < 70 && p.G < 110;
        static bool Red((byte R, byte G, byte B) p) => p.R > 120 && p.G < 60 && p.B < 60;
        static bool Green((byte R, byte G, byte B) p) => p.G > 180 && p.R < 120 && p.B < 120;
        static bool Panel((byte R, byte G, byte B) p) => p.R < 70 && p.G < 80 && p.B < 100;
        Assert.True(image.Count(0f, 0f, 1f, 0.2f, Sky) > width * height * 0.02f, "No sky at the top.");
        Assert.True(image.Count(0f, 0.55f, 1f, 1f, Floor) > width * height * 0.05f, "No floor below.");
        Assert.True(image.Count(0.2f, 0.15f, 0.8f, 0.95f, Blue) > 300, "The player's blue fighter is not in view.");
        Assert.True(image.Count(0.2f, 0.15f, 0.8f, 0.95f, Red) > 150, "The red training bot is not in view.");

        // The screen: the hit-point bar top left, the stick lower left, the action buttons lower right.
        Assert.True(image.Count(0f, 0f, 0.5f, 0.25f, Green) > 400, "No hit-point bar top left.");
        Assert.True(image.Count(0f, 0.6f, 0.35f, 1f, p => p.R > 200 && p.G > 200 && p.B > 200) > 400, "No stick lower left.");
        Assert.True(image.Count(0.6f, 0.6f, 1f, 1f, Panel) > 3000, "No action buttons lower right.");
    }

    [WindowFact]
    public void Autoplayed_rounds_allocate_nothing_once_each_move_was_played()
    {
        TestDisplay.Require();
        // Frames 901 to 1800 are 15 to 30 s in: past the first round of moves, with attacks, guards,
        // rolls, both skills, hits, sparks, sounds and button pulses. Tiered recompiles are off, as
        // they allocate a few bytes at unpredictable frames.
        using var host = DesktopProcess.Start(["--scene", "Training", "--autoplay", "--size", "1280x720", "--frames", "1800", "--report-allocations"],
            new Dictionary<string, string?> { ["DOTNET_TieredCompilation"] = "0" });
        Assert.Equal(0, host.WaitForExit(DesktopProcess.LongRunGuard));
        Assert.Contains("Allocated 0 bytes in frames 901 to 1800", host.Output);
    }

    [WindowFact]
    public void Held_keys_walk_the_fighter_and_escape_then_enter_goes_home()
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--scene", "Training", "--size", "1280x720", "--log"]);
        var window = TestDisplay.FindWindow(host);
        Assert.True(host.WaitForLine("Desktop controls ready"), host.Output);

        TestDisplay.XdoTool("windowfocus", "--sync", window);
        // The second of holding counts from the frame that saw the key, so a loaded machine that
        // stalls the window between the press and that frame still gets a real walk.
        TestDisplay.XdoTool("keydown", "--window", window, "w");
        Assert.True(host.WaitForLine("Stick held"), host.Output);
        TestDisplay.XdoTool("sleep", "1", "keyup", "--window", window, "w");
        Assert.True(host.WaitForLine("Stick let go"), host.Output);
        var walked = WalkedUnits().Match(host.Output);
        Assert.True(walked.Success, host.Output);
        // How far depends on how many frames the loaded machine drew during the hold; any real walk counts.
        Assert.True(float.Parse(walked.Groups[1].Value, CultureInfo.InvariantCulture) > 0.3f, host.Output);

        // Esc asks; Enter answers YES once the question shows.
        TestDisplay.Press(host, window, "Escape", "Asking to leave");
        TestDisplay.Press(host, window, "Return", "Home ready");

        X11Close.RequestClose(window);
        Assert.Equal(0, host.WaitForExit());
    }

    [GeneratedRegex(@"the fighter walked ([0-9.]+) units")]
    private static partial Regex WalkedUnits();
}
