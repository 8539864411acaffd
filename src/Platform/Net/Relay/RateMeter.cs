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

    public int PerSecond(double now)
    {
        Roll(now);
        return Math.Max(_lastWindow, _count);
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
