using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>Conversions between screen points and UI rectangles of overlay canvases (no camera involved).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) to a point in the rectangle's own space,
    /// whose origin is its pivot. False when the rectangle is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var scale = rect.LossyScale;
        if (MathF.Abs(scale.X) < 1e-12f || MathF.Abs(scale.Y) < 1e-12f)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var local = rect.InverseTransformPoint(new Vector3(screenPoint, rect.Position.Z));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a world point of an overlay canvas: world x and y are already pixels.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
