using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>The home's look: its colours and the pieces its screen and windows are built from.</summary>
public static class HomeStyle
{
    public static readonly Color PanelFace = new(0.07f, 0.09f, 0.16f, 0.86f);
    public static readonly Color PanelEdge = new(0.35f, 0.45f, 0.7f, 0.9f);
    public static readonly Color WindowFace = new(0.09f, 0.11f, 0.19f, 0.98f);
    public static readonly Color Dim = new(0f, 0f, 0.02f, 0.6f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color GoldDeep = new(0.85f, 0.55f, 0.08f);
    public static readonly Color DiamondBlue = new(0.45f, 0.85f, 1f);
    public static readonly Color Ink = new(0.95f, 0.96f, 1f);
    public static readonly Color SubInk = new(0.7f, 0.76f, 0.9f);
    public static readonly Color ButtonBlue = new(0.2f, 0.42f, 0.85f);
    public static readonly Color ButtonRed = new(0.88f, 0.26f, 0.2f);
    public static readonly Color ButtonTeal = new(0.12f, 0.58f, 0.6f);
    public static readonly Color ButtonGrey = new(0.25f, 0.29f, 0.4f);
    public static readonly Color Track = new(0.02f, 0.03f, 0.06f, 0.8f);

    /// <summary>A rounded panel with a thin lighter edge; the returned rectangle is the face, children go in it.</summary>
    public static RectTransform Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Vector2? pivot = null)
    {
        var edge = UiKit.Rect(world, parent, name, anchor, position, size, pivot);
        var edgeImage = UiKit.Image(edge, PanelEdge, ImageShape.RoundedRectangle, raycast: true);
        edgeImage.CornerRadius = 22f;
        var faceRect = UiKit.Fill(world, edge, "Face", 3f);
        UiKit.Image(faceRect, face, ImageShape.RoundedRectangle).CornerRadius = 20f;
        return faceRect;
    }

    /// <summary>
    /// A window of the window switcher: a dim backdrop over the whole screen that keeps pointers
    /// from the home behind, and a centred panel. Starts off.
    /// </summary>
    public static RectTransform Window(World world, Transform windows, string name, Vector2 size, out SceneObject window)
    {
        var root = UiKit.Fill(world, windows, name);
        UiKit.Image(root, Dim, raycast: true);
        window = root.SceneObject;
        var panel = Panel(world, root, "Panel", UiKit.Centre, Vector2.Zero, size, WindowFace);
        window.SetActive(false);
        return panel;
    }

    /// <summary>A title across the top of a panel.</summary>
    public static Text Title(World world, Transform panel, float width, float fontSize = 56f)
    {
        var rt = UiKit.Rect(world, panel, "Title", UiKit.TopCentre, new Vector2(0f, -28f), new Vector2(width, 80f));
        return UiKit.Text(rt, string.Empty, fontSize, TextAnchor.MiddleCenter, Gold);
    }

    /// <summary>A round close button in a panel's top-right corner.</summary>
    public static Button CloseButton(World world, Transform panel)
    {
        var button = UiKit.Button(world, panel, "CloseBtn", UiKit.TopRight, new Vector2(-18f, -18f), new Vector2(88f, 88f),
            ButtonGrey, out var label, 52f);
        ((Image)button.TargetGraphic!).Shape = ImageShape.Circle;
        label.Content = "×";
        return button;
    }

    /// <summary>A text button whose label the code fills; anchored and placed like any rectangle.</summary>
    public static Button TextButton(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, out Text label, float fontSize = 44f)
    {
        var button = UiKit.Button(world, parent, name, anchor, position, size, color, out label, fontSize);
        ((Image)button.TargetGraphic!).CornerRadius = MathF.Min(size.Y * 0.3f, 30f);
        return button;
    }

    /// <summary>The easy message: a pill in the middle of its parent, folded away until a message shows.</summary>
    public static CanvasGroup EasyMessage(World world, Transform parent, Vector2 position, out Text text)
    {
        var rt = UiKit.Rect(world, parent, "EasyMes", UiKit.Centre, position, new Vector2(1100f, 130f));
        UiKit.Image(rt, new Color(0.02f, 0.02f, 0.05f, 0.88f), ImageShape.RoundedRectangle).CornerRadius = 40f;
        text = UiKit.Text(UiKit.Fill(world, rt, "Text", 16f), string.Empty, 48f, TextAnchor.MiddleCenter, Ink);
        text.BestFit = true;
        text.MinSize = 20f;
        text.MaxSize = 48f;
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        rt.LocalScale = new Vector3(1f, 0f, 1f);
        return group;
    }

    /// <summary>A gold coin: a ring and a face with a G.</summary>
    public static void Coin(World world, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rt = UiKit.Rect(world, parent, "Coin", anchor, position, new Vector2(size, size), UiKit.Centre);
        UiKit.Image(rt, GoldDeep, ImageShape.Circle);
        UiKit.Image(UiKit.Fill(world, rt, "Face", size * 0.1f), Gold, ImageShape.Circle);
        UiKit.Label(world, rt, "G", "G", size * 0.55f, GoldDeep);
    }

