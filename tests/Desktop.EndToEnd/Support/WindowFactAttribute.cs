namespace Desktop.EndToEnd.Support;

/// <summary>
/// A test that opens the real window. Without a display it is skipped with the reason, except
/// under CI, where a missing display is a failure (test.sh runs everything under xvfb-run).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!TestDisplay.Available && !TestDisplay.IsCi)
            Skip = "No DISPLAY: the window tests need an X display (run ./test.sh, which uses xvfb-run).";
    }
}
