using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle,
/// set by code or by pressing and dragging along the slider.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private BarDirection _direction = BarDirection.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _offset;

    /// <summary>Called with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The lowest value; changing it keeps the value within range.</summary>
    public float MinValue
    {
        get => _minValue;
        set { if (_minValue != value) { _minValue = value; Set(_value, notify: true); UpdateVisuals(); } }
    }

    /// <summary>The highest value; changing it keeps the value within range.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set { if (_maxValue != value) { _maxValue = value; Set(_value, notify: true); UpdateVisuals(); } }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers != value) { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); } }
    }

    /// <summary>The value, held within the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-6f ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public BarDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Placed at the value; its parent is the area pointers drag along.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _offset = Vector2.Zero;
        if (_handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position) &&
            BarGeometry.LocalPoint(_handleRect, eventData.Position) is { } inHandle)
        {
            _offset = inHandle; // grabbing the handle off centre must not make it jump
            return;
        }
        UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    protected internal override void Awake() => UpdateVisuals();

    private RectTransform Track =>
        _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private void UpdateDrag(Vector2 screenPoint)
    {
        var track = Track;
        if (BarGeometry.LocalPoint(track, screenPoint) is not { } local) return;
        var axis = BarGeometry.Axis(_direction);
        var rect = track.Rect;
        var length = BarGeometry.Get(rect.Size, axis);
        if (length <= 0f) return;
        var t = (BarGeometry.Get(local - _offset - rect.Min, axis)) / length;
        NormalizedValue = BarGeometry.Reversed(_direction) ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = input < lo ? lo : input > hi ? hi : input;
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var axis = BarGeometry.Axis(_direction);
        var reversed = BarGeometry.Reversed(_direction);
        var n = NormalizedValue;
        if (_fillRect != null)
            BarGeometry.SetAnchors(_fillRect, axis, reversed ? 1f - n : 0f, reversed ? 1f : n);
        if (_handleRect != null)
        {
            var at = reversed ? 1f - n : n;
            BarGeometry.SetAnchors(_handleRect, axis, at, at);
        }
    }
}
