using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// A handle of relative <see cref="Size"/> sliding along its parent; <see cref="Value"/> 0..1 is its
/// place (0 at the start of <see cref="Direction"/>). Linked to a <see cref="ScrollRect"/> it shows and
/// sets the scroll position.
/// </summary>
public class Scrollbar : BarControl
{
    private float _size = 0.2f;
    private int _numberOfSteps;

    /// <summary>The handle's length as a fraction 0..1 of the bar.</summary>
    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    /// <summary>When above 1, the value snaps to this many evenly spaced steps.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set { _numberOfSteps = value; Reapply(); }
    }

    /// <summary>A press beside the handle brings the handle's centre there.</summary>
    private protected override void UpdateDrag(Vector2 screenPoint)
    {
        if (HandleRect?.Parent is not RectTransform container) return;
        if (BarGeometry.LocalPoint(container, screenPoint) is not { } local) return;
        var rect = container.Rect;
        var length = BarGeometry.Get(rect.Size, Axis);
        var free = length * (1f - _size);
        if (free <= 0f) return;
        var corner = BarGeometry.Get(local - GrabOffset - rect.Min, Axis) - length * _size * 0.5f;
        var t = Math.Clamp(corner / free, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }

    /// <summary>Within 0..1, snapped to the steps when there are any.</summary>
    private protected override float Hold(float value)
    {
        var v = Math.Clamp(value, 0f, 1f);
        return _numberOfSteps > 1 ? MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1) : v;
    }

    private protected override void UpdateVisuals()
    {
        if (HandleRect == null) return;
        var start = (1f - _size) * (Reversed ? 1f - Value : Value);
        BarGeometry.SetAnchors(HandleRect, Axis, start, start + _size);
    }
}
