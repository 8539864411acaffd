namespace Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. raylib's InitWindow aborts the whole process when it
/// finds no display, so the host asks first and says so plainly.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found: set DISPLAY or WAYLAND_DISPLAY (for example run under xvfb-run) to open the game window.";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
