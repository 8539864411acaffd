using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>Axis arithmetic shared by sliders and scroll bars.</summary>
internal static class BarGeometry
{
    public static int Axis(BarDirection direction) => direction is BarDirection.LeftToRight or BarDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(BarDirection direction) => direction is BarDirection.RightToLeft or BarDirection.TopToBottom;

    /// <summary>Anchors <paramref name="rect"/> from <paramref name="min"/> to <paramref name="max"/> along one axis and across the whole other axis.</summary>
    public static void SetAnchors(RectTransform rect, int axis, float min, float max)
    {
        rect.AnchorMin = axis == 0 ? new Vector2(min, 0f) : new Vector2(0f, min);
        rect.AnchorMax = axis == 0 ? new Vector2(max, 1f) : new Vector2(1f, max);
    }

    /// <summary>The screen point in <paramref name="rect"/>'s own space, or null when the rectangle is scaled to nothing.</summary>
    public static Vector2? LocalPoint(RectTransform rect, Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) ? local : null;

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
