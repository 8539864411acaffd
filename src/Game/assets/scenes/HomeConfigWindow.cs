/*
 * Builds the settings window in code and hands its controls to a ConfigWindow component, whose
 * methods answer the buttons. Build makes the panel, gives the component the manager and the two
 * audio sources, then places the controls from top to bottom; Label and Slider share one row grid.
 * It has to run before HomeSceneLayout adds the WindowSwitcher, because this window starts active
 * and must wake first.
 */
using System.Numerics;
using Game.home;
using Game.home.windows;
using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>The settings window: four sliders, the vibration switch, the language button, the social link and the credits.</summary>
public static class HomeConfigWindow
{
    private const string Credits =
        "UI font: M PLUS Rounded 1c (SIL Open Font License)\nFighters, music and sounds: made for this game";

    /// <summary>Builds the window on: it applies the stored settings as the scene wakes, then puts itself away.</summary>
    public static void Build(World world, Transform windows, TitleManager m, AudioSource music, AudioSource effects, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "ConfigWind", new Vector2(1260f, 820f), out var window);
        // The window is switched on before ConfigWindow is added, as a component on an inactive
        // object does not wake and the stored settings would not be applied at the start.
        window.SetActive(true);
        var w = window.AddComponent<ConfigWindow>();
        w.m_TitleMng = m;
        w.m_BGMaudio = music;
        w.m_SEaudio = effects;
        m.m_ConfigWind = window;
        w.m_TitleText = HomeStyle.Title(world, panel, 900f);
        HomeShopWindows.Close(world, panel, w, clicks);

        // Music and effects: a note and a speaker stand for the words.
        Label(world, panel, "BGMLabel", 0, "♪");
        w.m_BGMbar = Slider(world, panel, "BGMbar", 0, 0f, 1f);
        Label(world, panel, "SELabel", 1, "SE");
        w.m_SEbar = Slider(world, panel, "SEbar", 1, 0f, 1f);
        w.m_PixText = Label(world, panel, "PixLabel", 2, string.Empty);
        // The range stops at 0.5, so this slider cannot hand over a zero, while the two volumes
        // above go down to 0.
        w.m_PIXbar = Slider(world, panel, "PIXbar", 2, 0.5f, 1f);
        w.m_CamAimText = Label(world, panel, "CamLabel", 3, string.Empty);
        w.m_CAMbar = Slider(world, panel, "CAMbar", 3, 1f, 20f);

        // The vibration switch: a track and a knob that slides from side to side.
        w.m_BiveText = UiKit.Text(UiKit.Rect(world, panel, "BiveLabel", UiKit.TopLeft, new Vector2(60f, -520f), new Vector2(300f, 80f)),
            string.Empty, 40f, TextAnchor.MiddleLeft, HomeStyle.Ink);
        var toggle = UiKit.Rect(world, panel, "BiveToggle", UiKit.TopLeft, new Vector2(340f, -520f), new Vector2(180f, 80f));
        w.backgroundImage = UiKit.Image(toggle, Color.White, ImageShape.RoundedRectangle, raycast: true);
        // A radius of 40 is half the 80 height, which rounds the track's ends into half circles.
        w.backgroundImage.CornerRadius = 40f;
        var toggleButton = toggle.SceneObject.AddComponent<Button>();
        toggleButton.OnClick.AddListener(w.BTN_Bive);
        toggleButton.OnClick.AddListener(clicks.BTN_ConfClick);
        // The knob is built at the right: 68 wide and centred at 48, it reaches 82, which is 8
        // short of the track's half width of 90.
        w.handle = UiKit.Rect(world, toggle, "Handle", UiKit.Centre, new Vector2(48f, 0f), new Vector2(68f, 68f));
        UiKit.Image(w.handle, Color.White, ImageShape.Circle);

        var lang = HomeStyle.TextButton(world, panel, "LangBtn", UiKit.TopRight, new Vector2(-60f, -520f), new Vector2(300f, 84f),
            HomeStyle.ButtonBlue, out w.m_LangText, 40f);
        lang.OnClick.AddListener(w.BTN_Lang);
        lang.OnClick.AddListener(clicks.BTN_ConfClick);
        var social = HomeStyle.TextButton(world, panel, "SocialBtn", UiKit.TopRight, new Vector2(-380f, -520f), new Vector2(220f, 84f),
            new Color(0.1f, 0.1f, 0.12f), out var socialLabel, 40f);
        socialLabel.Content = "SNS";
        social.OnClick.AddListener(w.BTN_SocialLink);
        social.OnClick.AddListener(clicks.BTN_ConfClick);

        w.m_CleditText = UiKit.Text(UiKit.Rect(world, panel, "CreditTitle", new Vector2(0f, 0f), new Vector2(60f, 120f), new Vector2(300f, 60f)),
            string.Empty, 34f, TextAnchor.MiddleLeft, HomeStyle.Gold);
        UiKit.Text(UiKit.Rect(world, panel, "Credits", new Vector2(0f, 0f), new Vector2(60f, 30f), new Vector2(1120f, 90f)),
            Credits, 28f, TextAnchor.UpperLeft, HomeStyle.SubInk);
    }

    /// <summary>
    /// Makes the name of one row. Row 0 lies at -130 and each next row 96 lower, so row 3 is at
    /// -418, and the height of 80 leaves 16 between rows. A row 4 would fall at -514, on top of the
    /// switch and buttons at -520.
    /// </summary>
    private static Text Label(World world, Transform panel, string name, int row, string content)
    {
        var label = UiKit.Text(UiKit.Rect(world, panel, name, UiKit.TopLeft, new Vector2(60f, -130f - row * 96f), new Vector2(380f, 80f)),
            content, 40f, TextAnchor.MiddleLeft, HomeStyle.Ink);
        label.BestFit = true;
        label.MinSize = 24f;
        label.MaxSize = 40f;
        return label;
    }

    /// <summary>
    /// Repeats the row formula of Label, so a change to one must be made in the other or names and
    /// sliders drift apart.
    /// </summary>
    private static Slider Slider(World world, Transform panel, string name, int row, float min, float max) =>
        HomeStyle.DragSlider(world, UiKit.Rect(world, panel, name, UiKit.TopLeft, new Vector2(460f, -130f - row * 96f), new Vector2(700f, 80f)),
            min, max);
}
