using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle,
/// set by code or by pressing and dragging along the slider.
/// </summary>
public class Slider : BarControl
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;

    /// <summary>The lowest value; changing it keeps the value within range.</summary>
    public float MinValue
    {
        get => _minValue;
        set { if (_minValue != value) { _minValue = value; Reapply(); } }
    }

    /// <summary>The highest value; changing it keeps the value within range.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set { if (_maxValue != value) { _maxValue = value; Reapply(); } }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers != value) { _wholeNumbers = value; Reapply(); } }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-6f ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>The area pointers drag along: the handle's parent, else the fill's, else the slider itself.</summary>
    private RectTransform Track =>
        HandleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private protected override void UpdateDrag(Vector2 screenPoint)
    {
        var track = Track;
        if (BarGeometry.LocalPoint(track, screenPoint) is not { } local) return;
        var rect = track.Rect;
        var length = BarGeometry.Get(rect.Size, Axis);
        if (length <= 0f) return;
        var t = BarGeometry.Get(local - GrabOffset - rect.Min, Axis) / length;
        NormalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>Within the range, rounded with <see cref="WholeNumbers"/>.</summary>
    private protected override float Hold(float value)
    {
        var v = Math.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private protected override void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect != null) BarGeometry.SetAnchors(_fillRect, Axis, Reversed ? 1f - n : 0f, Reversed ? 1f : n);
        var at = Reversed ? 1f - n : n;
        if (HandleRect != null) BarGeometry.SetAnchors(HandleRect, Axis, at, at);
    }
}
