using System.Numerics;
using Game.data;
using Game.fighter;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The screen parts shared by the scenes where the player fights, laid out for a phone held
/// sideways and anchored so any window shape keeps them: the camera drag area over the right
/// half, the stick lower left under the left thumb, the action buttons lower right under the
/// right thumb, the key badges on the buttons, and the players' panels in the top corners.
/// </summary>
public static class FighterHud
{
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.72f);
    public static readonly Color ButtonFace = new(0.12f, 0.16f, 0.24f, 0.85f);
    private static readonly Color Gauge = new(0.02f, 0.02f, 0.04f, 0.7f);

    /// <summary>Icon colours of the six fighters, in roster order.</summary>
    private static readonly Color[] IconColors =
    {
        new(0.25f, 0.5f, 0.95f), new(0.9f, 0.3f, 0.25f), new(0.35f, 0.7f, 0.35f),
        new(0.95f, 0.75f, 0.2f), new(0.6f, 0.4f, 0.85f), new(0.2f, 0.75f, 0.8f),
    };


    /// <summary>Builds the drag area, the stick and the buttons under <paramref name="root"/>, and hands them to the desktop controls.</summary>
    public static FighterHudParts Build(World world, Transform root, DesktopControls controls)
    {
        var hud = new FighterHudParts();
        // The drag area comes first so every control lies above it.
        hud.CamArea = UiKit.Fill(world, root, "CamArea");
        UiKit.Image(hud.CamArea, new Color(1f, 1f, 1f, 0f), raycast: true);
        Stick(world, root, hud);
        ActionButtons(world, root, hud, controls);
        return hud;
    }

    /// <summary>
    /// A player's panel at a top corner: icon, name and level on the first line, the hit-point bar
    /// under them; <paramref name="right"/> mirrors it into the top right corner.
    /// </summary>
    public static PlayerPanelParts PlayerPanel(World world, Transform root, string name, bool right, Color barColor)
    {
        var corner = right ? UiKit.TopRight : UiKit.TopLeft;
        var side = right ? -1f : 1f;
        var panel = UiKit.Rect(world, root, name, corner, new Vector2(24f * side, -24f), new Vector2(660f, 150f));
        UiKit.Image(panel, Panel, ImageShape.RoundedRectangle);

        var iconFrame = UiKit.Rect(world, panel, "Icons", corner, new Vector2(14f * side, -14f), new Vector2(122f, 122f));
        var icons = new SceneObject[IconColors.Length];
        for (var i = 0; i < IconColors.Length; i++)
        {
            var icon = UiKit.Fill(world, iconFrame, "Icon" + i);
            UiKit.Image(icon, IconColors[i], ImageShape.RoundedRectangle);
            UiKit.Portrait(world, icon, (FITERS_TYPE)i);
            icon.SceneObject.SetActive(false);
            icons[i] = icon.SceneObject;
        }

        var nameText = UiKit.Text(UiKit.Rect(world, panel, "Name", corner, new Vector2(152f * side, -12f), new Vector2(350f, 56f)),
            string.Empty, 40f, right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, Color.White);
        var levelCorner = right ? UiKit.TopLeft : UiKit.TopRight;
        var level = UiKit.Text(UiKit.Rect(world, panel, "Level", levelCorner, new Vector2(-16f * side, -12f), new Vector2(150f, 56f)),
            string.Empty, 38f, right ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.3f));

        var bar = UiKit.Rect(world, panel, "HPBar", corner, new Vector2(152f * side, -84f), new Vector2(490f, 40f));
        return new PlayerPanelParts(icons, nameText, level, HpBar(world, bar, barColor, right));
    }

    /// <summary>Key badges on the top edge of each action button: attack, guard, roll, skill 1, skill 2.</summary>
    public static Text[] KeyBadges(World world, Transform parent) => new[]
    {
        KeyBadge(world, parent, "AtkKey", new Vector2(-220f, 356f)),
        KeyBadge(world, parent, "VitKey", new Vector2(-500f, 241f)),
        KeyBadge(world, parent, "RollKey", new Vector2(-470f, 481f)),
        KeyBadge(world, parent, "Skil1Key", new Vector2(-300f, 641f)),
        KeyBadge(world, parent, "Skil2Key", new Vector2(-110f, 596f)),
    };

    private static Text KeyBadge(World world, Transform parent, string name, Vector2 position)
    {
        var rt = UiKit.Rect(world, parent, name, UiKit.BottomRight, position, new Vector2(56f, 38f), UiKit.Centre);
        UiKit.Image(rt, new Color(0.9f, 0.92f, 1f, 0.85f), ImageShape.RoundedRectangle);
        return UiKit.Label(world, rt, "Text", string.Empty, 24f, new Color(0.08f, 0.1f, 0.16f));
    }

    private static Slider HpBar(World world, RectTransform bar, Color fillColor, bool fromRight)
    {
        UiKit.Image(bar, new Color(0.35f, 0.05f, 0.05f, 0.9f), ImageShape.RoundedRectangle);
        var fillArea = UiKit.Fill(world, bar, "FillArea", 4f);
        var fill = UiKit.Fill(world, fillArea, "Fill");
        UiKit.Image(fill, fillColor, ImageShape.RoundedRectangle);
        var slider = bar.SceneObject.AddComponent<Slider>();
        if (fromRight) slider.Direction = BarDirection.RightToLeft;
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    private static void Stick(World world, Transform root, FighterHudParts hud)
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
        hud.JoyDirectLight = lights;

        var knob = UiKit.Rect(world, background, "Handle", UiKit.Centre, Vector2.Zero, new Vector2(130f, 130f));
        UiKit.Image(knob, new Color(0.95f, 0.97f, 1f, 0.9f), ImageShape.Circle);

        var stick = area.SceneObject.AddComponent<FixedFloatingJoystick>();
        stick.background = background;
        stick.handle = knob;
        hud.JoyCon = stick;
    }

    private static void ActionButtons(World world, Transform root, FighterHudParts hud, DesktopControls controls)
    {
        hud.AttackBtn = Clicked(ActionButton(world, root, "AttackBtn", new Vector2(-220f, 220f), 280f, "ATK", out hud.AttackBtnBody));
        // The guard is held, so it takes the press and the release instead of a click.
        var guard = ActionButton(world, root, "GardBtn", new Vector2(-500f, 160f), 170f, "DEF", out hud.VItBtnBody);
        hud.GardBtn = guard.SceneObject.AddComponent<EventTrigger>();
        hud.RunBtn = Clicked(ActionButton(world, root, "RollBtn", new Vector2(-470f, 400f), 170f, "AVD", out hud.RollBtnBody));
        hud.Skil1Btn = Clicked(ActionButton(world, root, "Skil1Btn", new Vector2(-300f, 565f), 160f, "S1", out hud.Skil1BtnBody));
        hud.Skil2Btn = Clicked(ActionButton(world, root, "Skil2Btn", new Vector2(-110f, 520f), 160f, "S2", out hud.Skil2BtnBody));

        // Gauges over the guard and roll buttons fill as they are spent; skill rings fill as they recharge.
        hud.Vit = GaugeOver(world, hud.VItBtnBody.Transform, "VitGauge");
        hud.Run = GaugeOver(world, hud.RollBtnBody.Transform, "RunGauge");
        hud.Skil1 = SkillRing(world, hud.Skil1Btn.Transform, "Skil1Frame");
        hud.Skil2 = SkillRing(world, hud.Skil2Btn.Transform, "Skil2Frame");

        controls.m_AttackBtn = hud.AttackBtn;
        controls.m_RunBtn = hud.RunBtn;
        controls.m_Skil1Btn = hud.Skil1Btn;
        controls.m_Skil2Btn = hud.Skil2Btn;
        controls.m_GardBtn = guard;
        controls.m_JoyCon = hud.JoyCon;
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
}
