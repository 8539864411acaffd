using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Rendering;

/// <summary>Sunlight along its object's forward; the host casts shadows from the first enabled one.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);
}
