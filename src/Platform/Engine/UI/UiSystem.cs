using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Input;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>
/// The world's UI: it fits root canvases to the window, lays out layout groups, routes each
/// frame's pointers to the topmost element under them, and builds the draw list the host paints.
/// </summary>
/// <remarks>
/// Pointers are routed once per frame, after input and before fixed steps and updates. The topmost
/// element is found by canvas sort order, then hierarchy order (later siblings and children draw
/// over earlier ones). A press goes to the nearest pointer-down handler up the parent chain and is
/// remembered per pointer; moves go to the nearest drag handler (at once when it is the pressed
/// element itself, otherwise past <see cref="DragThreshold"/>, which then takes the press away from
/// the pressed element); the release goes to the pressed element and is a click when it happens over
/// it. Nothing here allocates once the pointers, canvases and texts are steady.
/// </remarks>
public sealed class UiSystem : IWorldSystem
{
    private struct WalkState
    {
        public Matrix4x4 World;
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public bool Clipped;
        public Rect Clip;
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<ScrollRect> _scrollRects = new();
    private readonly List<RaycastEntry> _targets = new();
    private readonly List<PointerEventData> _pointers = new();
    private readonly Stack<PointerEventData> _pool = new();
    private readonly PointerEventData _scrollData = new();
    private ITextMeasurer _textMeasurer = new ApproximateTextMeasurer();
    private List<UiDrawItem>? _drawList;

    /// <summary>Pointers made up front: a stick, a held button and a few taps at once never need a new one.</summary>
    private const int PooledPointers = 8;

    internal UiSystem(World world)
    {
        World = world;
        for (var i = 0; i < PooledPointers; i++) _pool.Push(new PointerEventData());
    }

    internal World World { get; }

    /// <summary>Measures texts for layout; the host sets one that matches its fonts.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set
        {
            _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
            TextMeasurerVersion++;
        }
    }

    /// <summary>
    /// Whether every frame begins by fitting the canvases to the window and laying out the lists,
    /// so updates see the layout. A world that is never drawn and whose updates read no layout (a
    /// headless replay) turns it off; a frame with pointers and the draw list still lay out.
    /// </summary>
    public bool LayoutEveryFrame { get; set; } = true;

    /// <summary>How far (pixels) a pointer must move before a drag handler other than the pressed element takes it.</summary>
    public float DragThreshold { get; set; } = 10f;

    internal int TextMeasurerVersion { get; private set; }

    internal RichTextParser RichTextParser { get; } = new();

    /// <summary>
    /// Whether the pointer is over a UI element that takes pointers, or its press began on one. Game
    /// code that reads raw touches uses it to leave alone the touches the UI has.
    /// </summary>
    public bool IsPointerOverUi(int pointerId)
    {
        var data = Find(pointerId);
        return data != null && (data.CurrentTarget != null || data.PressedOnUi);
    }

    /// <summary>The UI's view of a pointer that is down (or was lifted this frame), or none.</summary>
    public PointerEventData? GetPointer(int pointerId) => Find(pointerId);

