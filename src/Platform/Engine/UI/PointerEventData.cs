using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// One pointer as the UI sees it, handed to the pointer handlers. Positions are screen pixels
/// (origin bottom left, y up). The object is kept for the pointer's whole press and reused after.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData() { }

    /// <summary>An event of a pointer at a screen point, for code that drives handlers itself (a simulated press).</summary>
    public PointerEventData(int pointerId, Vector2 position) => Reset(pointerId, position);

    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement in notches for scroll events (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer this frame (the one holding the topmost hit graphic), if any.</summary>
    public SceneObject? CurrentTarget { get; internal set; }

    /// <summary>The object that received the press (its pointer-down or click handler).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that receives drags for this press.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>A release over the press target still counts as a click (false once a drag took the pointer elsewhere).</summary>
    public bool EligibleForClick { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }

    internal bool PressedOnUi { get; set; }

    internal bool Seen { get; set; }

    /// <summary>Lifted this frame; kept readable until the next frame's routing.</summary>
    internal bool Released { get; set; }

    internal void Reset(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        CurrentTarget = null;
        PressTarget = null;
        DragTarget = null;
        ClickTarget = null;
        IsDragging = false;
        EligibleForClick = false;
        PressedOnUi = false;
        Seen = false;
        Released = false;
    }
}
