using System.Numerics;
using Game.data;
using Game.fighter;
using Game.presentation;
using Game.training;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The training scene's screen, laid out for a phone held sideways and anchored so any window
/// shape keeps it: the player panel top left, the stick lower left under the left thumb, the
/// action buttons lower right under the right thumb, the settings and exit buttons top right,
/// and the camera drag area over the right half.
/// </summary>
public static class TrainingHud
{
    private static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.72f);
    private static readonly Color ButtonFace = new(0.12f, 0.16f, 0.24f, 0.85f);
    private static readonly Color Gauge = new(0.02f, 0.02f, 0.04f, 0.7f);
    private static readonly Color GuideInk = new(1f, 0.96f, 0.78f);
    private static readonly Color KeyInk = new(0.75f, 0.88f, 1f);

    /// <summary>Icon colours of the six fighters, in roster order.</summary>
    private static readonly Color[] IconColors =
    {
        new(0.25f, 0.5f, 0.95f), new(0.9f, 0.3f, 0.25f), new(0.35f, 0.7f, 0.35f),
        new(0.95f, 0.75f, 0.2f), new(0.6f, 0.4f, 0.85f), new(0.2f, 0.75f, 0.8f),
    };

    private static readonly string[] IconTags = { "EDO", "EMP", "SCO", "ABA", "ALF", "SIL" };

    public static void Build(World world, TrainingManager m, DesktopControls controls)
    {
        var main = UiKit.Canvas(world, "Canvas", 0);
        main.SceneObject.AddComponent<AudioSource>();
        var clicks = main.SceneObject.AddComponent<ClickOnSoundEffect>();
        clicks.m_ClickSE = new SoundClip("click") { Waveform = Waveform.Triangle, StartFrequency = 1200f, EndFrequency = 900f, Duration = 0.06f, Volume = 0.5f };
        clicks.m_ClickSE2 = new SoundClip("click-answer") { Waveform = Waveform.Triangle, StartFrequency = 700f, EndFrequency = 1100f, Duration = 0.1f, Volume = 0.5f };
        clicks.m_ClickSE3 = new SoundClip("click-setting") { Waveform = Waveform.Sine, StartFrequency = 1500f, EndFrequency = 1300f, Duration = 0.08f, Volume = 0.45f };
        m.m_Canvas = main.RectTransform;
        m.m_MainCanvas = main.SceneObject.AddComponent<CanvasGroup>();
        var root = main.Transform;

        // The drag area comes first so every control lies above it.
        m.m_CamArea = UiKit.Fill(world, root, "CamArea");
        UiKit.Image(m.m_CamArea, new Color(1f, 1f, 1f, 0f), raycast: true);

        PlayerPanel(world, root, m);
        Stick(world, root, m);
        ActionButtons(world, root, m, controls);
        TopButtons(world, root, m, clicks);
        Guides(world, root, m);
        ExitConfirmation(world, root, m, clicks);
        SettingsWindow(world, root, m, clicks);

        // The ready message stays visible while the main canvas is still hidden.
        var message = UiKit.Canvas(world, "MessageCanvas", 10);
        var body = UiKit.Rect(world, message.Transform, "RadyMes", UiKit.Centre, new Vector2(0f, 120f), new Vector2(1100f, 130f));
        UiKit.Image(body, Panel, ImageShape.RoundedRectangle);
        m.m_RadyMesBody = body.SceneObject.AddComponent<CanvasGroup>();
        m.m_RadyMesText = UiKit.Label(world, body, "Text", string.Empty, 56f, Color.White);

        var full = UiKit.Canvas(world, "FullCanvas", 100);
        m.m_FullCanvas = full.Transform;
        m.m_Fade = UiKit.Image(UiKit.Fill(world, full.Transform, "Fade"), Color.Black, raycast: true);
    }

    private static void PlayerPanel(World world, Transform root, TrainingManager m)
    {
        var panel = UiKit.Rect(world, root, "PlayerPanel", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(660f, 150f));
        UiKit.Image(panel, Panel, ImageShape.RoundedRectangle);

        var iconFrame = UiKit.Rect(world, panel, "Icons", UiKit.TopLeft, new Vector2(14f, -14f), new Vector2(122f, 122f));
        m.m_Plyer1Icons = new SceneObject[IconColors.Length];
        for (var i = 0; i < IconColors.Length; i++)
        {
            var icon = UiKit.Fill(world, iconFrame, "Icon" + i);
            UiKit.Image(icon, IconColors[i], ImageShape.RoundedRectangle);
            UiKit.Label(world, icon, "Tag", IconTags[i], 40f, Color.White);
            icon.SceneObject.SetActive(false);
            m.m_Plyer1Icons[i] = icon.SceneObject;
        }

        m.m_PlyerName = UiKit.Text(UiKit.Rect(world, panel, "Name", UiKit.TopLeft, new Vector2(152f, -12f), new Vector2(350f, 56f)),
            string.Empty, 40f, TextAnchor.MiddleLeft, Color.White);
        m.m_PlyerLV = UiKit.Text(UiKit.Rect(world, panel, "Level", UiKit.TopRight, new Vector2(-16f, -12f), new Vector2(150f, 56f)),
            string.Empty, 38f, TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.3f));

        var bar = UiKit.Rect(world, panel, "HPBar", UiKit.TopLeft, new Vector2(152f, -84f), new Vector2(490f, 40f));
        m.m_PlyerHP = HpBar(world, bar);
    }

    private static Slider HpBar(World world, RectTransform bar)
    {
        UiKit.Image(bar, new Color(0.35f, 0.05f, 0.05f, 0.9f), ImageShape.RoundedRectangle);
        var fillArea = UiKit.Fill(world, bar, "FillArea", 4f);
        var fill = UiKit.Fill(world, fillArea, "Fill");
        UiKit.Image(fill, new Color(0.3f, 0.9f, 0.35f), ImageShape.RoundedRectangle);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    private static void Stick(World world, Transform root, TrainingManager m)
    {
        // The stick takes presses over the lower left of the screen; its base rests under the thumb.
        var area = (RectTransform)world.CreateUiObject("JoyCon", root).Transform;
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(0.42f, 0.7f);
        area.Pivot = Vector2.Zero;
        area.SizeDelta = Vector2.Zero;
        area.AnchoredPosition = Vector2.Zero;
        UiKit.Image(area, new Color(1f, 1f, 1f, 0f), raycast: true);

        var background = UiKit.Rect(world, area, "Background", UiKit.BottomLeft, new Vector2(300f, 280f), new Vector2(300f, 300f), UiKit.Centre);
        UiKit.Image(background, new Color(1f, 1f, 1f, 0.18f), ImageShape.Circle);
        var ring = UiKit.Fill(world, background, "Ring", 10f);
        UiKit.Image(ring, new Color(0.1f, 0.14f, 0.22f, 0.5f), ImageShape.Circle);

        var lights = new SceneObject[4];
        // Lights 0..3: forward left, back left, back right, forward right.
        Vector2[] at = { new(-88f, 88f), new(-88f, -88f), new(88f, -88f), new(88f, 88f) };
        for (var i = 0; i < 4; i++)
        {
            var light = UiKit.Rect(world, background, "Light" + i, UiKit.Centre, at[i], new Vector2(74f, 74f));
            UiKit.Image(light, new Color(1f, 0.85f, 0.25f, 0.85f), ImageShape.Circle);
            light.SceneObject.SetActive(false);
            lights[i] = light.SceneObject;
        }
        m.m_JoyDirectLight = lights;

        var knob = UiKit.Rect(world, background, "Handle", UiKit.Centre, Vector2.Zero, new Vector2(130f, 130f));
        UiKit.Image(knob, new Color(0.95f, 0.97f, 1f, 0.9f), ImageShape.Circle);

        var stick = area.SceneObject.AddComponent<FixedFloatingJoystick>();
        stick.background = background;
        stick.handle = knob;
        m.m_JoyCon = stick;
    }

    private static void ActionButtons(World world, Transform root, TrainingManager m, DesktopControls controls)
    {
        m.m_AttackBtn = Clicked(ActionButton(world, root, "AttackBtn", new Vector2(-220f, 220f), 280f, "ATK", out m.m_AttackBtnBody));
        // The guard is held, so it takes the press and the release instead of a click.
        var guard = ActionButton(world, root, "GardBtn", new Vector2(-500f, 160f), 170f, "DEF", out m.m_VItBtnBody);
        m.m_GardBtn = guard.SceneObject.AddComponent<EventTrigger>();
        m.m_RunBtn = Clicked(ActionButton(world, root, "RollBtn", new Vector2(-470f, 400f), 170f, "AVD", out m.m_RollBtnBody));
        m.m_Skil1Btn = Clicked(ActionButton(world, root, "Skil1Btn", new Vector2(-300f, 565f), 160f, "S1", out m.m_Skil1BtnBody));
        m.m_Skil2Btn = Clicked(ActionButton(world, root, "Skil2Btn", new Vector2(-110f, 520f), 160f, "S2", out m.m_Skil2BtnBody));

        // Gauges over the guard and roll buttons fill as they are spent; skill rings fill as they recharge.
        m.m_Vit = GaugeOver(world, m.m_VItBtnBody.Transform, "VitGauge");
        m.m_Run = GaugeOver(world, m.m_RollBtnBody.Transform, "RunGauge");
        m.m_Skil1 = SkillRing(world, m.m_Skil1Btn.Transform, "Skil1Frame");
        m.m_Skil2 = SkillRing(world, m.m_Skil2Btn.Transform, "Skil2Frame");

        controls.m_AttackBtn = m.m_AttackBtn;
        controls.m_RunBtn = m.m_RunBtn;
        controls.m_Skil1Btn = m.m_Skil1Btn;
        controls.m_Skil2Btn = m.m_Skil2Btn;
        controls.m_GardBtn = guard;
        controls.m_JoyCon = m.m_JoyCon;
    }

    private static Button Clicked(RectTransform rt) => rt.SceneObject.AddComponent<Button>();

    private static RectTransform ActionButton(World world, Transform root, string name, Vector2 position, float size, string glyph,
        out SceneObject body)
    {
        var rt = UiKit.Rect(world, root, name, UiKit.BottomRight, position, new Vector2(size, size), UiKit.Centre);
        UiKit.Image(rt, new Color(1f, 1f, 1f, 0.08f), ImageShape.Circle, raycast: true);
        var face = UiKit.Fill(world, rt, "Body", 6f);
        UiKit.Image(face, ButtonFace, ImageShape.Circle);
        UiKit.Label(world, face, "Glyph", glyph, size * 0.26f, Color.White);
        body = face.SceneObject;
        return rt;
    }

    private static Image GaugeOver(World world, Transform body, string name)
    {
        var image = UiKit.Image(UiKit.Fill(world, body, name), Gauge, ImageShape.Circle);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        return image;
    }

    private static Image SkillRing(World world, Transform button, string name)
    {
        var ring = UiKit.Fill(world, button, name, -8f);
        ring.SetAsFirstSibling();
        var image = UiKit.Image(ring, new Color(0.3f, 0.85f, 1f), ImageShape.Circle);
        image.FillMethod = FillMethod.Radial360;
        return image;
    }

    private static void TopButtons(World world, Transform root, TrainingManager m, ClickOnSoundEffect clicks)
    {
        var end = UiKit.Button(world, root, "EndBtn", UiKit.TopRight, new Vector2(-24f, -24f), new Vector2(210f, 84f),
            new Color(0.6f, 0.16f, 0.16f, 0.9f), out m.m_EndText);
        end.OnClick.AddListener(m.BTN_End);
        end.OnClick.AddListener(clicks.BTN_Click);
        var conf = UiKit.Button(world, root, "ConfBtn", UiKit.TopRight, new Vector2(-254f, -24f), new Vector2(210f, 84f),
            ButtonFace, out m.m_ConfBtn);
        conf.OnClick.AddListener(m.BTN_Conf);
        conf.OnClick.AddListener(clicks.BTN_ConfClick);
    }

    private static void Guides(World world, Transform root, TrainingManager m)
    {
        // Guide 1: the stick, the camera area and the key legend; guide 2: the button labels.
        var gide1 = UiKit.Fill(world, root, "Gide1");
        m.m_MoveText = GuideLabel(world, gide1, "MoveLabel", UiKit.BottomLeft, new Vector2(300f, 470f), 260f);
        m.m_CamMoveText = GuideLabel(world, gide1, "CamMoveLabel", new Vector2(0.75f, 0.64f), Vector2.Zero, 300f);
        // The key legend sits under the player panel, a corner no control needs in any window shape.
        var legend = UiKit.Rect(world, gide1, "KeyLegend", UiKit.TopLeft, new Vector2(24f, -190f), new Vector2(600f, 212f));
        UiKit.Image(legend, new Color(0.06f, 0.08f, 0.12f, 0.55f), ImageShape.RoundedRectangle);
        var keys = UiKit.Text(UiKit.Fill(world, legend, "Keys", 14f), string.Empty, 25f, TextAnchor.MiddleLeft, KeyInk);
        m.m_Gide1 = gide1.SceneObject;

        var gide2 = UiKit.Fill(world, root, "Gide2");
        m.m_AtkText = GuideLabel(world, gide2, "AtkLabel", UiKit.BottomRight, new Vector2(-220f, 54f), 200f);
        m.m_VitText = GuideLabel(world, gide2, "VitLabel", UiKit.BottomRight, new Vector2(-500f, 50f), 250f);
        m.m_RollText = GuideLabel(world, gide2, "RollLabel", UiKit.BottomRight, new Vector2(-470f, 290f), 180f);
        m.m_Skil1Text = GuideLabel(world, gide2, "Skil1Label", UiKit.BottomRight, new Vector2(-300f, 458f), 170f);
        m.m_Skil2Text = GuideLabel(world, gide2, "Skil2Label", UiKit.BottomRight, new Vector2(-110f, 414f), 170f);
        m.m_Gide2 = gide2.SceneObject;

        var keyGuide = gide1.SceneObject.AddComponent<KeyGuide>();
        keyGuide.m_Legend = keys;
        keyGuide.m_Badges = new[]
        {
            // On each button's top edge.
            KeyBadge(world, gide2, "AtkKey", new Vector2(-220f, 356f)),
            KeyBadge(world, gide2, "VitKey", new Vector2(-500f, 241f)),
            KeyBadge(world, gide2, "RollKey", new Vector2(-470f, 481f)),
            KeyBadge(world, gide2, "Skil1Key", new Vector2(-300f, 641f)),
            KeyBadge(world, gide2, "Skil2Key", new Vector2(-110f, 596f)),
        };
    }

    private static Text GuideLabel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var rt = UiKit.Rect(world, parent, name, anchor, position, new Vector2(width, 46f), UiKit.Centre);
        UiKit.Image(rt, new Color(0.06f, 0.08f, 0.12f, 0.6f), ImageShape.RoundedRectangle);
        return UiKit.Label(world, rt, "Text", string.Empty, 30f, GuideInk);
    }

    private static Text KeyBadge(World world, Transform parent, string name, Vector2 position)
    {
        var rt = UiKit.Rect(world, parent, name, UiKit.BottomRight, position, new Vector2(56f, 38f), UiKit.Centre);
        UiKit.Image(rt, new Color(0.9f, 0.92f, 1f, 0.85f), ImageShape.RoundedRectangle);
        return UiKit.Label(world, rt, "Text", string.Empty, 24f, new Color(0.08f, 0.1f, 0.16f));
    }

    private static void ExitConfirmation(World world, Transform root, TrainingManager m, ClickOnSoundEffect clicks)
    {
        var body = Window(world, root, "EasyMes", new Vector2(900f, 420f), out var group);
        m.m_EasyMesBody = body;
        m.m_EasyMesCan = group;
        m.m_EasyMes = UiKit.Text(UiKit.Rect(world, body, "Mes", UiKit.TopCentre, new Vector2(0f, -50f), new Vector2(820f, 180f)),
            string.Empty, 44f, TextAnchor.MiddleCenter, Color.White);
        var yes = UiKit.Button(world, body, "YesBtn", new Vector2(0.5f, 0f), new Vector2(-180f, 50f), new Vector2(300f, 100f),
            new Color(0.6f, 0.16f, 0.16f, 1f), out m.m_YesBtn, 42f);
        yes.OnClick.AddListener(m.BTN_Yes);
        yes.OnClick.AddListener(clicks.BTN_Click2);
        var no = UiKit.Button(world, body, "NoBtn", new Vector2(0.5f, 0f), new Vector2(180f, 50f), new Vector2(300f, 100f),
            ButtonFace, out m.m_NoBtn, 42f);
        no.OnClick.AddListener(m.BTN_No);
        no.OnClick.AddListener(clicks.BTN_Click2);
        ((RectTransform)yes.Transform).Pivot = new Vector2(0.5f, 0f);
        ((RectTransform)no.Transform).Pivot = new Vector2(0.5f, 0f);
    }

    private static void SettingsWindow(World world, Transform root, TrainingManager m, ClickOnSoundEffect clicks)
    {
        var body = Window(world, root, "Conf", new Vector2(960f, 560f), out var group);
        m.m_ConfBody = body;
        m.m_ConfCan = group;

        m.m_ConfCamMes = UiKit.Text(UiKit.Rect(world, body, "CamMes", UiKit.TopLeft, new Vector2(60f, -50f), new Vector2(840f, 60f)),
            string.Empty, 40f, TextAnchor.MiddleLeft, Color.White);
        var barRt = UiKit.Rect(world, body, "CamBar", UiKit.TopLeft, new Vector2(60f, -140f), new Vector2(840f, 56f));
        m.m_ConfCamBar = SettingsSlider(world, barRt);

        m.m_ConfGideMes = UiKit.Text(UiKit.Rect(world, body, "GideMes", UiKit.TopLeft, new Vector2(60f, -250f), new Vector2(560f, 90f)),
            string.Empty, 40f, TextAnchor.MiddleLeft, Color.White);
        var toggle = UiKit.Rect(world, body, "GideToggle", UiKit.TopRight, new Vector2(-80f, -258f), new Vector2(180f, 80f));
        m.backgroundImage = UiKit.Image(toggle, Color.White, ImageShape.RoundedRectangle, raycast: true);
        m.backgroundImage.CornerRadius = 40f;
        var toggleButton = toggle.SceneObject.AddComponent<Button>();
        toggleButton.OnClick.AddListener(m.BTN_Gide);
        toggleButton.OnClick.AddListener(clicks.BTN_ConfClick);
        m.handle = UiKit.Rect(world, toggle, "Handle", UiKit.Centre, new Vector2(48f, 0f), new Vector2(68f, 68f));
        UiKit.Image(m.handle, Color.White, ImageShape.Circle);

        var close = UiKit.Button(world, body, "CloseBtn", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(320f, 100f),
            ButtonFace, out m.m_ConfCloseBtn, 42f);
        ((RectTransform)close.Transform).Pivot = new Vector2(0.5f, 0f);
        close.OnClick.AddListener(m.BTN_Close);
        close.OnClick.AddListener(clicks.BTN_ConfClick);
    }

    private static Slider SettingsSlider(World world, RectTransform bar)
    {
        var track = UiKit.Rect(world, bar, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 16f));
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        UiKit.Image(track, new Color(1f, 1f, 1f, 0.25f), ImageShape.RoundedRectangle);
        UiKit.Image(bar, new Color(1f, 1f, 1f, 0f), raycast: true);
        var fill = UiKit.Fill(world, track, "Fill");
        UiKit.Image(fill, new Color(0.3f, 0.8f, 1f), ImageShape.RoundedRectangle);
        var handleArea = UiKit.Fill(world, bar, "HandleArea");
        var knob = UiKit.Rect(world, handleArea, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), UiKit.Centre);
        UiKit.Image(knob, Color.White, ImageShape.Circle);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.MinValue = 1f;
        slider.MaxValue = 20f;
        slider.FillRect = fill;
        slider.HandleRect = knob;
        return slider;
    }

    /// <summary>A centred pop-up window that starts hidden: scaled to nothing and transparent.</summary>
    private static RectTransform Window(World world, Transform root, string name, Vector2 size, out CanvasGroup group)
    {
        var body = UiKit.Rect(world, root, name, UiKit.Centre, Vector2.Zero, size);
        UiKit.Image(body, new Color(0.08f, 0.1f, 0.16f, 0.95f), ImageShape.RoundedRectangle, raycast: true);
        group = body.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        body.LocalScale = Vector3.Zero;
        return body;
    }
}
