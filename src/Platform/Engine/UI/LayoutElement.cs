using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>
/// Sizes a layout group gives its object: at least the minimum, the preferred size when there is
/// room, and a share of the leftover space by the flexible weight. A negative value is unset.
/// </summary>
public sealed class LayoutElement : Component
{
    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>When on, layout groups leave the object where it is and give it no room.</summary>
    public bool IgnoreLayout { get; set; }
}
