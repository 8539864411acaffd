using Game.battle.windows;
using Game.data;
using Platform.Ads;
using Platform.Engine.Core;

namespace Game.battle;

/// <summary>
/// The battle's ads: an interstitial when the player leaves the result, at most at every second
/// battle, and a rewarded ad the player may watch to double the battle's gold, once per battle.
/// </summary>
/// <remarks>
/// The ad service's handlers only set flags (or, when the interstitial closes, go home); the
/// reward is paid in the fixed step, once both the earned reward and the closing have been
/// reported, in either order.
/// </remarks>
public sealed class AdManager : Component
{
    /// <summary>When on, the ad service is not started and no ad is loaded or shown.</summary>
    public bool TEST_MODE = true;
    public bool INTERSTITIAL = true;
    public bool REWARD = true;
    public string AndroidInterstitialId = string.Empty;
    public string AndroidRewardedId = string.Empty;

    public GamePlayManager m_GamePlayMng = null!;
    public ResultWindow m_ResultMng = null!;

    private string interstitialAdUnitId = string.Empty;
    private string rewardedAdUnitId = string.Empty;
    private InterstitialAd? interstitial;
    private RewardedAd? rewardBasedVideo;
    private AdRequest? adRequest;
    private bool rewardBasedEventHandlersSet;
    private bool isMovieBounusOk;
    private bool isMovieBounusEndOk;
    private EN_REWARD_TYPE m_reward_type = EN_REWARD_TYPE.GOLD2X;

    /// <summary>The gold-doubling reward was paid in this battle.</summary>
    public bool m_Gold2XMovieEnd;

    protected override void Start()
    {
        if (TEST_MODE) return;
        var service = World.Services.TryGet<IAdService>();
        if (service == null)
        {
            Log.Warning("No ad service: the battle runs without ads.");
            return;
        }
        service.Initialize(OnAdsInitialized);
    }

    private void OnAdsInitialized()
    {
        // The scene may have ended while the service was starting.
        if (IsDestroyed) return;
        if (INTERSTITIAL) InitializeInterstitialAds();
        if (REWARD) InitializeRewardedAds();
    }

    public void InitializeInterstitialAds()
    {
        interstitialAdUnitId = AndroidInterstitialId;
        interstitial = World.Services.Get<IAdService>().CreateInterstitial(interstitialAdUnitId);
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.Load(new AdRequest());
    }

    public void InitializeRewardedAds()
    {
        rewardedAdUnitId = AndroidRewardedId;
        rewardBasedVideo = World.Services.Get<IAdService>().CreateRewarded(rewardedAdUnitId);
        adRequest = new AdRequest();
        if (!rewardBasedEventHandlersSet)
        {
            rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.FailedToShow += HandleRewardedAdFailedToShow;
            rewardBasedVideo.EarnedReward += HandleUserEarnedReward;
            rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
            rewardBasedEventHandlersSet = true;
        }
        rewardBasedVideo.Load(adRequest);
    }

    public void HandleOnAdLoaded() => Log.Info("Interstitial loaded");

    public void HandleOnAdFailedToLoad(AdError error) => Log.Info("Interstitial failed to load: " + error.Message);

    public void HandleOnAdOpened() => Log.Info("Interstitial opened");

    public void HandleOnAdClosed() => m_GamePlayMng.BTN_Title();

    public void HandleRewardBasedVideoLoaded() => Log.Info("Rewarded ad loaded");

    public void HandleRewardBasedVideoFailedToLoad(AdError error) => Log.Info("Rewarded ad failed to load: " + error.Message);

    public void HandleRewardBasedVideoOpened() => Log.Info("Rewarded ad opened");

    public void HandleRewardedAdFailedToShow(AdError error) => Log.Info("Rewarded ad failed to show: " + error.Message);

    public void HandleUserEarnedReward(AdReward reward) => isMovieBounusOk = true;

    public void HandleRewardBasedVideoClosed()
    {
        if (!rewardBasedVideo!.IsLoaded) rewardBasedVideo.Load(adRequest!);
        isMovieBounusEndOk = true;
    }

    /// <summary>The result window's doubling button: shows the rewarded ad if one is loaded; nothing once the gold was doubled.</summary>
    public void BTN_GetGold2X()
    {
        if (m_Gold2XMovieEnd) return;
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded) rewardBasedVideo.Show();
    }

    protected override void OnFixedStep()
    {
        if (!isMovieBounusOk || !isMovieBounusEndOk) return;
        isMovieBounusOk = false;
        isMovieBounusEndOk = false;
        if (m_reward_type != EN_REWARD_TYPE.GOLD2X || m_Gold2XMovieEnd) return;
        m_Gold2XMovieEnd = true;
        m_ResultMng.PUB_GoldDouble();
    }

    /// <summary>
    /// The result window's OK button: goes home, at every second battle through an interstitial
    /// when one is loaded; never after a doubling, which leaves the alternation as it was.
    /// </summary>
    public void BTN_ShowInterstitial()
    {
        // Once on the way out (a second press, or the interstitial already up), nothing more.
        if (m_GamePlayMng.Leaving || interstitial is { IsShowing: true }) return;
        if (m_Gold2XMovieEnd)
        {
            m_GamePlayMng.BTN_Title();
            return;
        }
        if (Prefs.GetInt(SaveKeys.BattleAdCnt, 0) <= 0)
        {
            Prefs.SetInt(SaveKeys.BattleAdCnt, 1);
            m_GamePlayMng.BTN_Title();
        }
        else if (interstitial != null && interstitial.IsLoaded)
        {
            Prefs.SetInt(SaveKeys.BattleAdCnt, 0);
            interstitial.Show();
        }
        else
        {
            m_GamePlayMng.BTN_Title();
        }
    }

    protected override void OnDestroy()
    {
        if (interstitial != null)
        {
            interstitial.Loaded -= HandleOnAdLoaded;
            interstitial.FailedToLoad -= HandleOnAdFailedToLoad;
            interstitial.Opening -= HandleOnAdOpened;
            interstitial.Closed -= HandleOnAdClosed;
            interstitial.Destroy();
        }
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Loaded -= HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opening -= HandleRewardBasedVideoOpened;
            rewardBasedVideo.FailedToShow -= HandleRewardedAdFailedToShow;
            rewardBasedVideo.EarnedReward -= HandleUserEarnedReward;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
        }
    }
}
