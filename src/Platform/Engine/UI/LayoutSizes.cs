namespace Platform.Engine.UI;

/// <summary>
/// The minimum, preferred and flexible sizes of a rectangle along an axis (0 horizontal, 1 vertical).
/// A layout element's set values win; then a layout group's totals; then a text's own size; an
/// object with none of these prefers the size it has.
/// </summary>
internal static class LayoutSizes
{
    public static float Min(RectTransform rt, int axis)
    {
        var element = Element(rt);
        var set = element == null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        if (set >= 0f) return set;
        var group = Group(rt);
        return group != null ? group.TotalSize(axis, preferred: false) : 0f;
    }

    public static float Preferred(RectTransform rt, int axis)
    {
        var min = Min(rt, axis);
        var element = Element(rt);
        var set = element == null ? -1f : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        if (set >= 0f) return MathF.Max(min, set);
        var group = Group(rt);
        if (group != null) return MathF.Max(min, group.TotalSize(axis, preferred: true));
        var text = rt.SceneObject.GetComponent<Text>();
        if (text != null && text.Enabled) return MathF.Max(min, axis == 0 ? text.PreferredWidth : text.PreferredHeight);
        return MathF.Max(min, BarGeometry.Get(rt.Rect.Size, axis));
    }

    public static float Flexible(RectTransform rt, int axis)
    {
        var element = Element(rt);
        var set = element == null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return set >= 0f ? set : 0f;
    }

    public static bool Ignored(RectTransform rt)
    {
        var element = Element(rt);
        return element != null && element.IgnoreLayout;
    }

    private static LayoutElement? Element(RectTransform rt)
    {
        var element = rt.SceneObject.GetComponent<LayoutElement>();
        return element != null && element.Enabled ? element : null;
    }

    private static LayoutGroup? Group(RectTransform rt)
    {
        var group = rt.SceneObject.GetComponent<LayoutGroup>();
        return group != null && group.Enabled ? group : null;
    }
}
