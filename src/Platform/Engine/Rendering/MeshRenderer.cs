using Platform.Engine.Core;

namespace Platform.Engine.Rendering;

/// <summary>Draws one primitive at its object's transform (the transform's scale sizes it).</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;
}
