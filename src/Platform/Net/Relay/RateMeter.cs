namespace Platform.Net.Relay;

/// <summary>Events a second, counted in whole-second windows: the last full window's count.</summary>
internal struct RateMeter
{
    private double _windowStart;
    private int _count;
    private int _lastWindow;

    public void Count(double now)
    {
        Roll(now);
        _count++;
    }

    /// <summary>The rate at <paramref name="now"/>; reading changes nothing, so any thread may read a meter another counts on.</summary>
    public readonly int PerSecond(double now)
    {
        var since = now - _windowStart;
        if (since < 1.0) return Math.Max(_lastWindow, _count);
        // The current window would become the last one; two or more seconds on, nothing came since.
        return since < 2.0 ? _count : 0;
    }

    private void Roll(double now)
    {
        if (now - _windowStart < 1.0) return;
        // A window with nothing in between leaves the rate at zero.
        _lastWindow = now - _windowStart < 2.0 ? _count : 0;
        _windowStart = now;
        _count = 0;
    }
}
