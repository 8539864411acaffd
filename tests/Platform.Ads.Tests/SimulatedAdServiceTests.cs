/*
 * Drives the simulated ad service in a headless host and checks which events an ad raises, in what
 * order and with which error codes. Watch turns the events of an ad into strings in one shared
 * list, so a test compares the whole sequence at once. Time moves on only through the host's
 * Seconds and Frames, and the events appear after those calls. Screen adds the presenter an ad
 * needs, and its probe keeps the showing so that a test can close it.
 */
using Platform.Engine.Testing;

namespace Platform.Ads.Tests;

public sealed class SimulatedAdServiceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so host, event list and service
    /// start fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();
    private readonly SimulatedAdService _service;

    /// <summary>
    /// The waits in the tests follow from these times: 0.6 seconds outlasts a load, and 3.1 seconds
    /// outlasts a rewarded ad while 1 second does not.
    /// </summary>
    public SimulatedAdServiceTests() =>
        _service = new SimulatedAdService(_host.World, new SimulatedAdSettings { LoadSeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f });

    /// <summary>
    /// Call it before Load or Show so that no event is missed; it hands back the same ad.
    /// </summary>
    private T Watch<T>(T ad) where T : FullScreenAd
    {
        ad.Loaded += () => _events.Add("loaded");
        ad.FailedToLoad += e => _events.Add("failed to load: " + e.Code);
        ad.Opening += () => _events.Add("opening");
        ad.FailedToShow += e => _events.Add("failed to show: " + e.Code);
        ad.Closed += () => _events.Add("closed");
        if (ad is RewardedAd rewarded) rewarded.EarnedReward += r => _events.Add("reward " + r.Amount);
        return ad;
    }

    private ScreenProbe Screen() => _host.World.CreateObject("Screen").AddComponent<ScreenProbe>();

    [Theory]
    [InlineData(3.1f, "loaded,opening,reward 1,closed")] // watched to its end
    [InlineData(1f, "loaded,opening,closed")]            // skipped: no reward
    public void A_rewarded_ad_raises_its_events_in_order_each_at_a_later_frame(float watched, string expected)
    {
        var screen = Screen();
        var ad = Watch(_service.CreateRewarded("unit"));
        ad.Load(new AdRequest());
        Assert.Empty(_events);
        _host.Seconds(0.6f);
        Assert.True(ad.IsLoaded);

        ad.Show();
        Assert.Equal(["loaded"], _events); // never inside the call that asked
        // Showing uses up the load at once, although the opening event comes only in a later
        // frame.
        Assert.False(ad.IsLoaded);
        _host.Seconds(watched);
        screen.Shown!.Close();
        screen.Shown.Close(); // a second close is nothing
        _host.Frames(2);

        Assert.Equal(expected, string.Join(',', _events));
        Assert.Null(_service.Showing);
    }

    [Theory]
    [InlineData(0.0, false, "failed to load: NoFill")]
    [InlineData(1.0, true, "failed to load: LoadFailed")]
    [InlineData(1.0, false, "loaded")]
    public void Fill_rate_and_failures_decide_a_load(double fillRate, bool failLoads, string expected)
    {
        // Settings are changed after the service is built, so they must still count for later
        // loads. The LoadFailed row keeps the fill rate at 1 so that only the flag can be the
        // cause.
        _service.Settings.FillRate = fillRate;
        _service.Settings.FailLoads = failLoads;
        var ad = Watch(_service.CreateInterstitial("unit"));
        ad.Load(new AdRequest());
        ad.Load(new AdRequest()); // a load already under way is not asked again
        _host.Seconds(0.6f);
        Assert.Equal([expected], _events);
    }

    [Fact]
    public void Showing_what_cannot_show_is_answered_with_its_reason()
    {
        var first = Watch(_service.CreateInterstitial("unit"));
        first.Show();
        _host.Frames(1);
        first.Load(new AdRequest());
        _host.Seconds(0.6f);
        // This refusal leaves the ad loaded, which is why its last Show is answered AnotherShowing
        // and not NotReady.
        first.Show(); // no presenter in the scene
        _host.Frames(1);

        Screen();
        // Left unwatched, so the expected list holds the events of the first ad alone.
        var second = _service.CreateInterstitial("unit");
        second.Load(new AdRequest());
        _host.Seconds(0.6f);
        second.Show();
        first.Show(); // still loaded, but another ad is up
        _host.Frames(1);

        Assert.Equal(["failed to show: NotReady", "loaded", "failed to show: NoPresenter", "failed to show: AnotherShowing"], _events);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more_and_initialization_answers_once_each()
    {
        var ad = Watch(_service.CreateRewarded("unit"));
        ad.Load(new AdRequest());
        // Destroyed before its half second of loading is over; the second that follows would have
        // shown a late event.
        ad.Destroy();
        var ready = 0;
        _service.Initialize(() => ready++);
        _host.Seconds(1f);
        // A call made after initialization still gets its own answer, which makes two.
        _service.Initialize(() => ready++);
        _host.Frames(2);

        Assert.Empty(_events);
        Assert.Equal(2, ready);
        Assert.True(_service.IsInitialized);
    }
}
