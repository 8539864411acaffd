using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>A drawn UI element with a colour (its alpha included).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers can hit this element (and so stop at it rather than reach what lies behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour as drawn: <see cref="Color"/> times a control's state tint, its alpha times every enclosing canvas group's.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = UiColor.Multiply(Color, Tint);
            return c.WithAlpha(c.A * CanvasGroup.EffectiveAlpha(Transform));
        }
    }

    /// <summary>The multiplier a control (button, slider) puts on its target graphic for its pressed or disabled look.</summary>
    internal Color Tint { get; set; } = Color.White;
}
