namespace Platform.Engine.UI;

/// <summary>Simple shapes the host paints for an image without a picture.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
