using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// What sliders and scroll bars share: a value shown along a <see cref="Direction"/>, a handle that
/// can be grabbed, and presses and drags that set the value from the pointer.
/// </summary>
public abstract class BarControl : Selectable, IDragHandler
{
    private BarDirection _direction = BarDirection.LeftToRight;
    private RectTransform? _handleRect;
    private float _value;

    /// <summary>Called with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, held to the control's range.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public BarDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The handle; its parent is the area it moves in.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Where in the handle the pointer grabbed it, from the handle's centre, so grabbing off centre does not make it jump.</summary>
    private protected Vector2 GrabOffset { get; private set; }

    private protected int Axis => BarGeometry.Axis(_direction);

    private protected bool Reversed => BarGeometry.Reversed(_direction);

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        GrabOffset = Vector2.Zero;
        if (_handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position) &&
            BarGeometry.LocalPoint(_handleRect, eventData.Position) is { } inHandle)
        {
            GrabOffset = inHandle - _handleRect.Rect.Center;
            return;
        }
        UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    protected internal override void OnCreated() => UpdateVisuals();

    /// <summary>Holds the value again after a change of the range; reports it if it moved.</summary>
    private protected void Reapply()
    {
        Set(_value, notify: true);
        UpdateVisuals();
    }

    /// <summary>The nearest allowed value to <paramref name="value"/>.</summary>
    private protected abstract float Hold(float value);

    /// <summary>Sets the value from a pointer at <paramref name="screenPoint"/>, less the grab offset.</summary>
    private protected abstract void UpdateDrag(Vector2 screenPoint);

    private protected abstract void UpdateVisuals();

    private void Set(float input, bool notify)
    {
        var v = Hold(float.IsNaN(input) ? _value : input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }
}
