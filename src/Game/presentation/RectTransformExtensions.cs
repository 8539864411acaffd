/*
 * Rewrites a UI rectangle's pivot or anchors and cancels the resulting shift in the same call. The
 * overloads that take loose floats or a single anchor point only pack their arguments for the
 * Vector2 versions, which do the arithmetic. Nothing is kept between calls: the old values are
 * read from the rectangle just before they are overwritten.
 */
using System.Numerics;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>
/// Changes a UI rectangle's pivot or anchors while correcting its anchored position (and, for
/// anchors, its size delta) so that it stays where it is on screen, with the same size.
/// </summary>
public static class RectTransformExtensions
{
    public static void SetPivotWithKeepingPosition(this RectTransform rectTransform, Vector2 targetPivot)
    {
        var old = rectTransform.Pivot;
        rectTransform.Pivot = targetPivot;
        var size = rectTransform.SizeDelta;
        // With a size delta 100 wide, moving the pivot from x 0 to 0.5 adds 50 to the anchored x.
        rectTransform.AnchoredPosition += new Vector2((targetPivot.X - old.X) * size.X, (targetPivot.Y - old.Y) * size.Y);
    }

    public static void SetPivotWithKeepingPosition(this RectTransform rectTransform, float x, float y) =>
        rectTransform.SetPivotWithKeepingPosition(new Vector2(x, y));

    public static void SetAnchorWithKeepingPosition(this RectTransform rectTransform, Vector2 targetMinAnchor, Vector2 targetMaxAnchor)
    {
        // Anchors are fractions of the parent's rectangle, so without one this logs an error and
        // changes nothing.
        if (rectTransform.Parent is not RectTransform parent)
        {
            rectTransform.Log.Error("Parent cannot find.");
            return;
        }
        var oldMin = rectTransform.AnchorMin;
        var oldMax = rectTransform.AnchorMax;
        rectTransform.AnchorMin = targetMinAnchor;
        rectTransform.AnchorMax = targetMaxAnchor;

        var w = parent.Rect.Width;
        var h = parent.Rect.Height;
        var dMinX = (targetMinAnchor.X - oldMin.X) * w;
        var dMaxX = (targetMaxAnchor.X - oldMax.X) * w;
        var dMinY = (targetMinAnchor.Y - oldMin.Y) * h;
        var dMaxY = (targetMaxAnchor.Y - oldMax.Y) * h;

        var sizeDelta = rectTransform.SizeDelta;
        // In a parent 200 wide, stretching the anchors from 0..0 to 0..1 gives dMaxX 200, so a
        // size delta of 100 becomes -100 and the width stays 100.
        rectTransform.SizeDelta = new Vector2(sizeDelta.X + dMinX - dMaxX, sizeDelta.Y + dMinY - dMaxY);

        // The anchored position is measured from the point that the pivot marks between the
        // anchors, so the anchor shifts are weighted by it: in that example a pivot of 0.5 takes
        // 100 off x.
        var pivot = rectTransform.Pivot;
        var pos = rectTransform.AnchoredPosition;
        rectTransform.AnchoredPosition = new Vector2(
            pos.X - (dMaxX * pivot.X + dMinX * (1f - pivot.X)),
            pos.Y - (dMaxY * pivot.Y + dMinY * (1f - pivot.Y)));
    }

    public static void SetAnchorWithKeepingPosition(this RectTransform rectTransform, float minX, float minY, float maxX, float maxY) =>
        rectTransform.SetAnchorWithKeepingPosition(new Vector2(minX, minY), new Vector2(maxX, maxY));

    public static void SetAnchorWithKeepingPosition(this RectTransform rectTransform, Vector2 targetAnchor) =>
        rectTransform.SetAnchorWithKeepingPosition(targetAnchor, targetAnchor);

    public static void SetAnchorWithKeepingPosition(this RectTransform rectTransform, float x, float y) =>
        rectTransform.SetAnchorWithKeepingPosition(new Vector2(x, y), new Vector2(x, y));
}
