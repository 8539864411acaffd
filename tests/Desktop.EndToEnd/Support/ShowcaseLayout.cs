using Desktop.Showcase;
using Platform.Engine.Mathematics;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Desktop.EndToEnd.Support;

/// <summary>Where the showcase puts its panel on a screen of a given size, found by laying the scene out headless.</summary>
public sealed class ShowcaseLayout
{
    private ShowcaseLayout(ShowcasePanel panel) => Panel = panel;

    public ShowcasePanel Panel { get; }

    /// <summary>The panel's rectangle once it has slid in (pixels, origin bottom left).</summary>
    public Rect PanelRect => Panel.Panel.ScreenRect;

    public Rect ButtonRect => ((RectTransform)Panel.Button.Transform).ScreenRect;

    public static ShowcaseLayout For(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        ShowcaseScene.Register(host.World);
        host.World.Scenes.LoadSceneNow(ShowcaseScene.Name);
        host.Seconds(2f);
        return new ShowcaseLayout(host.World.FindObjectOfType<ShowcasePanel>()!);
    }
}
