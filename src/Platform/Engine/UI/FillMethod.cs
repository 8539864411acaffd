namespace Platform.Engine.UI;

/// <summary>How a partly filled image shows its <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
