using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

/// <summary>A headless world with one canvas, and helpers that place elements in screen pixels.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(width: width, height: height);
        Canvas = World.CreateUiObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    /// <summary>A UI object anchored and pivoted at its parent's lower-left corner, so (x, y) is its offset from that corner.</summary>
    public RectTransform Place(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rt = (RectTransform)World.CreateUiObject(name, parent ?? Canvas.Transform).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>A button with an image at a place; its clicks are counted in <paramref name="clicks"/>.</summary>
    public Button Button(string name, float x, float y, float width, float height, Counter clicks, Transform? parent = null)
    {
        var go = Place(name, x, y, width, height, parent).SceneObject;
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(clicks.Add);
        return button;
    }
}
