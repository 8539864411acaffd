using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.UI;

namespace Game.fighter;

/// <summary>
/// The on-screen stick: a base that moves to where the finger first moves, a knob that follows
/// the finger within the base, and the stick's value, each part in −1..1 and at most 1 long.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // A press whose finger has moved less than this (pixels, either way) has not moved yet.
    private const float FIRST_MOVE = 0.2f;

    /// <summary>
    /// Scales only the knob's travel, not the value: at 0.5 a full push still reads 1 while the
    /// knob stops halfway to the rim.
    /// </summary>
    internal float handleRange = 1f;
    /// <summary>
    /// In the same unit as the value, a fraction of the base's radius.
    /// </summary>
    internal float deadZone;
    internal AxisOptions axisOptions = AxisOptions.Both;
    internal bool snapX;
    internal bool snapY;
    internal RectTransform background = null!;
    internal RectTransform handle = null!;
    private protected RectTransform baseRect = null!;
    private Canvas? canvas;
    // Overlay canvases draw without a camera, so the stick's conversions need none.
    private Camera? cam;
    private protected Vector2 input = Vector2.Zero;
    /// <summary>
    /// Where the press landed; zero once the base has been placed, which ends the first-movement
    /// test until the next press.
    /// </summary>
    private protected Vector2 StartEventPointer = Vector2.Zero;
    private protected bool isFirstTouch = true;

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    protected override void Start()
    {
        // Passing the fields through their own properties makes negative starting values positive.
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = (RectTransform)Transform;
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null) Log.Error("The Joystick is not placed inside a canvas");
        var center = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, the background's position is the centre that drags are
        // measured from.
        background.Pivot = center;
        handle.AnchorMin = center;
        handle.AnchorMax = center;
        handle.Pivot = center;
        handle.AnchoredPosition = Vector2.Zero;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        StartEventPointer = eventData.Position;
        isFirstTouch = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The press hands itself on as a drag; that first call is not a movement.
        if (isFirstTouch)
        {
            isFirstTouch = false;
            return;
        }
        var position = eventData.Position;
        if (StartEventPointer != Vector2.Zero)
        {
            var dx = StartEventPointer.X - position.X;
            var dy = StartEventPointer.Y - position.Y;
            // Both axes must stay under the limit to keep waiting, so (0.1, 0.3) already counts as
            // a movement.
            if (dx > -FIRST_MOVE && dx < FIRST_MOVE && dy > -FIRST_MOVE && dy < FIRST_MOVE) return;
            StartEventPointer = Vector2.Zero;
            background.AnchoredPosition = ScreenPointToAnchoredPosition(position);
            background.SceneObject.SetActive(true);
        }

        cam = null;
        var p = RectTransformUtility.WorldToScreenPoint(background.Position);
        var radius = background.SizeDelta / 2f;
        var scale = canvas?.ScaleFactor ?? 1f;
        // The radius is in canvas units and the finger in pixels, hence the scale: with radius 100
        // and scale 2, a finger 100 pixels right of centre gives 0.5.
        input = (position - p) / (radius * scale);
        // Dropping the unused axis before the length is taken keeps it out of the dead zone and
        // the limit.
        if (axisOptions == AxisOptions.Horizontal) input = new Vector2(input.X, 0f);
        else if (axisOptions == AxisOptions.Vertical) input = new Vector2(0f, input.Y);
        HandleInput(input.Length(), MathX.NormalizedOrZero(input), radius, cam);
        handle.AnchoredPosition = input * radius * handleRange;
    }

    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (magnitude > deadZone)
        {
            // Lengths between the dead zone and 1 pass unchanged, so the value jumps from 0 to
            // just above the dead zone.
            if (magnitude > 1f) input = normalised;
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    /// <summary>
    /// Holds the stick at <paramref name="value"/> with the knob where a finger would leave it: a
    /// battle's recorder rounds the stick to what its record keeps, and a replay holds it there.
    /// </summary>
    public void PUB_SetInput(Vector2 value)
    {
        input = value;
        handle.AnchoredPosition = value * (background.SizeDelta / 2f) * handleRange;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        input = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A screen point as the background's anchored position inside the stick's rectangle.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRect, screenPosition, out var local)) return Vector2.Zero;
        var size = baseRect.Rect.Size;
        // Moves the origin from the rectangle's pivot to the background's anchor: size 400, pivot
        // 0.5, anchor 0 and local -100 give 100.
        return local - background.AnchorMax * size + baseRect.Pivot * size;
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f) return value;
        if (axisOptions == AxisOptions.Both)
        {
            // Each axis reads 0 within 22.5 degrees of the other axis, so a push at 45 degrees
            // snaps to (1, 1).
            var angle = MathX.Angle(input, Vector2.UnitY);
            if (snapAxis == AxisOptions.Horizontal)
                return angle < 22.5f || angle > 157.5f ? 0f : value > 0f ? 1f : -1f;
            return angle > 67.5f && angle < 112.5f ? 0f : value > 0f ? 1f : -1f;
        }
        return value > 0f ? 1f : value < 0f ? -1f : 0f;
    }
}
