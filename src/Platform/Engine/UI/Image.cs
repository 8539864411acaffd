using Platform.Engine.Rendering;

namespace Platform.Engine.UI;

/// <summary>A coloured (or patterned) rectangle, optionally filled only in part.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Material? Material { get; set; }

    /// <summary>How much of the image shows, 0..1; values outside are held to that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = value < 0f ? 0f : value > 1f ? 1f : value;
    }
}
