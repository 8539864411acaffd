using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>Sizes its own rectangle to its layout size each frame (a list's content growing with its rows).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Apply()
    {
        var rt = (RectTransform)Transform;
        Fit(rt, RectAxis.Horizontal, HorizontalFit);
        Fit(rt, RectAxis.Vertical, VerticalFit);
    }

    private static void Fit(RectTransform rt, RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var a = (int)axis;
        var size = mode == FitMode.MinSize ? LayoutSizes.Min(rt, a) : LayoutSizes.Preferred(rt, a);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
