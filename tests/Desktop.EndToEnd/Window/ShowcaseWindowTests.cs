using Desktop.EndToEnd.Support;

namespace Desktop.EndToEnd.Window;

/// <summary>The showcase scene in a real window: it draws, takes input and closes cleanly.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arena-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(900, 1000)]
    public void Screenshot_shows_the_scene_unmirrored(int width, int height)
    {
        TestDisplay.Require();
        var path = Path.Combine(_dir, "shot.png");
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--size", $"{width}x{height}", "--screenshot", path, "--frames", "20"]);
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
    }

    [WindowTheory]
    [InlineData("escape")]
    [InlineData("close")]
    public void Exits_cleanly_when_closed(string how)
    {
        TestDisplay.Require();
        using var host = DesktopProcess.Start(["--scene", "Showcase", "--exit-on-escape"]);
        var window = TestDisplay.FindWindow(host);
        if (how == "escape")
        {
            TestDisplay.XdoTool("windowfocus", "--sync", window);
            TestDisplay.XdoTool("key", "--window", window, "Escape");
        }
        else X11Close.RequestClose(window);
        Assert.Equal(0, host.WaitForExit());
    }
}
