namespace Platform.Engine.UI;

/// <summary>A text with rich-text colour and size tags.</summary>
public class Text : Graphic
{
    public string Content { get; set; } = string.Empty;

    public float FontSize { get; set; } = 36f;
}
