using System.Numerics;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets;

/// <summary>
/// The on-screen stick of the battle and training HUDs: a touch area over the lower left of the
/// screen, a round base that floats to the finger, a knob, and four quarter lights on the base.
/// </summary>
public static class StickAssets
{
    public static readonly Vector2 AreaSize = new(760f, 620f);
    public static readonly Vector2 HomePosition = new(300f, 280f);
    public const float BASE_SIZE = 320f;
    public const float KNOB_SIZE = 140f;

    /// <summary>Builds the stick under <paramref name="canvas"/>; <paramref name="lights"/> are the forward-left, back-left, back-right and forward-right quarters.</summary>
    public static FixedFloatingJoystick Build(World world, Transform canvas, out SceneObject[] lights)
    {
        using var scope = world.Construct();
        var area = world.CreateUiObject("Joystick", canvas);
        var areaRect = (RectTransform)area.Transform;
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.Zero;
        areaRect.Pivot = Vector2.Zero;
        areaRect.SizeDelta = AreaSize;
        areaRect.AnchoredPosition = Vector2.Zero;
        // An invisible surface that takes the presses.
        area.AddComponent<Image>().Color = Color.Clear;

        var background = Piece(world, area.Transform, "Background", BASE_SIZE, new Color(1f, 1f, 1f, 0.25f));
        background.AnchoredPosition = HomePosition - AreaSize * 0.5f;
        var handle = Piece(world, background, "Handle", KNOB_SIZE, new Color(1f, 1f, 1f, 0.6f));

        lights = new SceneObject[4];
        var quarter = BASE_SIZE * 0.3f;
        var corners = new[] { new Vector2(-quarter, quarter), new Vector2(-quarter, -quarter), new Vector2(quarter, -quarter), new Vector2(quarter, quarter) };
        for (var i = 0; i < 4; i++)
        {
            var light = Piece(world, background, "Light" + i, BASE_SIZE * 0.32f, new Color(0.4f, 0.9f, 1f, 0.7f));
            light.AnchoredPosition = corners[i];
            light.SceneObject.SetActive(false);
            lights[i] = light.SceneObject;
        }

        var stick = area.AddComponent<FixedFloatingJoystick>();
        stick.background = background;
        stick.handle = handle;
        return stick;
    }

    private static RectTransform Piece(World world, Transform parent, string name, float size, Color color)
    {
        var go = world.CreateUiObject(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = ImageShape.Circle;
        image.RaycastTarget = false;
        return rect;
    }
}
