namespace Desktop.EndToEnd.Support;

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/> when there is no display outside CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!TestDisplay.Available && !TestDisplay.IsCi)
            Skip = "No DISPLAY: the window tests need an X display (run ./test.sh, which uses xvfb-run).";
    }
}
