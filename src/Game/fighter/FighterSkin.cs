using Platform.Engine.Core;
using Platform.Engine.Rendering;

namespace Game.fighter;

/// <summary>
/// The fighter's body as one surface: its primitive parts each draw with one entry of a shared
/// material list, so swapping the list (the slot's look) recolours the whole body at once.
/// </summary>
public sealed class FighterSkin : Component
{
    private MeshRenderer[] m_Parts = Array.Empty<MeshRenderer>();
    private int[] m_PartSlot = Array.Empty<int>();
    private Material[] m_Materials = Array.Empty<Material>();

    /// <summary>The body's parts and, for each, the index of its entry in <see cref="Materials"/>.</summary>
    public void PUB_SetParts(MeshRenderer[] parts, int[] slots)
    {
        m_Parts = parts;
        m_PartSlot = slots;
        Apply();
    }

    public Material[] Materials
    {
        get => m_Materials;
        set
        {
            m_Materials = value;
            Apply();
        }
    }

    private void Apply()
    {
        if (m_Materials.Length == 0) return;
        for (var i = 0; i < m_Parts.Length; i++)
            m_Parts[i].Material = m_Materials[Math.Min(m_PartSlot[i], m_Materials.Length - 1)];
    }
}
