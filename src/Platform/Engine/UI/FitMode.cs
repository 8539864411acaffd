/*
 * Selects, per axis, which layout size ContentSizeFitter applies; the zero default, Unconstrained,
 * leaves the size alone.
 */
namespace Platform.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
