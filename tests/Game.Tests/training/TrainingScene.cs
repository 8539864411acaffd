using System.Numerics;
using Game.fighter;
using Game.presentation;
using Game.training;
using Platform.Engine.Core;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.Tests.training;

/// <summary>The training scene loaded headless with an offline networking service, and small helpers over it.</summary>
public sealed class TrainingScene
{
    public TrainingScene(IPreferences? prefs = null, int width = 1920, int height = 1080, bool autoplay = false)
    {
        Host = new HeadlessHost(prefs, width, height);
        Host.World.Services.Set(new PlayOptions { Autoplay = autoplay });
        Net = new NetworkClient(Host.World);
        Host.World.Services.Set<INetworkService>(Net);
        GameScenes.Register(Host.World);
        Host.LoadScene(GameScenes.Training);
        Manager = Host.World.FindObjectOfType<TrainingManager>()!;
        Host.Frames(1);
    }

    public HeadlessHost Host { get; }

    public NetworkClient Net { get; }

    public TrainingManager Manager { get; }

    public FightersController Player => Manager.Player!;

    public FightersController Bot => Host.World.FindWithTag("Player02")!.GetComponent<FightersController>()!;

    public string SceneName => Host.World.Scenes.ActiveScene!.Name;

    /// <summary>Clicks the centre of a UI element with the pointer, as a finger would.</summary>
    public void Click(Component element) => Host.Click(((RectTransform)element.Transform).ScreenRect.Center);

    public void Seconds(float seconds) => Host.Seconds(seconds);
}
