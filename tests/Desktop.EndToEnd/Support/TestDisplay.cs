using System.Diagnostics;

namespace Desktop.EndToEnd.Support;

/// <summary>The X display the window tests run on, and the xdotool commands that drive it.</summary>
public static class TestDisplay
{
    public const string WindowTitle = "Arena Fighters";

    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Fails plainly when a window test runs with no display (only under CI, see <see cref="WindowFactAttribute"/>).</summary>
    public static void Require() =>
        Assert.True(Available, "CI is set but there is no DISPLAY: run the tests under xvfb-run (./test.sh does).");

    /// <summary>The X id of the host's window, waiting until it is mapped.</summary>
    public static string FindWindow(DesktopProcess host)
    {
        // --all: a window of this process with this name; without it xdotool answers windows that match either.
        var id = XdoTool("search", "--sync", "--all", "--onlyvisible", "--pid", host.Id.ToString(), "--name", "^" + WindowTitle + "$");
        var first = id.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.NotEmpty(first);
        return first[0];
    }

    /// <summary>Gives the window the keyboard and presses Esc in it.</summary>
    public static void PressEscape(string window)
    {
        XdoTool("windowfocus", "--sync", window);
        Key(window, "Escape");
    }

    /// <summary>Taps <paramref name="key"/> (an X key name) in the window.</summary>
    public static void Key(string window, string key) => XdoTool("key", "--window", window, key);

    /// <summary>
    /// Clicks at (<paramref name="x"/>, <paramref name="y"/>) of the window, the button held a
    /// quarter of a second as a hand would, so the game sees it down for at least one frame.
    /// </summary>
    public static void Click(string window, int x, int y) =>
        XdoTool("mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.25", "mouseup", "1");

    /// <summary>Taps <paramref name="key"/> and waits for the <paramref name="count"/>th line the game answers it with.</summary>
    public static void Press(DesktopProcess host, string window, string key, string line, int count = 1)
    {
        Key(window, key);
        Assert.True(host.WaitForLine(line, count), host.Output);
    }

    /// <summary>Runs xdotool and answers its output; a failure fails the test.</summary>
    public static string XdoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(DesktopProcess.HangGuard))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung.");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }
}
