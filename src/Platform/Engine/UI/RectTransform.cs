using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// A UI rectangle placed relative to its parent rectangle. The anchors pick a point or an area of
/// the parent (normalised, 0..1); the anchored position is the offset of the pivot from the anchor
/// reference point (the point of the anchor area at the pivot's fraction); the size delta is the
/// size minus the size the anchors span.
/// </summary>
/// <remarks>
/// The anchored position is the stored value; <see cref="Transform.LocalPosition"/> (the pivot in
/// the parent's space, whose origin is the parent's pivot) is kept in step with it whenever either
/// side or the parent's rectangle changes. Under an overlay canvas, world positions are screen
/// pixels (origin bottom left, y up).
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; OnGeometryChanged(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; OnGeometryChanged(); } }
    }

    /// <summary>The point the rectangle is placed, scaled and rotated about, normalised in its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; OnGeometryChanged(); } }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; SyncLocalPosition(); } }
    }

    /// <summary>The size minus the size the anchors span in the parent.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; OnGeometryChanged(); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            OnGeometryChanged();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            OnGeometryChanged();
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin, so the lower-left corner is −pivot × size.</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's place in its parent's space (the parent's pivot is the origin).</summary>
    public Rect RectInParent
    {
        get
        {
            var rect = Rect;
            var local = LocalPosition;
            return new Rect(local.X + rect.X, local.Y + rect.Y, rect.Width, rect.Height);
        }
    }

    /// <summary>The smallest screen rectangle (pixels, origin bottom left) that holds the four corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(corners[0].X, corners[0].Y);
            var max = min;
            for (var i = 1; i < 4; i++)
            {
                var p = new Vector2(corners[i].X, corners[i].Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Writes the world corners in the order lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along <paramref name="axis"/> without touching its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var span = ParentRect.Size * (_anchorMax - _anchorMin);
        SizeDelta = axis == RectAxis.Horizontal
            ? new Vector2(size - span.X, _sizeDelta.Y)
            : new Vector2(_sizeDelta.X, size - span.Y);
    }

    /// <inheritdoc />
    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            base.LocalPosition = value;
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReferencePoint();
        }
    }

    private protected override void OnParentChanged() => OnGeometryChanged();

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private Vector2 AnchorReferencePoint()
    {
        var parent = ParentRect;
        return parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void OnGeometryChanged()
    {
        SyncLocalPosition();
        SyncChildren();
    }

    private void SyncLocalPosition()
    {
        var p = AnchorReferencePoint() + _anchoredPosition;
        var local = base.LocalPosition;
        if (local.X != p.X || local.Y != p.Y) base.LocalPosition = new Vector3(p.X, p.Y, local.Z);
    }

    // Children's local positions are measured from this pivot and may depend on this size; a child
    // anchored to a single point keeps its own size, so its subtree needs nothing more.
    private void SyncChildren()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            child.SyncLocalPosition();
            if (child._anchorMin != child._anchorMax) child.SyncChildren();
        }
    }
}
