using System.Diagnostics;
using Game.home;
using Game.home.windows;
using Platform.Backend.Client;
using Platform.Engine.Core;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.Tests.home;

/// <summary>
/// The home scene loaded headless, signed in against a real backend on loopback when one is
/// given, with small helpers to run it until something holds.
/// </summary>
public sealed class HomeScene : IDisposable
{
    /// <summary>How long a test waits in real time for the backend's answers before it fails.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly BackendClient? _client;

    public HomeScene(HomeBackend? backend = null, IPreferences? prefs = null, string language = "en", bool online = true,
        string appVersion = "1.0.0", int width = 1920, int height = 1080, GameSettings? settings = null, bool splash = false,
        Action<RecordingBackend>? configure = null)
    {
        Host = new HeadlessHost(prefs, width, height);
        Host.Device.SystemLanguage = language;
        Host.Device.InternetReachable = online;
        Host.Device.AppVersion = appVersion;
        Host.Device.IsSplashShowing = splash;
        Net = new NetworkClient(Host.World);
        Host.World.Services.Set<INetworkService>(Net);
        if (backend != null)
        {
            _client = new BackendClient(Host.World, new BackendSettings { Address = backend.Address, Timeout = HangGuard });
            Backend = new RecordingBackend(_client);
            configure?.Invoke(Backend);
            Host.World.Services.Set<IBackendService>(Backend);
        }
        if (settings != null) Host.World.Services.Set(settings);
        GameScenes.Register(Host.World);
        Host.LoadScene(GameScenes.Title);
        Manager = Host.World.FindObjectOfType<TitleManager>()!;
        Host.Frames(1);
    }

    public HeadlessHost Host { get; }

    public NetworkClient Net { get; }

    public RecordingBackend? Backend { get; }

    public TitleManager Manager { get; }

    public IPreferences Prefs => Host.Prefs;

    public string SceneName => Host.World.Scenes.ActiveScene!.Name;

    public T Window<T>(SceneObject window) where T : HomeWindow => window.GetComponent<T>()!;

    public CharChangeWindow CharWindow => Window<CharChangeWindow>(Manager.m_CharWind);

    public GoldShopWindow GoldShop => Window<GoldShopWindow>(Manager.m_GoldShopWind);

    public RankingWindow Ranking => Window<RankingWindow>(Manager.m_RankingWind);

    public ConfigWindow Config => Window<ConfigWindow>(Manager.m_ConfigWind);

    /// <summary>Runs until the sign-in sequence and everything it sent (the first name) are answered.</summary>
    public void SignIn() => Until(() => !Manager.IsSigningIn && Backend!.InFlight == 0 && Manager.m_BackendLoginOk);

    /// <summary>Runs until every backend request is answered.</summary>
    public void Settle() => Until(() => Backend!.InFlight == 0);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds: while backend requests are out it waits
    /// for their answers (at most the hang guard in real time), otherwise it runs engine time, at most
    /// <paramref name="maxSeconds"/> of it.
    /// </summary>
    public void Until(Func<bool> condition, float maxSeconds = 30f)
    {
        var guard = Stopwatch.StartNew();
        var end = Host.World.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Backend is { InFlight: > 0 })
            {
                Assert.True(Backend.WaitForAnswer(HangGuard - guard.Elapsed), $"No backend answer within {HangGuard.TotalSeconds} s.");
            }
            else
            {
                Assert.True(Host.World.Clock.Time < end, $"The condition did not hold within {maxSeconds} s of engine time.");
            }
            Host.Frames(1);
        }
    }

    public void Seconds(float seconds) => Host.Seconds(seconds);

    /// <summary>Clicks the centre of a UI element with the pointer, as a finger would.</summary>
    public void Click(Component element) => Host.Click(((RectTransform)element.Transform).ScreenRect.Center);

    public void Dispose() => _client?.Dispose();
}
