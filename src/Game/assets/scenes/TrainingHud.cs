/*
 * Builds the training scene's interface on three canvases with sort orders 0, 10 and 100, and
 * stores the pieces in the fields of the TrainingManager it is given. Build makes the main canvas
 * first, because its transform and its click-sound component are handed on to the helpers for the
 * top buttons, the guides, the exit question and the settings window. The texts created here start
 * empty and both pop-up windows start hidden, so they have to be filled and opened through those
 * manager fields. Presses travel the other way, through listeners to the manager's BTN methods and
 * to the click sounds.
 */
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
    /// <summary>
    /// Taken from FighterHud so that the ready message and the buttons made here match the fight
    /// controls when those colours change.
    /// </summary>
    private static readonly Color Panel = FighterHud.Panel;
    private static readonly Color ButtonFace = FighterHud.ButtonFace;
    private static readonly Color GuideInk = new(1f, 0.96f, 0.78f);
    private static readonly Color KeyInk = new(0.75f, 0.88f, 1f);

    /// <summary>
    /// Needs a manager and controls that already exist: the manager's methods are bound as
    /// listeners here, and the controls are passed on to FighterHud. Each call adds a new set of
    /// canvases and overwrites the manager's references.
    /// </summary>
    public static void Build(World world, TrainingManager m, DesktopControls controls)
    {
        var main = UiKit.Canvas(world, "Canvas", 0);
        // One click-sound component on the canvas object serves the top buttons and both windows.
        var clicks = UiSounds.AddClicks(main.SceneObject);
        m.m_Canvas = main.RectTransform;
        // A group on the canvas's own object covers everything below it, so one alpha value can
        // fade the controls, guides and windows together.
        m.m_MainCanvas = main.SceneObject.AddComponent<CanvasGroup>();
        var root = main.Transform;

        // FighterHud creates the fight controls and returns their parts; the lines below only copy
        // those references, so a control added there stays unknown to the manager until it is
        // copied here too.
        var hud = FighterHud.Build(world, root, controls);
        m.m_CamArea = hud.CamArea;
        m.m_JoyCon = hud.JoyCon;
        m.m_JoyDirectLight = hud.JoyDirectLight;
        m.m_AttackBtn = hud.AttackBtn;
        m.m_Skil1Btn = hud.Skil1Btn;
        m.m_Skil2Btn = hud.Skil2Btn;
        m.m_RunBtn = hud.RunBtn;
        m.m_GardBtn = hud.GardBtn;
        m.m_AttackBtnBody = hud.AttackBtnBody;
        m.m_VItBtnBody = hud.VItBtnBody;
        m.m_RollBtnBody = hud.RollBtnBody;
        m.m_Skil1BtnBody = hud.Skil1BtnBody;
        m.m_Skil2BtnBody = hud.Skil2BtnBody;
        m.m_Vit = hud.Vit;
        m.m_Run = hud.Run;
        m.m_Skil1 = hud.Skil1;
        m.m_Skil2 = hud.Skil2;

        var panel = FighterHud.PlayerPanel(world, root, "PlayerPanel", right: false, new Color(0.3f, 0.9f, 0.35f));
        m.m_Plyer1Icons = panel.Icons;
        m.m_PlyerName = panel.Name;
        // The player's name is typed text, shown as written.
        m.m_PlyerName.RichText = false;
        m.m_PlyerLV = panel.Level;
        m.m_PlyerHP = panel.HpBar;

        // The two windows are added after the buttons and guides they overlap, which makes them
        // the root's last children.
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

        // Sort order 100 puts the fade above the main canvas (0) and the ready message (10). Its
        // image is black, fills the canvas and takes raycasts.
        var full = UiKit.Canvas(world, "FullCanvas", 100);
        m.m_FullCanvas = full.Transform;
        m.m_Fade = UiKit.Image(UiKit.Fill(world, full.Transform, "Fade"), Color.Black, raycast: true);
    }

    private static void TopButtons(World world, Transform root, TrainingManager m, ClickOnSoundEffect clicks)
    {
        // The out argument writes the new label straight into the manager, so m_EndText has to
        // remain a field of type Text; a property cannot be passed this way.
        var end = UiKit.Button(world, root, "EndBtn", UiKit.TopRight, new Vector2(-24f, -24f), new Vector2(210f, 84f),
            new Color(0.6f, 0.16f, 0.16f, 0.9f), out m.m_EndText);
        end.OnClick.AddListener(m.BTN_End);
        end.OnClick.AddListener(clicks.BTN_Click);
        // Despite its name, m_ConfBtn receives the label's Text, not the button. The x offset is
        // the exit button's margin 24 plus its width 210 plus a gap of 20, so -254; widening the
        // exit button means moving this one.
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
        // Anchored to a fraction of the screen with no offset, so it stays at 75% of the width and
        // 64% of the height in any window shape.
        m.m_CamMoveText = GuideLabel(world, gide1, "CamMoveLabel", new Vector2(0.75f, 0.64f), Vector2.Zero, 300f);
        // The key legend sits under the player panel, a corner no control needs in any window shape.
        var legend = UiKit.Rect(world, gide1, "KeyLegend", UiKit.TopLeft, new Vector2(24f, -190f), new Vector2(600f, 212f));
        UiKit.Image(legend, new Color(0.06f, 0.08f, 0.12f, 0.55f), ImageShape.RoundedRectangle);
        // The inset of 14 on each side leaves 572 x 184 of the 600 x 212 panel for the text, and
        // best fit may shrink the font from 25 to 16 to stay within it.
        var keys = UiKit.Text(UiKit.Fill(world, legend, "Keys", 14f), string.Empty, 25f, TextAnchor.MiddleLeft, KeyInk);
        keys.BestFit = true;
        keys.MinSize = 16f;
        keys.MaxSize = 25f;
        // The parent object is handed over, so switching it hides or shows the stick label, the
        // camera label and the key legend at once.
        m.m_Gide1 = gide1.SceneObject;

        var gide2 = UiKit.Fill(world, root, "Gide2");
        m.m_AtkText = GuideLabel(world, gide2, "AtkLabel", UiKit.BottomRight, new Vector2(-220f, 54f), 200f);
        m.m_VitText = GuideLabel(world, gide2, "VitLabel", UiKit.BottomRight, new Vector2(-500f, 50f), 250f);
        m.m_RollText = GuideLabel(world, gide2, "RollLabel", UiKit.BottomRight, new Vector2(-470f, 290f), 180f);
        m.m_Skil1Text = GuideLabel(world, gide2, "Skil1Label", UiKit.BottomRight, new Vector2(-300f, 458f), 170f);
        m.m_Skil2Text = GuideLabel(world, gide2, "Skil2Label", UiKit.BottomRight, new Vector2(-110f, 414f), 170f);
        m.m_Gide2 = gide2.SceneObject;

        // The component sits on the first guide group but also holds the badges, which are built
        // under the second, so it depends on both groups.
        var keyGuide = gide1.SceneObject.AddComponent<KeyGuide>();
        keyGuide.m_Legend = keys;
        // On each button's top edge.
        keyGuide.m_Badges = FighterHud.KeyBadges(world, gide2);
    }

    /// <summary>
    /// Makes a dark rounded plate with an empty text inside and returns the text; the plate is
    /// reachable only as its parent.
    /// </summary>
    private static Text GuideLabel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        // The centre pivot overrides Rect's default of pivoting on the anchor, so the position is
        // the label's middle. AtkLabel at (-220, 54), 200 x 46, spans 320 to 120 left of the right
        // edge and 31 to 77 above the bottom.
        var rt = UiKit.Rect(world, parent, name, anchor, position, new Vector2(width, 46f), UiKit.Centre);
        UiKit.Image(rt, new Color(0.06f, 0.08f, 0.12f, 0.6f), ImageShape.RoundedRectangle);
        return UiKit.Label(world, rt, "Text", string.Empty, 30f, GuideInk);
    }

    private static void ExitConfirmation(World world, Transform root, TrainingManager m, ClickOnSoundEffect clicks)
    {
        // The window comes back hidden; its transform and group are both stored because showing it
        // takes a change to each.
        var body = Window(world, root, "EasyMes", new Vector2(900f, 420f), out var group);
        m.m_EasyMesBody = body;
        m.m_EasyMesCan = group;
        m.m_EasyMes = UiKit.Text(UiKit.Rect(world, body, "Mes", UiKit.TopCentre, new Vector2(0f, -50f), new Vector2(820f, 180f)),
            string.Empty, 44f, TextAnchor.MiddleCenter, Color.White);
        // The two buttons mirror each other: centred at -180 and 180 and 300 wide, they leave a
        // gap of 60 between them. As above, m_YesBtn and m_NoBtn hold the label texts.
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
        // 60 from the left and 840 wide, which leaves the same margin of 60 on the right of the
        // 960-wide window.
        var barRt = UiKit.Rect(world, body, "CamBar", UiKit.TopLeft, new Vector2(60f, -140f), new Vector2(840f, 56f));
        m.m_ConfCamBar = HomeStyle.DragSlider(world, barRt, 1f, 20f);

        m.m_ConfGideMes = UiKit.Text(UiKit.Rect(world, body, "GideMes", UiKit.TopLeft, new Vector2(60f, -250f), new Vector2(560f, 90f)),
            string.Empty, 40f, TextAnchor.MiddleLeft, Color.White);
        // Assembled by hand instead of with UiKit.Button, since the toggle has no label and the
        // manager needs its background image and handle.
        var toggle = UiKit.Rect(world, body, "GideToggle", UiKit.TopRight, new Vector2(-80f, -258f), new Vector2(180f, 80f));
        m.backgroundImage = UiKit.Image(toggle, Color.White, ImageShape.RoundedRectangle, raycast: true);
        // Half the height of 80, which rounds the ends into full half circles.
        m.backgroundImage.CornerRadius = 40f;
        var toggleButton = toggle.SceneObject.AddComponent<Button>();
        toggleButton.OnClick.AddListener(m.BTN_Gide);
        toggleButton.OnClick.AddListener(clicks.BTN_ConfClick);
        // At 48 from the centre the 68-wide handle ends at 82, leaving 8 to the toggle's edge at
        // 90; the mirrored place is -48. Its image takes no raycasts, so the background stays the
        // toggle's raycast target.
        m.handle = UiKit.Rect(world, toggle, "Handle", UiKit.Centre, new Vector2(48f, 0f), new Vector2(68f, 68f));
        UiKit.Image(m.handle, Color.White, ImageShape.Circle);

        var close = UiKit.Button(world, body, "CloseBtn", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(320f, 100f),
            ButtonFace, out m.m_ConfCloseBtn, 42f);
        ((RectTransform)close.Transform).Pivot = new Vector2(0.5f, 0f);
        close.OnClick.AddListener(m.BTN_Close);
        close.OnClick.AddListener(clicks.BTN_ConfClick);
    }

    /// <summary>A centred pop-up window that starts hidden: scaled to nothing and transparent.</summary>
    private static RectTransform Window(World world, Transform root, string name, Vector2 size, out CanvasGroup group)
    {
        // Centre anchor and zero offset keep the window in the middle of any window shape.
        var body = UiKit.Rect(world, root, name, UiKit.Centre, Vector2.Zero, size);
        // The panel takes raycasts itself, so its empty areas are pointer targets too, not just
        // its buttons.
        UiKit.Image(body, new Color(0.08f, 0.1f, 0.16f, 0.95f), ImageShape.RoundedRectangle, raycast: true);
        group = body.SceneObject.AddComponent<CanvasGroup>();
        // Alpha and scale both hide the window, so opening it means raising both; with either left
        // at zero nothing shows.
        group.Alpha = 0f;
        body.LocalScale = Vector3.Zero;
        return body;
    }
}