    /// <summary>The topmost graphic pointers would hit at a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        PrepareFrame();
        CollectTargets();
        var hit = Hit(screenPoint);
        return hit < 0 ? null : _targets[hit].Graphic;
    }

    /// <summary>Fits the root canvases to the window and lays out layout groups and scroll views now.</summary>
    public void UpdateLayout() => PrepareFrame();

    /// <summary>Fills <paramref name="items"/> (cleared first) with everything to paint, in paint order.</summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        PrepareFrame();
        _drawList = items;
        for (var i = 0; i < _roots.Count; i++) WalkRoot(_roots[i], draw: true);
        _drawList = null;
    }

    // ---- registration --------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(ScrollRect scrollRect)
    {
        if (!_scrollRects.Contains(scrollRect)) _scrollRects.Add(scrollRect);
    }

    internal void Unregister(ScrollRect scrollRect) => _scrollRects.Remove(scrollRect);

    void IWorldSystem.OnObjectDestroyed(SceneObject go)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.PressTarget == go) p.PressTarget = null;
            if (p.DragTarget == go) p.DragTarget = null;
            if (p.ClickTarget == go) p.ClickTarget = null;
            if (p.CurrentTarget == go) p.CurrentTarget = null;
        }
    }

    void IWorldSystem.OnSceneUnloaded()
    {
        for (var i = 0; i < _pointers.Count; i++) _pool.Push(_pointers[i]);
        _pointers.Clear();
    }

    // ---- pointers ------------------------------------------------------------------------------

    internal void ProcessPointers()
    {
        DropReleased();
        var input = World.Input;
        var touches = input.Touches;
        var scroll = input.ScrollDelta;
        var idle = touches.Count == 0 && _pointers.Count == 0 && scroll == Vector2.Zero;
        if (idle && !LayoutEveryFrame) return;
        PrepareFrame(); // every frame, so updates see canvases fitted to the window and lists laid out
        if (idle) return;
        CollectTargets();
        for (var i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;
        for (var i = 0; i < touches.Count; i++) Route(touches[i]);
        for (var i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (!p.Seen && !p.Released) Release(p); // the pointer vanished without an end
        }
        if (scroll != Vector2.Zero) Scroll(input.ScrollPosition, scroll);
    }

    private void Route(in Touch touch)
    {
        var data = Find(touch.FingerId);
        var ending = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (data != null && data.Released) data = null;
        if (touch.Phase == TouchPhase.Began || data == null)
        {
            if (data != null) Release(data);
            data = Rent(touch.FingerId, touch.Position);
            Press(data);
            data.Seen = true;
            if (ending) Release(data); // down and up within one frame: still a tap
            return;
        }
        data.Seen = true;
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        var hit = Hit(touch.Position);
        data.CurrentTarget = hit < 0 ? null : _targets[hit].Graphic.SceneObject;
        if (data.Delta != Vector2.Zero) Move(data);
        if (ending) Release(data);
    }

    private void Press(PointerEventData data)
    {
        var hit = Hit(data.Position);
        if (hit < 0) return;
        var entry = _targets[hit];
        var go = entry.Graphic.SceneObject;
        data.CurrentTarget = go;
        data.PressedOnUi = true;
        if (!entry.Interactable) return;
        var down = FindHandler<IPointerDownHandler>(go);
        data.ClickTarget = FindHandler<IPointerClickHandler>(go);
        data.PressTarget = down ?? data.ClickTarget;
        data.DragTarget = FindHandler<IDragHandler>(go);
        data.EligibleForClick = true;
        if (down != null) Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(PointerEventData data)
    {
        var drag = data.DragTarget;
        if (drag == null) return;
        if (!data.IsDragging)
        {
            if (drag != data.PressTarget && Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.IsDragging = true;
            if (data.PressTarget != null && data.PressTarget != drag)
            {
                // The drag takes the pointer: the pressed element is let go and will not be clicked.
                Send<IPointerUpHandler>(data.PressTarget, data, static (h, d) => h.OnPointerUp(d));
                data.PressTarget = null;
                data.EligibleForClick = false;
            }
            Send<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.DragTarget != null) Send<IDragHandler>(data.DragTarget, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data)
    {
        data.Released = true;
        if (data.PressTarget != null) Send<IPointerUpHandler>(data.PressTarget, data, static (h, d) => h.OnPointerUp(d));
        if (data.ClickTarget != null && data.EligibleForClick)
        {
            var hit = Hit(data.Position);
            if (hit >= 0 && _targets[hit].Interactable &&
                FindHandler<IPointerClickHandler>(_targets[hit].Graphic.SceneObject) == data.ClickTarget)
                Send<IPointerClickHandler>(data.ClickTarget, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.IsDragging && data.DragTarget != null) Send<IEndDragHandler>(data.DragTarget, data, static (h, d) => h.OnEndDrag(d));
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PressTarget = null;
        data.DragTarget = null;
        data.ClickTarget = null;
    }

    private void Scroll(Vector2 position, Vector2 delta)
    {
        var hit = Hit(position);
        if (hit < 0 || !_targets[hit].Interactable) return;
        var target = FindHandler<IScrollHandler>(_targets[hit].Graphic.SceneObject);
        if (target == null) return;
        _scrollData.Reset(-1, position);
        _scrollData.ScrollDelta = delta;
        _scrollData.CurrentTarget = _targets[hit].Graphic.SceneObject;
        Send<IScrollHandler>(target, _scrollData, static (h, d) => h.OnScroll(d));
    }

    private PointerEventData? Find(int pointerId)
    {
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId && !_pointers[i].Released) return _pointers[i];
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId) return _pointers[i];
        return null;
    }

    private PointerEventData Rent(int pointerId, Vector2 position)
    {
        var data = _pool.Count > 0 ? _pool.Pop() : new PointerEventData();
        data.Reset(pointerId, position);
        _pointers.Add(data);
        return data;
    }

    /// <summary>Pointers lifted last frame stay readable through that frame; they go back to the pool now.</summary>
    private void DropReleased()
    {
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            if (!_pointers[i].Released) continue;
            _pool.Push(_pointers[i]);
            _pointers.RemoveAt(i);
        }
    }

    private static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (Transform? t = start.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void Send<T>(SceneObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) call(handler, data);
    }

    // ---- frame preparation and the tree walks --------------------------------------------------

    private void PrepareFrame()
    {
        _roots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            // Stable insertion by sort order: equal orders keep the order they were enabled in.
            var at = _roots.Count;
            while (at > 0 && _roots[at - 1].SortOrder > canvas.SortOrder) at--;
            _roots.Insert(at, canvas);
        }
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].FitScreen();
            Layout(_roots[i].RectTransform);
        }
        for (var i = 0; i < _scrollRects.Count; i++)
            if (_scrollRects[i].IsActiveAndEnabled) _scrollRects[i].UpdateBounds();
    }

    private static void Layout(RectTransform node)
    {
        var go = node.SceneObject;
        if (!go.ActiveSelf) return;
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled) fitter.Apply();
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Apply();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Layout(child);
    }

    private void CollectTargets()
    {
        _targets.Clear();
        for (var i = 0; i < _roots.Count; i++) WalkRoot(_roots[i], draw: false);
    }

    /// <summary>The index in the raycast list of the topmost target under the point, or −1.</summary>
    private int Hit(Vector2 screenPoint)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].Contains(screenPoint)) return i;
        return -1;
    }

    private void WalkRoot(Canvas root, bool draw)
    {
        var rt = root.RectTransform;
        var state = new WalkState
        {
            World = rt.Parent?.LocalToWorld ?? Matrix4x4.Identity,
            Alpha = 1f,
            Interactable = true,
            BlocksRaycasts = true,
        };
        Walk(rt, state, draw);
    }

    private void Walk(RectTransform node, WalkState state, bool draw)
    {
        var go = node.SceneObject;
        if (!go.ActiveSelf) return;
        state.World = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) *
                      Matrix4x4.CreateTranslation(node.LocalPosition) * state.World;
        var components = go.Components;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is CanvasGroup group)
            {
                var inherit = !group.IgnoreParentGroups;
                state.Alpha = (inherit ? state.Alpha : 1f) * group.Alpha;
                state.Interactable = (!inherit || state.Interactable) && group.Interactable;
                state.BlocksRaycasts = (!inherit || state.BlocksRaycasts) && group.BlocksRaycasts;
            }
            else if (c is RectMask) masked = true;
        }
        var rect = node.Rect;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (draw && c is Selectable selectable) selectable.ApplyTint(state.Interactable);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.Enabled) continue;
            if (draw) Emit(graphic, node, rect, state);
            else if (graphic.RaycastTarget && state.BlocksRaycasts) AddTarget(graphic, rect, state);
        }
        if (masked)
        {
            var bounds = ScreenBounds(rect, state.World);
            state.Clip = state.Clipped ? state.Clip.Intersect(bounds) : bounds;
            state.Clipped = true;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Walk(child, state, draw);
    }

    private void AddTarget(Graphic graphic, Rect rect, in WalkState state)
    {
        var m = state.World;
        var toScreen = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return; // scaled to nothing: cannot be hit
        _targets.Add(new RaycastEntry(graphic, toLocal, rect, state.Clipped, state.Clip, state.Interactable));
    }

    private void Emit(Graphic graphic, RectTransform node, Rect rect, in WalkState state)
    {
        var m = state.World;
        var scale = new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        var screenRect = new Rect(m.M41 + rect.X * scale.X, m.M42 + rect.Y * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);
        var tint = graphic.Tint;
        var color = UiColor.Multiply(graphic.Color, tint);
        color = color.WithAlpha(color.A * state.Alpha);
        var image = graphic as Image;
        var text = graphic as Text;
        if (text != null) text.EnsureLayout();
        _drawList!.Add(new UiDrawItem
        {
            Graphic = graphic,
            Kind = image != null ? UiDrawKind.Image : text != null ? UiDrawKind.Text : UiDrawKind.Other,
            ScreenRect = screenRect,
            Pivot = node.Pivot,
            Rotation = MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg,
            Scale = scale,
            Color = color,
            Clipped = state.Clipped,
            ClipRect = state.Clip,
            FillAmount = image?.FillAmount ?? 1f,
            FillMethod = image?.FillMethod ?? FillMethod.Horizontal,
            FillOrigin = image?.FillOrigin ?? 0,
            FillClockwise = image?.FillClockwise ?? true,
            Shape = image?.Shape ?? ImageShape.Rectangle,
            CornerRadius = (image?.CornerRadius ?? 0f) * MathF.Min(scale.X, scale.Y),
            Segments = text?.Segments,
            FontSize = text != null ? text.ResolvedFontSize * scale.Y : 0f,
            TagColorFactor = new Color(tint.R, tint.G, tint.B, graphic.Color.A * tint.A * state.Alpha),
        });
    }

    private static Rect ScreenBounds(Rect rect, in Matrix4x4 world)
    {
        var a = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), world);
        var b = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world);
        var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
