namespace Platform.Net.Relay;

/// <summary>A rate limit: <c>rate</c> tokens a second up to <c>burst</c>; a message takes its cost or is refused.</summary>
internal struct TokenBucket
{
    private double _tokens;
    private double _last;

    public TokenBucket(double burst, double now)
    {
        _tokens = burst;
        _last = now;
    }

    public bool TryTake(double cost, double rate, double burst, double now)
    {
        if (now > _last)
        {
            _tokens = Math.Min(burst, _tokens + (now - _last) * rate);
            _last = now;
        }
        if (_tokens < cost) return false;
        _tokens -= cost;
        return true;
    }
}
