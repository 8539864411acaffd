using Game;
using Game.battle;
using Game.data;
using Game.presentation;
using Platform.Ads;
using Platform.Backend.Client;
using Platform.Engine.Testing;
using Platform.Net;

namespace ClusterPlayers;

/// <summary>
/// One player of the cluster: the game's battle scene on a headless world, signed in to one of
/// the backends, which tells it where to play. Its settings name no relay that exists, so a
/// player the backend did not place would show it at once.
/// </summary>
public sealed class ClusterPlayer
{
    public const string Version = "cluster";

    public ClusterPlayer(int number, Uri backend)
    {
        Number = number;
        BackendAddress = backend;
        Host = new HeadlessHost();
        var world = Host.World;
        world.Services.Set(new Random(number));
        world.Services.Set(new PlayOptions());
        new SimulatedAdService(world);
        world.Services.Set(new AdSettings { TestMode = true });
        Net = new NetworkClient(world, new NetworkSettings { ServerAddress = backend.Host, Port = 9 }) { AppVersion = Version };
        Backend = new BackendClient(world, new BackendSettings { Address = backend });
        Placer = new RecordingPlacer(new BackendRelayPlacer(Backend, world.Log));
        Net.Placer = Placer;
        Host.Prefs.SetString(SaveKeys.Name, $"player {number}");
        GameScenes.Register(world);
        Backend.LoginWithCustomId(Guid.NewGuid().ToString("N"), true, _ =>
        {
            Host.LoadScene(GameScenes.Main);
            Manager = world.FindObjectOfType<GamePlayManager>();
        }, error => Failure = $"sign-in refused: {error}");
    }

    public int Number { get; }

    public Uri BackendAddress { get; }

    public HeadlessHost Host { get; }

    public NetworkClient Net { get; }

    public BackendClient Backend { get; }

    public RecordingPlacer Placer { get; }

    public GamePlayManager? Manager { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>The node the backend sent it to, as "host:port".</summary>
    public string? Node => Placer.Last is { Host: { } host } p ? $"{host}:{p.Port}" : null;

    /// <summary>Met another player: in a room of two, the battle set up against a person, not the bot.</summary>
    public bool Matched => Manager is { m_MatchingOk: true, m_Bot: false, m_Error: false } && Net.CurrentRoom is { PlayerCount: 2 };

    public bool ShowsError => Manager is { m_Error: true } m && m.m_Windows.IsOpen(GamePlayManager.ALERT_WINDOW);

    public bool FellBackToBot => Manager is { m_Bot: true };

    public string Room => $"{Node}/{Net.CurrentRoom?.Name}";

    /// <summary>What a battle's result would have stored.</summary>
    public (int Rate, int Gold, int Battles) Stored => (Host.Prefs.GetInt(SaveKeys.Rate, 0), Host.Prefs.GetInt(SaveKeys.Gold, 0), Host.Prefs.GetInt(SaveKeys.PlayNum, 0));

    public void Tick(float seconds) => Host.World.Tick(seconds);
}
