using Platform.Engine.Rendering;

namespace Platform.Engine.UI;

/// <summary>A coloured (or patterned) rectangle or procedural shape, optionally filled only in part.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Material? Material { get; set; }

    /// <summary>Name of a picture the host knows; none for a plain shape.</summary>
    public string? Sprite { get; set; }

    /// <summary>The procedural shape the host paints inside the rectangle.</summary>
    public ImageShape Shape { get; set; }

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/>, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>How much of the image shows, 0..1; values outside are held to that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial 360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;
}
