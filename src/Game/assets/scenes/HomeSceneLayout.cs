using System.Numerics;
using Game.data;
using Game.home;
using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Scenes;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The home scene: the podium with the figures, the parameter table, the music and sound
/// sources, the screen, the windows, and the manager that runs it all.
/// </summary>
public static class HomeSceneLayout
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        HomeStage.Build(world, out var figures, out var animators);

        var managerObject = world.CreateObject("TitleManager");
        var m = managerObject.AddComponent<TitleManager>();
        m.m_CharMng = world.CreateObject("CharcterParametarManager").AddComponent<CharcterParametarManager>();
        m.m_FightersImg = figures;
        m.m_FightersAnimator = animators;
        m.m_FadeOut = SceneCoverAsset.FADE_OUT;
        m.m_WakeUpFadeOut = SceneCoverAsset.WAKE;
        m.m_LogDispOn = world.Services.TryGet<GameSettings>()?.LogDispOn ?? true;

        var music = world.CreateObject("BGM").AddComponent<AudioSource>();
        music.Clip = HomeMusic.Build();
        music.Loop = true;
        m.m_audio = music;
        // One source for the home's effects and its buttons' clicks, so the effects volume is theirs.
        var effectsObject = world.CreateObject("SE");
        var clicks = UiSounds.AddClicks(effectsObject);
        m.m_SEaudio = effectsObject.GetComponent<AudioSource>()!;
        m.m_ReloadOkse = UiSounds.ReloadOk();
        m.m_ReloadNGse = UiSounds.ReloadNg();

        var focus = managerObject.AddComponent<HomeFocus>();
        focus.m_Mng = m;
        HomeScreen.Build(world, m, clicks, focus);

        // The windows, in drawing order: the loading window lies over every other.
        var windowCanvas = UiKit.Canvas(world, "Windows", 10);
        windowCanvas.SceneObject.AddComponent<CanvasFit>();
        var windows = windowCanvas.Transform;
        HomeShopWindows.CharChange(world, windows, m, clicks);
        HomeShopWindows.GoldShop(world, windows, m, clicks);
        HomeShopWindows.Shop(world, windows, m, clicks);
        HomeRankingWindow.Build(world, windows, m, clicks);
        HomeConfigWindow.Build(world, windows, m, music, m.m_SEaudio, clicks);
        HomeNoticeWindows.Update(world, windows, m, clicks);
        HomeNoticeWindows.Review(world, windows, m, clicks);
        HomeNoticeWindows.Mail(world, windows, m, clicks);
        HomeNoticeWindows.Alert(world, windows, m, clicks);
        HomeNoticeWindows.RankingError(world, windows, m, clicks);
        HomeNoticeWindows.BackendError(world, windows, m, clicks);
        HomeNoticeWindows.UserNameError(world, windows, m, clicks);
        HomeNoticeWindows.Loading(world, windows, m);
        // Added after the windows so it wakes after them: the settings window has applied the
        // stored settings and put itself away by the time the switcher takes the windows in.
        windows.SceneObject.AddComponent<WindowSwitcher>();
        focus.m_Windows = windows;
        m.m_Windows = windows;
        focus.m_Highlight = FocusHighlight(world);
    }

    /// <summary>A pulsing gold frame over the focused control, drawn above the windows.</summary>
    private static RectTransform FocusHighlight(World world)
    {
        var canvas = UiKit.Canvas(world, "FocusCanvas", 60);
        canvas.SceneObject.AddComponent<CanvasFit>();
        var frame = UiKit.Rect(world, canvas.Transform, "Focus", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), UiKit.Centre);
        Edge(world, frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 8f));
        Edge(world, frame, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 8f));
        Edge(world, frame, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(8f, 0f));
        Edge(world, frame, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(8f, 0f));
        return frame;
    }

    private static void Edge(World world, Transform frame, string name, Vector2 min, Vector2 max, Vector2 thickness)
    {
        var rt = (RectTransform)world.CreateUiObject(name, frame).Transform;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = UiKit.Centre;
        rt.SizeDelta = thickness;
        rt.AnchoredPosition = Vector2.Zero;
        UiKit.Image(rt, HomeStyle.Gold);
    }
}
