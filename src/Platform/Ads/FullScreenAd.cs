namespace Platform.Ads;

/// <summary>
/// A full-screen ad of one ad unit: load it, show it when loaded, and hear what happened through
/// its events, which the service raises on the world's thread in the order a real network does:
/// loaded or failed to load; then, for a show, opening (or failed to show) and at last closed.
/// </summary>
public abstract class FullScreenAd
{
    private readonly SimulatedAdService _service;

    private protected FullScreenAd(SimulatedAdService service, string unitId)
    {
        _service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public abstract AdFormat Format { get; }

    /// <summary>Loaded and not yet shown: <see cref="Show"/> will put it on the screen.</summary>
    public bool IsLoaded { get; internal set; }

    public bool IsLoading { get; internal set; }

    public bool IsShowing { get; internal set; }

    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action? Opening;

    public event Action<AdError>? FailedToShow;

    public event Action? Closed;

    /// <summary>Asks for an ad; <see cref="Loaded"/> or <see cref="FailedToLoad"/> answers. Ignored while loading, loaded or showing.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || IsLoading || IsLoaded || IsShowing) return;
        IsLoading = true;
        _service.StartLoad(this);
    }

    /// <summary>Puts the loaded ad on the screen; <see cref="Opening"/> or <see cref="FailedToShow"/> answers.</summary>
    public void Show() => _service.Show(this);

    /// <summary>Releases the ad: nothing more is raised for it.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
    }

    internal void RaiseLoaded() => Loaded?.Invoke();

    internal void RaiseFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);

    internal void RaiseOpening() => Opening?.Invoke();

    internal void RaiseFailedToShow(AdError error) => FailedToShow?.Invoke(error);

    internal void RaiseClosed() => Closed?.Invoke();

    internal virtual void RaiseEarnedReward() { }
}
