using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>Multiplies the alpha of a whole subtree and can make it ignore pointers.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
