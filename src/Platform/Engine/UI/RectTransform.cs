using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>A UI rectangle placed relative to its parent rectangle by anchors, pivot, anchored position and size delta.</summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}
