using Platform.Engine.Core;

namespace Platform.Ads;

/// <summary>
/// The built-in ad network: no ad is fetched from anywhere; loads succeed or fail by the
/// settings after a delay on the world's clock, and a shown ad is handed to the scene's
/// <see cref="IAdPresenter"/>, which draws it. Creating the service sets it as the world's
/// <see cref="IAdService"/> and hooks its events into the start of each frame.
/// </summary>
/// <remarks>
/// Events keep the order a real network gives them: loaded or failed to load; opening or
/// failed to show; earned reward (a rewarded ad watched to its end), then closed. Each is raised
/// at a frame after the call that caused it, on the world's thread.
/// </remarks>
public sealed class SimulatedAdService : IAdService
{
    private enum Kind
    {
        Initialized,
        Loaded,
        FailedToLoad,
        Opening,
        FailedToShow,
        EarnedReward,
        Closed,
    }

    private readonly record struct Pending(long Order, long AfterFrame, double Due, FullScreenAd? Ad, Kind Kind, AdError Error);

    private readonly World _world;
    private readonly Random _random;
    private readonly List<Pending> _pending = new();
    private readonly List<Action> _onInitialized = new();
    private long _order;
    private bool _initializing;
    private AdShowing? _showing;

    public SimulatedAdService(World world, SimulatedAdSettings? settings = null)
    {
        _world = world;
        Settings = settings ?? new SimulatedAdSettings();
        _random = new Random(Settings.Seed);
        world.Services.Set<IAdService>(this);
        world.FramePumps.Add(Pump);
    }

    public SimulatedAdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The ad on the screen, if any.</summary>
    public AdShowing? Showing => _showing;

    public void Initialize(Action onInitialized)
    {
        _onInitialized.Add(onInitialized);
        if (IsInitialized || _initializing)
        {
            if (IsInitialized) Enqueue(0f, null, Kind.Initialized);
            return;
        }
        _initializing = true;
        Enqueue(Settings.InitializeSeconds, null, Kind.Initialized);
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    public RewardedAd CreateRewarded(string unitId) => new(this, unitId, Settings.Reward);

    internal void StartLoad(FullScreenAd ad)
    {
        if (Settings.FailLoads) Enqueue(Settings.LoadSeconds, ad, Kind.FailedToLoad, new AdError(AdErrorCode.LoadFailed, "The ad could not be loaded."));
        else if (_random.NextDouble() >= Settings.FillRate) Enqueue(Settings.LoadSeconds, ad, Kind.FailedToLoad, new AdError(AdErrorCode.NoFill, "No ad to show."));
        else Enqueue(Settings.LoadSeconds, ad, Kind.Loaded);
    }

    internal void Show(FullScreenAd ad)
    {
        var presenter = _world.FindObjectOfType<IAdPresenter>();
        var problem = ad.IsDestroyed || !ad.IsLoaded ? new AdError(AdErrorCode.NotReady, "The ad is not loaded.")
            : _showing != null ? new AdError(AdErrorCode.AnotherShowing, "Another ad is on the screen.")
            : presenter == null ? new AdError(AdErrorCode.NoPresenter, "Nothing can draw the ad.")
            : default;
        if (problem.Code != 0)
        {
            Enqueue(0f, ad, Kind.FailedToShow, problem);
            return;
        }
        ad.IsLoaded = false;
        ad.IsShowing = true;
        var length = ad.Format == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        _showing = new AdShowing(ad, length, _world.Clock.Time, OnClosed);
        Enqueue(0f, ad, Kind.Opening);
        presenter!.Present(_showing);
    }

    private void OnClosed(AdShowing showing)
    {
        var ad = showing.Ad;
        ad.IsShowing = false;
        if (_showing == showing) _showing = null;
        var watched = _world.Clock.Time - showing.StartedAt >= showing.Length - 1e-4;
        if (ad.Format == AdFormat.Rewarded && watched) Enqueue(0f, ad, Kind.EarnedReward);
        Enqueue(0f, ad, Kind.Closed);
    }

    private void Enqueue(float delay, FullScreenAd? ad, Kind kind, AdError error = default) =>
        _pending.Add(new Pending(_order++, _world.Clock.FrameCount, _world.Clock.Time + delay, ad, kind, error));

    /// <summary>Raises what has fallen due, earliest first, ties in the order they arose.</summary>
    private void Pump()
    {
        while (TakeNext(out var next))
        {
            if (next.Ad is { IsDestroyed: true }) continue;
            Raise(next);
        }
    }

    private bool TakeNext(out Pending next)
    {
        var best = -1;
        var now = _world.Clock.Time;
        var frame = _world.Clock.FrameCount;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due > now + 1e-9 || p.AfterFrame >= frame) continue;
            if (best < 0 || p.Due < _pending[best].Due || (p.Due == _pending[best].Due && p.Order < _pending[best].Order)) best = i;
        }
        if (best < 0)
        {
            next = default;
            return false;
        }
        next = _pending[best];
        _pending.RemoveAt(best);
        return true;
    }

    private void Raise(in Pending p)
    {
        switch (p.Kind)
        {
            case Kind.Initialized:
                _initializing = false;
                IsInitialized = true;
                var callbacks = _onInitialized.ToArray();
                _onInitialized.Clear();
                foreach (var callback in callbacks) callback();
                break;
            case Kind.Loaded:
                p.Ad!.IsLoading = false;
                p.Ad.IsLoaded = true;
                p.Ad.RaiseLoaded();
                break;
            case Kind.FailedToLoad:
                p.Ad!.IsLoading = false;
                p.Ad.RaiseFailedToLoad(p.Error);
                break;
            case Kind.Opening:
                p.Ad!.RaiseOpening();
                break;
            case Kind.FailedToShow:
                p.Ad!.RaiseFailedToShow(p.Error);
                break;
            case Kind.EarnedReward:
                p.Ad!.RaiseEarnedReward();
                break;
            case Kind.Closed:
                p.Ad!.RaiseClosed();
                break;
        }
    }
}
