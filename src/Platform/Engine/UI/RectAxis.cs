/*
 * Names the axis to resize; ContentSizeFitter casts it to LayoutSizes' axis index, so Horizontal
 * must stay 0 and Vertical 1.
 */
namespace Platform.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
