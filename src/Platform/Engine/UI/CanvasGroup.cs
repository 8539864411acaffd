using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>Multiplies the alpha of a whole subtree and can make it ignore pointers or stop responding.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When off, controls in the subtree show their disabled look and no element in it receives pointer events.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, pointers pass through the subtree to whatever lies behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When on, the groups above this one have no effect on its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="t"/> and above it.</summary>
    internal static float EffectiveAlpha(Transform t)
    {
        var alpha = 1f;
        for (Transform? p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>Whether no enabled group on <paramref name="t"/> or above it turns interaction off.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
