using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>Axis arithmetic shared by sliders and scroll bars.</summary>
internal static class BarGeometry
{
    public static int Axis(BarDirection direction) => direction is BarDirection.LeftToRight or BarDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(BarDirection direction) => direction is BarDirection.RightToLeft or BarDirection.TopToBottom;

    /// <summary>Sets the anchors of <paramref name="rect"/> along one axis, keeping the other axis as authored.</summary>
    public static void SetAnchors(RectTransform rect, int axis, float min, float max)
    {
        var anchorMin = rect.AnchorMin;
        var anchorMax = rect.AnchorMax;
        if (axis == 0)
        {
            anchorMin.X = min;
            anchorMax.X = max;
        }
        else
        {
            anchorMin.Y = min;
            anchorMax.Y = max;
        }
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
    }

    /// <summary>The screen point in <paramref name="rect"/>'s own space, or null when the rectangle is scaled to nothing.</summary>
    public static Vector2? LocalPoint(RectTransform rect, Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) ? local : null;

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
