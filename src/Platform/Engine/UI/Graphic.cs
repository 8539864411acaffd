using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>A drawn UI element with a colour (its alpha included).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public RectTransform RectTransform => (RectTransform)Transform;
}