    /// <summary>A diamond: a square turned on its corner with a lighter facet.</summary>
    public static void Diamond(World world, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var side = size * 0.7f;
        var rt = UiKit.Rect(world, parent, "Diamond", anchor, position, new Vector2(side, side), UiKit.Centre);
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(rt, new Color(0.15f, 0.55f, 0.95f));
        var facet = UiKit.Rect(world, rt, "Facet", UiKit.TopLeft, new Vector2(side * 0.12f, -side * 0.12f), new Vector2(side * 0.45f, side * 0.45f));
        UiKit.Image(facet, DiamondBlue);
    }

    /// <summary>A bar that shows a value (not dragged): a dark track and a fill.</summary>
    public static Slider ValueBar(World world, RectTransform bar, Color fill, float max)
    {
        UiKit.Image(bar, Track, ImageShape.RoundedRectangle).CornerRadius = 10f;
        var area = UiKit.Fill(world, bar, "FillArea", 4f);
        var fillRect = UiKit.Fill(world, area, "Fill");
        UiKit.Image(fillRect, fill, ImageShape.RoundedRectangle).CornerRadius = 8f;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.MaxValue = max;
        slider.FillRect = fillRect;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A slider the player drags: a thin track, a fill and a round knob.</summary>
    public static Slider DragSlider(World world, RectTransform bar, float min, float max)
    {
        var track = UiKit.Rect(world, bar, "Track", UiKit.Centre, Vector2.Zero, new Vector2(0f, 18f));
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        UiKit.Image(track, new Color(1f, 1f, 1f, 0.22f), ImageShape.RoundedRectangle).CornerRadius = 9f;
        UiKit.Image(bar, new Color(1f, 1f, 1f, 0f), raycast: true);
        var fill = UiKit.Fill(world, track, "Fill");
        UiKit.Image(fill, new Color(0.3f, 0.8f, 1f), ImageShape.RoundedRectangle).CornerRadius = 9f;
        var handleArea = UiKit.Fill(world, bar, "HandleArea");
        // The slider stretches its knob across the bar's height; the size's height trims it to a circle.
        var knob = UiKit.Rect(world, handleArea, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f - bar.SizeDelta.Y), UiKit.Centre);
        UiKit.Image(knob, Color.White, ImageShape.Circle);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill;
        slider.HandleRect = knob;
        return slider;
    }

    /// <summary>
    /// A scroll view named <paramref name="name"/> with its "Viewport" (clipping) and "Content"
    /// (a row or column that grows with its children), and a scroll bar along one edge.
    /// </summary>
    public static ScrollRect ScrollList(World world, Transform parent, string name, Vector2 position, Vector2 size, bool horizontal,
        float spacing, out RectTransform content, out Scrollbar bar)
    {
        var rt = UiKit.Rect(world, parent, name, UiKit.Centre, position, size);
        UiKit.Image(rt, new Color(0f, 0f, 0f, 0.25f), ImageShape.RoundedRectangle, raycast: true).CornerRadius = 16f;
        var scroll = rt.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;

        var viewport = UiKit.Fill(world, rt, "Viewport", 10f);
        viewport.SceneObject.AddComponent<RectMask>();
        content = UiKit.Rect(world, viewport, "Content", UiKit.TopLeft, Vector2.Zero, horizontal ? new Vector2(0f, size.Y - 20f) : new Vector2(size.X - 20f, 0f));
        LayoutGroup layout = horizontal ? content.SceneObject.AddComponent<HorizontalLayoutGroup>() : content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildForceExpandWidth = !horizontal;
        layout.ChildForceExpandHeight = horizontal;
        layout.ChildAlignment = horizontal ? TextAnchor.MiddleLeft : TextAnchor.UpperCenter;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        if (horizontal) fitter.HorizontalFit = FitMode.PreferredSize;
        else fitter.VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;

        var barRect = horizontal
            ? UiKit.Rect(world, parent, name + "Bar", UiKit.Centre, position - new Vector2(0f, size.Y * 0.5f + 26f), new Vector2(size.X, 22f))
            : UiKit.Rect(world, parent, name + "Bar", UiKit.Centre, position + new Vector2(size.X * 0.5f + 26f, 0f), new Vector2(22f, size.Y));
        UiKit.Image(barRect, Track, ImageShape.RoundedRectangle, raycast: true).CornerRadius = 11f;
        var area = UiKit.Fill(world, barRect, "SlidingArea", 2f);
        var handle = UiKit.Fill(world, area, "Handle");
        UiKit.Image(handle, SubInk, ImageShape.RoundedRectangle).CornerRadius = 9f;
        bar = barRect.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        if (!horizontal) bar.Direction = BarDirection.BottomToTop;
        if (horizontal) scroll.HorizontalScrollbar = bar;
        else scroll.VerticalScrollbar = bar;
        return scroll;
    }
}
