using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves under drags and the
/// wheel, held so that it always covers the viewport. Content smaller than the viewport rests at
/// its top (vertical) or left (horizontal). Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
/// <remarks>Movement is clamped, with no elasticity or inertia: the content stops where the pointer leaves it.</remarks>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Action<float> _onHorizontalBar;
    private readonly Action<float> _onVerticalBar;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;

    public ScrollRect()
    {
        _onHorizontalBar = v => HorizontalNormalizedPosition = v;
        _onVerticalBar = v => VerticalNormalizedPosition = v;
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Called with the normalised position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging { get; private set; }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => Link(ref _horizontalScrollbar, value, _onHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => Link(ref _verticalScrollbar, value, _onVerticalBar);
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || BarGeometry.LocalPoint(ViewRect, eventData.Position) is not { } local) return;
        _pointerStart = local;
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null || BarGeometry.LocalPoint(ViewRect, eventData.Position) is not { } local) return;
        var delta = ViewToContentParent(local - _pointerStart);
        var target = _contentStart + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(Horizontal ? target.X : before.X, Vertical ? target.Y : before.Y);
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var wheel = eventData.ScrollDelta;
        var move = new Vector2(-wheel.X, -wheel.Y);
        if (Horizontal && !Vertical && MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) move.X = wheel.Y; // a plain wheel scrolls a sideways list
        if (!Horizontal) move.X = 0f;
        if (!Vertical) move.Y = 0f;
        MoveContent(move * ScrollSensitivity);
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        IsDragging = false;
    }

    /// <summary>Holds the content over the viewport and shows the position on the linked scroll bars; run after layout.</summary>
    internal void UpdateBounds()
    {
        if (Content == null) return;
        Clamp();
        GetBounds(out var view, out var content);
        SyncBar(_horizontalScrollbar, view.Width, content.Width, GetNormalized(0));
        SyncBar(_verticalScrollbar, view.Height, content.Height, GetNormalized(1));
    }

    private static void SyncBar(Scrollbar? bar, float view, float content, float value)
    {
        if (bar == null) return;
        bar.Size = content > 0f ? Math.Clamp(view / content, 0f, 1f) : 1f;
        bar.SetValueWithoutNotify(value);
    }

    private void Link(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (field == value) return;
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        field?.OnValueChanged.AddListener(listener);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return axis == 1 ? 1f : 0f;
        GetBounds(out var view, out var content);
        var free = BarGeometry.Get(content.Size - view.Size, axis);
        if (free <= 0.001f) return axis == 1 ? 1f : 0f; // content that fits rests at the top or left
        return Math.Clamp(BarGeometry.Get(view.Min - content.Min, axis) / free, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        GetBounds(out var view, out var content);
        var free = BarGeometry.Get(content.Size - view.Size, axis);
        if (free <= 0f) return;
        var shift = BarGeometry.Get(view.Min, axis) - Math.Clamp(value, 0f, 1f) * free - BarGeometry.Get(content.Min, axis);
        MoveContent(axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift));
    }

    /// <summary>Moves the content by a distance in viewport units, then clamps it.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        if (Content == null || viewDelta == Vector2.Zero) return;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + ViewToContentParent(viewDelta);
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    private void Clamp()
    {
        GetBounds(out var view, out var content);
        var offset = new Vector2(Horizontal ? ClampOffset(view, content, 0) : 0f, Vertical ? ClampOffset(view, content, 1) : 0f);
        if (offset != Vector2.Zero) Content!.AnchoredPosition += ViewToContentParent(offset);
    }

    private static float ClampOffset(Rect view, Rect content, int axis)
    {
        float viewMin = BarGeometry.Get(view.Min, axis), viewMax = BarGeometry.Get(view.Max, axis);
        float contentMin = BarGeometry.Get(content.Min, axis), contentMax = BarGeometry.Get(content.Max, axis);
        if (contentMax - contentMin <= viewMax - viewMin + 0.001f)
            return axis == 1 ? viewMax - contentMax : viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's space.</summary>
    private void GetBounds(out Rect view, out Rect content)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = viewRect.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        content = Rect.FromMinMax(min, max);
    }

    private Vector2 ViewToContentParent(Vector2 viewDelta)
    {
        if (Content!.Parent is not { } parent || parent == ViewRect) return viewDelta;
        var view = ViewRect;
        var a = parent.InverseTransformPoint(view.TransformPoint(Vector3.Zero));
        var b = parent.InverseTransformPoint(view.TransformPoint(new Vector3(viewDelta, 0f)));
        return new Vector2(b.X - a.X, b.Y - a.Y);
    }
}
