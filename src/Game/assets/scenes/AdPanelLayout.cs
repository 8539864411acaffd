/*
 * Builds the ad panel on a canvas of its own and hands its changing parts to an AdPanel component:
 * the body, title, countdown and close button. The card with its headline is fixed decoration, so
 * no reference to it is kept.
 */
using System.Numerics;
using Game.battle;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>The simulated ads' full-screen panel, above everything: a title, a made-up ad, the countdown and the close button.</summary>
public static class AdPanelLayout
{
    public static AdPanel Build(World world)
    {
        // Order 200 places it over the battle's canvases at 0, 10 and 100, the fade included.
        var canvas = UiKit.Canvas(world, "AdCanvas", 200);
        var panel = canvas.SceneObject.AddComponent<AdPanel>();
        var body = UiKit.Fill(world, canvas.Transform, "Ad");
        // Full-screen and a raycast target: while it shows, nothing under it takes a press.
        UiKit.Image(body, new Color(0.04f, 0.04f, 0.07f, 0.97f), raycast: true);
        // The body is a child of the object carrying AdPanel, so it can be switched off while the
        // component's own object stays active.
        panel.m_Body = body.SceneObject;

        panel.m_TitleText = UiKit.Text(UiKit.Rect(world, body, "Title", UiKit.TopCentre, new Vector2(0f, -40f), new Vector2(1200f, 90f)),
            string.Empty, 56f, TextAnchor.MiddleCenter, new Color(0.75f, 0.78f, 0.85f));

        var card = UiKit.Rect(world, body, "Card", UiKit.Centre, new Vector2(0f, 40f), new Vector2(1100f, 560f));
        UiKit.Image(card, new Color(0.95f, 0.55f, 0.15f), ImageShape.RoundedRectangle);
        UiKit.Label(world, UiKit.Rect(world, card, "Headline", UiKit.TopCentre, new Vector2(0f, -60f), new Vector2(1000f, 160f)),
            "Headline", "ARENA FIGHTERS", 110f, Color.White);
        UiKit.Label(world, UiKit.Rect(world, card, "Line", UiKit.TopCentre, new Vector2(0f, -260f), new Vector2(1000f, 120f)),
            "Line", "SIMULATED AD", 70f, new Color(1f, 0.95f, 0.85f));

        panel.m_CountText = UiKit.Text(UiKit.Rect(world, body, "Count", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1400f, 70f)),
            string.Empty, 44f, TextAnchor.MiddleCenter, Color.White);
        // The out argument writes the button's label straight into the panel's field, so the
        // caption can change later.
        panel.m_CloseBtn = UiKit.Button(world, body, "CloseBtn", UiKit.TopRight, new Vector2(-40f, -40f), new Vector2(460f, 110f),
            new Color(0.25f, 0.28f, 0.36f), out panel.m_CloseText, 44f);
        return panel;
    }
}
