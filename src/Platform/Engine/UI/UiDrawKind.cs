namespace Platform.Engine.UI;

public enum UiDrawKind
{
    Image,
    Text,

    /// <summary>A graphic of another type; the host decides how to paint it from <see cref="UiDrawItem.Graphic"/>.</summary>
    Other,
}
