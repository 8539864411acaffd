/*
 * Takes one damaged store through a bot battle, its result window and its ad, then through a
 * training scene and a bare loading window. Each row gives a stored language, a stored rank and
 * the index of the text expected in the pairs of Japanese and English. The battle steps build on
 * each other: the fight must be running before the blow, and the result must be open before its
 * button is clicked.
 */
using Game.battle;
using Game.data;
using Game.presentation;
using Game.Tests.battle;
using Game.Tests.training;
using Platform.Ads;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;
using Platform.Engine.UI;
using Platform.Net;
using Platform.Net.Testing;

namespace Game.Tests.data;

/// <summary>
/// A store edited by hand or damaged holds a language or a rank outside its table: every scene
/// reads them held to the table, as the home does, and plays on.
/// </summary>
public sealed class OutOfRangeStoreTests
{
    [Theory]
    [InlineData(-1, 50, 0)]
    [InlineData(2, -3, 1)]
    [InlineData(99, 12, 1)]
    public void The_battle_to_its_ad_the_training_and_the_loading_window_read_them_held_to_their_tables(int lang, int rank, int shown)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SaveKeys.LANG, lang);
        prefs.SetInt(SaveKeys.Rank, rank);
        prefs.SetInt(SaveKeys.BattleAdCnt, 1); // this battle's OK button shows the interstitial

        InProcessLink? link = null;
        // The link needs the clock of a world, so it is made on the first call and reused on later
        // ones.
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock)).CreateClient(world), prefs,
            ads: new SimulatedAdSettings { FillRate = 1, LoadSeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f });
        var m = d.Manager;
        Assert.Equal(new[] { "マッチング中...", "Matching now..." }[shown], m.m_LoadText.Content);
        Assert.True(d.Host.RunUntil(() => m.m_BattleExec, 40f));
        var bot = m.Bot!;
        // With the bar at 1, a single hit of 50 ends the battle.
        bot.m_HPbar!.Value = 1f;
        bot.GetComponent<NetworkView>()!.RPC("RPC_Damege", RpcTarget.All, 50);
        // The OK button grows into place, so the click waits until its scale is almost 1.
        Assert.True(d.Host.RunUntil(() => d.Result.m_OkBtn.Transform.LocalScale.X > 0.99f, 10f));
        Assert.Equal(new[] { "リザルト", "result" }[shown], d.Result.m_TitleText.Content);
        // Rank -3 is held to the lowest entry, "G", while 50 and 12 lie past the end and show
        // "SSS".
        Assert.Equal(rank < 0 ? "G" : "SSS", d.Result.m_RankText.Content);

        d.Click(d.Result.m_OkBtn.GetComponent<Button>()!);
        d.Host.Frames(2);
        var panel = d.Host.World.FindObjectOfType<AdPanel>()!;
        Assert.True(panel.IsShowing);
        Assert.Equal(new[] { "広告", "Advertisement" }[shown], panel.m_TitleText.Content);

        var training = new TrainingScene(prefs);
        Assert.Equal(new[] { "移動", "Move" }[shown], training.Manager.m_MoveText.Content);
        Assert.StartsWith(new[] { "キー", "Keys" }[shown], training.Host.World.FindObjectOfType<KeyGuide>()!.m_Legend!.Content);

        // The loading window needs no scene: it is given only the text it writes to, and opening
        // it fills that in.
        var host = new HeadlessHost(prefs);
        var loading = host.World.CreateUiObject("Loading").AddComponent<LoadWindow>();
        loading.m_LoadText = host.World.CreateUiObject("Text", loading.Transform).AddComponent<Text>();
        loading.PUB_Open();
        Assert.Equal(new[] { "読み込み中", "Loading..." }[shown], loading.m_LoadText.Content);
    }
}
