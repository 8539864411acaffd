using System.Numerics;
using Game.battle.record.playback;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Scenes;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The controls of a watched replay, drawn over the battle: the keys under the clock at the top,
/// and at the bottom, between the battle's stick and its buttons, the time, the play, frame and
/// speed buttons and the scrubber.
/// </summary>
public static class ReplaySceneLayout
{
    private static readonly Color Panel = new(0.04f, 0.05f, 0.08f, 0.8f);
    private static readonly Color ButtonFace = new(0.18f, 0.24f, 0.36f, 0.95f);
    private static readonly Color Ink = new(0.92f, 0.95f, 1f);

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var root = UiKit.Canvas(world, "ReplayCanvas", 200).Transform;
        var viewer = world.CreateObject("ReplayViewer").AddComponent<ReplayViewer>();

        var keys = UiKit.Rect(world, root, "Keys", UiKit.TopCentre, new Vector2(0f, -232f), new Vector2(1400f, 84f));
        UiKit.Image(keys, Panel, ImageShape.RoundedRectangle);
        viewer.m_GuideText = UiKit.Text(UiKit.Fill(world, keys, "Text", 10f), string.Empty, 24f, TextAnchor.MiddleCenter, Ink);

        // 420 wide: clear of the stick's base on the left and the guard button on the right, down to a 4:3 window.
        var bar = UiKit.Rect(world, root, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(420f, 196f));
        UiKit.Image(bar, Panel, ImageShape.RoundedRectangle);
        var title = UiKit.Rect(world, bar, "Title", UiKit.TopLeft, new Vector2(16f, -10f), new Vector2(180f, 38f));
        viewer.m_TitleText = UiKit.Text(title, string.Empty, 26f, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.35f));
        var time = UiKit.Rect(world, bar, "Time", UiKit.TopRight, new Vector2(-16f, -10f), new Vector2(200f, 38f));
        viewer.m_TimeText = UiKit.Text(time, string.Empty, 28f, TextAnchor.MiddleRight, Ink);
        viewer.m_PlayBtn = Button(world, bar, "PlayBtn", 16f, out viewer.m_PlayText);
        viewer.m_StepBtn = Button(world, bar, "StepBtn", 148f, out viewer.m_StepText);
        viewer.m_SpeedBtn = Button(world, bar, "SpeedBtn", 280f, out viewer.m_SpeedText);

        var scrub = UiKit.Rect(world, bar, "Scrubber", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(388f, 52f));
        viewer.m_Scrubber = HomeStyle.DragSlider(world, scrub, 0f, 1f);
    }

    private static Button Button(World world, RectTransform bar, string name, float x, out Text label) =>
        UiKit.Button(world, bar, name, UiKit.TopLeft, new Vector2(x, -56f), new Vector2(124f, 64f), ButtonFace, out label, 24f);
}
