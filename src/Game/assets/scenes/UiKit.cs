using System.Numerics;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>Small builders for scene layouts: rectangles, images, texts and buttons on the 1920 x 1080 reference canvas.</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = Vector2.One;
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>A root canvas that scales the reference resolution to the window.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder)
    {
        var go = world.CreateUiObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored to one point of its parent, its pivot on that point unless given.</summary>
    public static RectTransform Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var rt = (RectTransform)world.CreateUiObject(name, parent).Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that fills its parent, less the given insets.</summary>
    public static RectTransform Fill(World world, Transform parent, string name, float inset = 0f)
    {
        var rt = (RectTransform)world.CreateUiObject(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Centre;
        rt.SizeDelta = new Vector2(-2f * inset);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, ImageShape shape = ImageShape.Rectangle, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(RectTransform rt, string content, float fontSize, TextAnchor alignment, Color color)
    {
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The fighter's portrait filling its parent, less the given insets (the host renders it from the figure).</summary>
    public static Image Portrait(World world, Transform parent, FITERS_TYPE fighter, float inset = 0f)
    {
        var image = Image(Fill(world, parent, "Portrait", inset), Color.White);
        image.Sprite = FighterPortraits.SpriteName(fighter);
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Label(World world, Transform parent, string name, string content, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Text(Fill(world, parent, name), content, fontSize, alignment, color);

    /// <summary>A rounded button with a centred label; returns the button, the label is its first child's text.</summary>
    public static Button Button(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, out Text label, float fontSize = 36f)
    {
        var rt = Rect(world, parent, name, anchor, position, size);
        Image(rt, color, ImageShape.RoundedRectangle, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        label = Label(world, rt, "Label", string.Empty, fontSize, Color.White);
        return button;
    }
}
