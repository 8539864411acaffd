using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// Places its active children one after another along an axis, inside its padding, every frame
/// before drawing. Children are anchored to the group's upper-left corner; with child control on,
/// their sizes come from <see cref="LayoutElement"/>s (minimum, preferred, flexible); with force
/// expand on, leftover space is shared out among them.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public RectPadding Padding { get; set; }

    /// <summary>Space between neighbouring children along the main axis.</summary>
    public float Spacing { get; set; }

    /// <summary>Where children sit when they leave space free.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 when children run left to right, 1 when they run top to bottom.</summary>
    private protected abstract int MainAxis { get; }

    /// <summary>The group's minimum or preferred length along an axis, padding included.</summary>
    internal float TotalSize(int axis, bool preferred)
    {
        Collect();
        var total = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            ChildSizes(_children[i], axis, out var min, out var pref, out _);
            var size = preferred ? pref : min;
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == MainAxis && _children.Count > 1) total += Spacing * (_children.Count - 1);
        return total + PaddingTotal(axis);
    }

    internal void Apply()
    {
        var size = ((RectTransform)Transform).Rect.Size;
        var cross = 1 - MainAxis;
        // Across: each child on its own.
        var inner = BarGeometry.Get(size, cross) - PaddingTotal(cross);
        Collect();
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            ChildSizes(child, cross, out var min, out var pref, out var flex);
            var s = Controls(cross) ? Clamp(inner, min, flex > 0f ? BarGeometry.Get(size, cross) : pref) : min;
            SetChildAlongAxis(child, cross, StartOffset(cross, s, size), s);
        }
        // Along: children share the length.
        var main = MainAxis;
        var length = BarGeometry.Get(size, main);
        var totalMin = TotalSize(main, preferred: false);
        var totalPreferred = TotalSize(main, preferred: true);
        var totalFlexible = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            ChildSizes(_children[i], main, out _, out _, out var flex);
            totalFlexible += flex;
        }
        var pos = PaddingStart(main);
        var flexMultiplier = 0f;
        var minToPreferred = 1f;
        var surplus = length - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible <= 0f) pos = StartOffset(main, totalPreferred - PaddingTotal(main), size);
            else flexMultiplier = surplus / totalFlexible;
        }
        else if (totalPreferred > totalMin)
        {
            minToPreferred = Math.Clamp((length - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            ChildSizes(child, main, out var min, out var pref, out var flex);
            var cell = min + (pref - min) * minToPreferred + flex * flexMultiplier;
            if (Controls(main)) SetChildAlongAxis(child, main, pos, cell);
            else SetChildAlongAxis(child, main, pos + (cell - min) * Alignment(main), min);
            pos += cell + Spacing;
        }
    }

    private void Collect()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt.SceneObject.ActiveSelf && !LayoutSizes.Ignored(rt)) _children.Add(rt);
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutSizes.Min(child, axis);
            preferred = MathF.Max(min, LayoutSizes.Preferred(child, axis));
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            min = preferred = BarGeometry.Get(child.Rect.Size, axis);
            flexible = 0f;
        }
        if (axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight) flexible = MathF.Max(flexible, 1f);
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    private float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>How far along the free space the alignment puts children: 0 at the left or top, 1 at the right or bottom.</summary>
    private float Alignment(int axis) => (axis == 0 ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3) * 0.5f;

    private float StartOffset(int axis, float required, Vector2 size) =>
        PaddingStart(axis) + (BarGeometry.Get(size, axis) - required - PaddingTotal(axis)) * Alignment(axis);

    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Anchors the child to the group's left (x) or top (y) edge, <paramref name="pos"/> in from it, <paramref name="size"/> long.</summary>
    private static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var edge = axis == 0 ? 0f : 1f;
        child.AnchorMin = axis == 0 ? new Vector2(edge, child.AnchorMin.Y) : new Vector2(child.AnchorMin.X, edge);
        child.AnchorMax = axis == 0 ? new Vector2(edge, child.AnchorMax.Y) : new Vector2(child.AnchorMax.X, edge);
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            child.SizeDelta = new Vector2(size, delta.Y);
            child.AnchoredPosition = new Vector2(pos + size * child.Pivot.X, anchored.Y);
        }
        else
        {
            child.SizeDelta = new Vector2(delta.X, size);
            child.AnchoredPosition = new Vector2(anchored.X, -(pos + size * (1f - child.Pivot.Y)));
        }
    }
}
