using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// A control the player presses (button, slider, scroll bar): it can be made non-interactable, and
/// it tints its target graphic while pressed or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<int> _pressedBy = new();
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    /// <summary>When off, the control ignores pointers and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by the control's state; by default the graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= SceneObject?.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic != null && _targetGraphic != value) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            RefreshTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether at least one pointer is holding the control down.</summary>
    public bool IsPressed => _pressedBy.Count > 0;

    /// <summary>Interactable, active, and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!_pressedBy.Contains(eventData.PointerId)) _pressedBy.Add(eventData.PointerId);
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressedBy.Remove(eventData.PointerId);
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        _pressedBy.Clear();
        RefreshTint();
    }

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    internal void RefreshTint() => ApplyTint(SceneObject == null || CanvasGroup.AllowsInteraction(Transform));

    /// <summary>As <see cref="RefreshTint"/>, with the canvas groups' verdict already known (the draw walk has it).</summary>
    internal void ApplyTint(bool groupsAllowInteraction)
    {
        var target = TargetGraphic;
        if (target == null) return;
        target.Tint = !_interactable || !groupsAllowInteraction ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
