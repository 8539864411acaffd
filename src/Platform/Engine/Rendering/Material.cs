using Platform.Engine.Mathematics;

namespace Platform.Engine.Rendering;

/// <summary>How a surface looks: a base colour, optional glow, an optional procedural pattern.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Added light that ignores shading, for glowing parts and effects.</summary>
    public Color Emission { get; set; } = Color.Clear;

    /// <summary>Light along the surface's edges as seen from the camera, 0 to 1: figures stand out from what is behind them.</summary>
    public float Rim { get; set; }

    /// <summary>Unlit surfaces ignore the scene's lights (effects, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Name of a procedural pattern the host paints ("checker", "grid", ...); none for a plain colour.</summary>
    public string? Pattern { get; set; }

    /// <summary>Repeats of the pattern across the surface.</summary>
    public float PatternScale { get; set; } = 1f;

    public override string ToString() => Name;
}
