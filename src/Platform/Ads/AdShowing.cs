namespace Platform.Ads;

/// <summary>One ad on the screen: what to draw, how long it runs, and the way to close it.</summary>
public sealed class AdShowing
{
    private readonly Action<AdShowing> _closed;

    internal AdShowing(FullScreenAd ad, float length, double startedAt, Action<AdShowing> closed)
    {
        Ad = ad;
        Length = length;
        StartedAt = startedAt;
        _closed = closed;
    }

    public FullScreenAd Ad { get; }

    public AdFormat Format => Ad.Format;

    /// <summary>Seconds the ad runs: an interstitial's close appears then; a rewarded ad pays when watched this long.</summary>
    public float Length { get; }

    /// <summary>The world's clock when the ad appeared.</summary>
    public double StartedAt { get; }

    public bool IsClosed { get; private set; }

    /// <summary>The player closed the ad; the service reports it (and a reward earned) at the next frame. Closing twice does nothing.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        _closed(this);
    }
}
