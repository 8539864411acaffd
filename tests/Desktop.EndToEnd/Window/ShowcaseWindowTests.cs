using Desktop.EndToEnd.Support;
using Desktop.Showcase;

namespace Desktop.EndToEnd.Window;

/// <summary>The showcase scene in a real window: it draws, takes input and closes cleanly.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720, "1")]
    [InlineData(900, 1000, "1")]
    [InlineData(1280, 720, "0.5")]
    public void Screenshot_shows_the_scene_unmirrored(int width, int height, string renderScale)
    {
        TestDisplay.Require();
        var path = Path.Combine(_dir, "shot.png");
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--size", $"{width}x{height}", "--render-scale", renderScale, "--screenshot", path, "--frames", "60"]);
        Assert.Equal(0, host.WaitForExit());

        var image = PngImage.Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 40, $"Only {image.DistinctColours()} colours: the frame looks blank.");

        // The red marker stands to the camera's right and the blue one to its left.
        static bool Red((byte R, byte G, byte B) p) => p.R > 140 && p.G < 70 && p.B < 70;
        static bool Blue((byte R, byte G, byte B) p) => p.B > 140 && p.R < 60 && p.G < 90;
        Assert.True(image.Count(0.6f, 0f, 1f, 1f, Red) > 300, "No red marker on the right.");
        Assert.True(image.Count(0f, 0f, 0.4f, 1f, Red) < 30, "Red on the left: the view is mirrored.");
        Assert.True(image.Count(0f, 0f, 0.4f, 1f, Blue) > 300, "No blue marker on the left.");
        Assert.True(image.Count(0.6f, 0f, 1f, 1f, Blue) < 30, "Blue on the right: the view is mirrored.");

        // The figure's yellow trim stands in the middle.
        Assert.True(image.Count(0.4f, 0.2f, 0.6f, 0.8f, p => p.R > 200 && p.G > 160 && p.B < 90) > 50, "No figure in the middle.");

        // The panel has slid in: dark, with light text in its upper half and the green button in its lower.
        var panel = ShowcaseLayout.For(width, height).PanelRect;
        float left = panel.XMin / width, right = panel.XMax / width, top = 1f - panel.YMax / height, bottom = 1f - panel.YMin / height;
        var area = (right - left) * width * (bottom - top) * height;
        Assert.True(image.Count(left, top, right, bottom, p => p.R < 60 && p.G < 60 && p.B < 80) > area * 0.4f, "No panel at its place.");
        var middle = (top + bottom) / 2f;
        Assert.True(image.Count(left, top, right, middle, p => p.R > 200 && p.G > 200 && p.B > 200) > 200, "No text on the panel.");
        Assert.True(image.Count(left, middle, right, bottom, p => p.G > 140 && p.R < 90 && p.B < 130) > 500, "No button on the panel.");
    }

    [WindowFact]
    public void Steady_frames_allocate_nothing()
    {
        TestDisplay.Require();
        // Two to four seconds in: walking, a strike with its events, sparks, sounds, tweens and the UI.
        // The runtime's tiered recompiles allocate a few bytes at unpredictable frames; with them off
        // only the program's own allocations count.
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--frames", "240", "--report-allocations"],
            new Dictionary<string, string?> { ["DOTNET_TieredCompilation"] = "0" });
        Assert.Equal(0, host.WaitForExit());
        Assert.Contains("Allocated 0 bytes in frames 121 to 240", host.Output);
    }

    [WindowFact]
    public void Takes_any_window_shape()
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--log", "--exit-on-escape"]);
        var window = TestDisplay.FindWindow(host);
        Assert.True(host.WaitForLine(ShowcasePanel.ShownMessage), host.Output);
        TestDisplay.XdoTool("windowsize", window, "700", "900");
        Assert.True(host.WaitForLine("Window 700x900"), host.Output);
        TestDisplay.XdoTool("windowsize", window, "1500", "500");
        Assert.True(host.WaitForLine("Window 1500x500"), host.Output);
        TestDisplay.PressEscape(window);
        Assert.Equal(0, host.WaitForExit());
    }

    [WindowTheory]
    [InlineData("escape")]
    [InlineData("close")]
    public void Exits_cleanly_when_closed(string how)
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--exit-on-escape"]);
        var window = TestDisplay.FindWindow(host);
        if (how == "escape") TestDisplay.PressEscape(window);
        else X11Close.RequestClose(window);
        Assert.Equal(0, host.WaitForExit());
    }

    [WindowFact]
    public void A_click_on_the_button_counts_one_press()
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--size", "1280x720", "--log", "--exit-on-escape"]);
        var window = TestDisplay.FindWindow(host);
        Assert.True(host.WaitForLine(ShowcasePanel.ShownMessage), host.Output);
        Assert.Contains("UI font (bundled)", host.Output); // the font with the Japanese glyphs ships with the game

        var centre = ShowcaseLayout.For(1280, 720).ButtonRect.Center;
        TestDisplay.XdoTool("mousemove", "--window", window, ((int)centre.X).ToString(), ((int)(720 - centre.Y)).ToString());
        // Held until the host has seen it down: a press and release inside one frame would be one frame's news.
        TestDisplay.XdoTool("mousedown", "1");
        Assert.True(host.WaitForLine("Button down"), host.Output);
        TestDisplay.XdoTool("mouseup", "1");
        Assert.True(host.WaitForLine("Button pressed 1"), host.Output);

        TestDisplay.PressEscape(window);
        Assert.Equal(0, host.WaitForExit());
        Assert.DoesNotContain("Button pressed 2", host.Output);
    }

    [WindowFact]
    public void Typed_text_reaches_the_keyboard_box_and_enter_ends_it()
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--log", "--exit-on-escape"]);
        var window = TestDisplay.FindWindow(host);
        Assert.True(host.WaitForLine(ShowcasePanel.ShownMessage), host.Output);
        TestDisplay.XdoTool("windowfocus", "--sync", window);
        TestDisplay.XdoTool("key", "--window", window, "t");
        Assert.True(host.WaitForLine("Keyboard open"), host.Output);
        // Xvfb's keymap holds ASCII only; characters outside it come from an input method, not a key.
        TestDisplay.XdoTool("type", "Ab1 xy");
        TestDisplay.XdoTool("key", "--window", window, "BackSpace");
        TestDisplay.XdoTool("keydown", "--window", window, "Return");
        Assert.True(host.WaitForLine("Typed: "), host.Output);
        Assert.Contains("Typed: Ab1 x\n", host.Output + "\n");

        // The Enter that ended the entry, still held, must not reach the game: frames run with it
        // down (the second T is seen) and none of them reports Enter pressed.
        TestDisplay.XdoTool("key", "--window", window, "t");
        Assert.True(host.WaitForLine("Keyboard open", count: 2), host.Output);
        Assert.DoesNotContain("Enter pressed", host.Output);
        TestDisplay.XdoTool("keyup", "--window", window, "Return");

        TestDisplay.PressEscape(window);
        Assert.Equal(0, host.WaitForExit());
    }
}
