using Game.battle;
using Game.data;
using Platform.Ads;
using Platform.Engine.Input;
using Platform.Engine.Prefs;
using Platform.Net;
using Platform.Net.Testing;

namespace Game.Tests.battle;

/// <summary>The battle's ads on the simulated ad network: the interstitial's pacing and the rewarded doubling of the gold.</summary>
public sealed class AdTests
{
    private static BattleDevice AtResult(SimulatedAdSettings? ads, int battleAdCnt = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.BattleAdCnt, battleAdCnt);
        InProcessLink? link = null;
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock)).CreateClient(world), prefs, ads: ads);
        Assert.True(d.Host.RunUntil(() => d.Manager.m_BattleExec, 40f));
        var bot = d.Manager.Bot!;
        bot.m_HPbar!.Value = 1f;
        bot.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 50);
        // The OK button has popped in: the result is all shown.
        Assert.True(d.Host.RunUntil(() => d.Result.m_OkBtn.Transform.LocalScale.X > 0.99f && !d.Host.World.Tweens.IsTweening(d.Result.m_OkBtn.Transform), 10f));
        return d;
    }

    private static SimulatedAdSettings Network(double fillRate = 1) =>
        new() { FillRate = fillRate, LoadSeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f };

    [Theory]
    //          stored  fills  doubled  ad shown  stored after
    [InlineData(0, true, false, false, 1)]   // the first battle: no interstitial, the next one tries
    [InlineData(1, true, false, true, 0)]    // the second: an interstitial, then none again
    [InlineData(1, false, false, false, 1)]  // none loaded: straight home, the next battle tries again
    [InlineData(1, true, true, false, 1)]    // the gold was doubled: no interstitial, the alternation as it was
    [InlineData(0, true, true, false, 0)]
    public void The_OK_button_goes_home_through_an_interstitial_at_most_every_second_battle(int stored, bool fills, bool doubled,
        bool adShown, int storedAfter)
    {
        var d = AtResult(Network(fills ? 1 : 0), stored);
        if (doubled) WatchRewarded(d, toTheEnd: true);

        // Pressed twice: the second press finds the way out taken and leaves the count alone.
        d.Click(d.Result.m_OkBtn.GetComponent<Platform.Engine.UI.Button>()!);
        d.Host.PressKey(Key.Enter);
        d.Host.Frames(2);
        Assert.Equal(storedAfter, d.Prefs.GetInt(SaveKeys.BattleAdCnt, -1));
        Assert.Equal(adShown, d.Ads.Showing is { Format: AdFormat.Interstitial });
        Assert.Equal(!adShown, d.Manager.Leaving);
        if (!adShown) return;

        // The panel is up; home only when its close button is pressed, which it can be once its countdown ends.
        var panel = d.Host.World.FindObjectOfType<AdPanel>()!;
        Assert.True(panel.m_Body.ActiveInHierarchy);
        d.Click(panel.m_CloseBtn);
        Assert.True(panel.IsShowing);
        d.Host.Seconds(2.1f);
        d.Click(panel.m_CloseBtn);
        d.Host.Frames(2);
        Assert.False(panel.m_Body.ActiveInHierarchy);
        Assert.True(d.Manager.Leaving);
    }

    [Fact]
    public void In_test_mode_no_ad_loads_the_doubling_does_nothing_and_OK_goes_home()
    {
        var d = AtResult(ads: null, battleAdCnt: 1);
        var gold = d.Prefs.GetInt(SaveKeys.Gold, 0);
        d.AdManager.BTN_GetGold2X();
        d.Host.Seconds(1f);
        Assert.Null(d.Ads.Showing);
        Assert.False(d.Ads.IsInitialized);
        Assert.Equal(gold, d.Prefs.GetInt(SaveKeys.Gold, 0));

        d.AdManager.BTN_ShowInterstitial();
        Assert.True(d.Manager.Leaving);
        Assert.Equal(1, d.Prefs.GetInt(SaveKeys.BattleAdCnt, 0));
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_doubles_the_gold_once_and_the_button_goes()
    {
        var d = AtResult(Network());
        var gold = d.Prefs.GetInt(SaveKeys.Gold, 0);
        var reward = d.Result.m_tmp_gold;
        WatchRewarded(d, toTheEnd: true);

        Assert.Equal(gold + reward, d.Prefs.GetInt(SaveKeys.Gold, 0));
        Assert.Equal("+" + 2 * reward, d.Result.m_LucGoldText.Content);
        Assert.Equal("+" + 2 * reward, d.Result.m_AddGoldText.Content);
        Assert.Equal((gold + reward).ToString(), d.Result.m_GoldText.Content);
        Assert.False(d.Result.m_DobuleUpBtn.ActiveSelf);
        Assert.True(d.AdManager.m_Gold2XMovieEnd);

        // The ad reloads after closing; another view pays nothing more.
        d.Host.Seconds(1f);
        d.AdManager.BTN_GetGold2X();
        d.Host.Frames(2);
        Assert.Null(d.Ads.Showing);
        d.Result.PUB_GoldDouble();
        Assert.Equal(gold + reward, d.Prefs.GetInt(SaveKeys.Gold, 0));
    }

    [Fact]
    public void A_rewarded_ad_skipped_before_its_end_pays_nothing()
    {
        var d = AtResult(Network());
        var gold = d.Prefs.GetInt(SaveKeys.Gold, 0);
        WatchRewarded(d, toTheEnd: false);
        Assert.Equal(gold, d.Prefs.GetInt(SaveKeys.Gold, 0));
        Assert.True(d.Result.m_DobuleUpBtn.ActiveSelf);
        Assert.False(d.AdManager.m_Gold2XMovieEnd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reward_and_the_closing_in_either_order_pay_one_doubling_in_the_fixed_step(bool closedFirst)
    {
        var d = AtResult(Network());
        var gold = d.Prefs.GetInt(SaveKeys.Gold, 0);
        var reward = d.Result.m_tmp_gold;
        var ads = d.AdManager;
        if (closedFirst) ads.HandleRewardBasedVideoClosed();
        ads.HandleUserEarnedReward(new AdReward("Reward", 1));
        if (!closedFirst) ads.HandleRewardBasedVideoClosed();
        Assert.Equal(gold, d.Prefs.GetInt(SaveKeys.Gold, 0)); // paid in the step, not in the handler
        d.Host.FixedSteps(3);
        ads.HandleUserEarnedReward(new AdReward("Reward", 1));
        ads.HandleRewardBasedVideoClosed();
        d.Host.FixedSteps(3);
        Assert.Equal(gold + reward, d.Prefs.GetInt(SaveKeys.Gold, 0));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void An_ad_closing_after_its_scene_is_gone_touches_nothing_of_the_next_battle(AdFormat format)
    {
        var d = AtResult(Network(), battleAdCnt: 1);
        var opener = format == AdFormat.Interstitial ? d.Result.m_OkBtn : d.Result.m_DobuleUpBtn;
        d.Click(opener.GetComponent<Platform.Engine.UI.Button>()!);
        var showing = d.Ads.Showing!;
        Assert.Equal(format, showing.Format);

        // The next battle starts under the ad, which the player closes only then.
        d.Host.LoadScene(GameScenes.Main);
        var next = d.Host.World.FindObjectOfType<GamePlayManager>()!;
        Assert.True(d.Host.RunUntil(() => d.Net.InRoom, 5f));
        showing.Close();
        d.Host.Seconds(1f);

        Assert.True(d.Net.InRoom);
        Assert.False(next.Leaving || next.m_Error);
        Assert.False(showing.Ad.IsLoading || showing.Ad.IsLoaded); // nobody asked the old ad to load again
    }

    /// <summary>Presses the doubling button, then closes the rewarded ad at its end or at once.</summary>
    private static void WatchRewarded(BattleDevice d, bool toTheEnd)
    {
        d.Click(d.Result.m_DobuleUpBtn.GetComponent<Platform.Engine.UI.Button>()!);
        Assert.Equal(AdFormat.Rewarded, d.Ads.Showing?.Format);
        if (toTheEnd) d.Host.Seconds(3.1f);
        d.Host.World.FindObjectOfType<AdPanel>()!.BTN_Close();
        d.Host.Frames(3);
    }
}
