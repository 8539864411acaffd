using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// A handle of relative <see cref="Size"/> sliding along its parent; <see cref="Value"/> 0..1 is its
/// place (0 at the start of <see cref="Direction"/>). Linked to a <see cref="ScrollRect"/> it shows and
/// sets the scroll position.
/// </summary>
public class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private BarDirection _direction = BarDirection.LeftToRight;
    private RectTransform? _handleRect;
    private Vector2 _offset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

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
        set { _numberOfSteps = value; Set(_value, notify: true); }
    }

    public BarDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The handle; its parent is the area it slides in.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || _handleRect == null) return;
        _offset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position) &&
            BarGeometry.LocalPoint(_handleRect, eventData.Position) is { } inHandle)
        {
            _offset = inHandle - _handleRect.Rect.Center;
            return;
        }
        UpdateDrag(eventData.Position); // a press beside the handle brings the handle's centre there
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    protected internal override void Awake() => UpdateVisuals();

    private void UpdateDrag(Vector2 screenPoint)
    {
        if (_handleRect?.Parent is not RectTransform container) return;
        if (BarGeometry.LocalPoint(container, screenPoint) is not { } local) return;
        var axis = BarGeometry.Axis(_direction);
        var rect = container.Rect;
        var length = BarGeometry.Get(rect.Size, axis);
        var free = length * (1f - _size);
        if (free <= 0f) return;
        var corner = BarGeometry.Get(local - _offset - rect.Min, axis) - length * _size * 0.5f;
        var t = Math.Clamp(corner / free, 0f, 1f);
        Value = BarGeometry.Reversed(_direction) ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        var v = Math.Clamp(float.IsNaN(input) ? 0f : input, 0f, 1f);
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (_handleRect == null) return;
        var axis = BarGeometry.Axis(_direction);
        var start = (1f - _size) * (BarGeometry.Reversed(_direction) ? 1f - _value : _value);
        BarGeometry.SetAnchors(_handleRect, axis, start, start + _size);
    }
}
