namespace Platform.Ads;

/// <summary>
/// The ad service a game calls: full-screen interstitial ads and rewarded ads for ad unit ids.
/// Set in <c>world.Services</c>. Every event and answer reaches the game on the world's thread,
/// at the start of a frame, never inside the call that asked for it.
/// </summary>
public interface IAdService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> is called once when it is ready.</summary>
    void Initialize(Action onInitialized);

    InterstitialAd CreateInterstitial(string unitId);

    RewardedAd CreateRewarded(string unitId);
}
