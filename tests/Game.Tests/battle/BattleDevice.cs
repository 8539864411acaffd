using Game.battle;
using Game.battle.windows;
using Game.fighter;
using Game.presentation;
using Platform.Ads;
using Platform.Engine.Core;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.Tests.battle;

/// <summary>One device in the battle scene: a headless world with its networking client, and small helpers over it.</summary>
public sealed class BattleDevice
{
    /// <param name="connect">Makes the device's networking client for its world (an in-process link's, or one to a real relay).</param>
    /// <param name="ads">The simulated ad network's behaviour; none keeps the ads' test mode on, as a build does by default.</param>
    /// <param name="before">Runs on the world before the battle scene is loaded (frames of another scene, say).</param>
    public BattleDevice(Func<World, NetworkClient> connect, IPreferences? prefs = null, int seed = 1, bool autoplay = false,
        SimulatedAdSettings? ads = null, Action<World>? before = null, int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(prefs, width, height);
        Host.World.Services.Set(new Random(seed));
        Host.World.Services.Set(new PlayOptions { Autoplay = autoplay });
        Ads = new SimulatedAdService(Host.World, ads);
        Host.World.Services.Set(new AdSettings { TestMode = ads == null });
        Net = connect(Host.World);
        GameScenes.Register(Host.World);
        before?.Invoke(Host.World);
        Host.LoadScene(GameScenes.Main);
        Manager = Host.World.FindObjectOfType<GamePlayManager>()!;
        Host.Frames(1);
    }

    public HeadlessHost Host { get; }

    public NetworkClient Net { get; }

    public SimulatedAdService Ads { get; }

    public AdManager AdManager => Host.World.FindObjectOfType<AdManager>()!;

    public GamePlayManager Manager { get; }

    public ResultWindow Result => Manager.m_ResultWind;

    public IPreferences Prefs => Host.Prefs;

    public FightersController Player => Manager.Player!;

    /// <summary>The opponent as this device sees it: the bot, or the peer's copy.</summary>
    public FightersController Opponent => Player.Enemy!;

    public bool IsOpen(string window) => Manager.m_Windows.IsOpen(window);

    public int LogCount(string line) => Host.LogLines.Lines.Count(l => l.Message == line);

    public bool Logged(string line) => Host.LogLines.Lines.Any(l => l.Message == line);

    /// <summary>Clicks the centre of a UI element with the pointer, as a finger would.</summary>
    public void Click(Component element) => Host.Click(((RectTransform)element.Transform).ScreenRect.Center);
}
