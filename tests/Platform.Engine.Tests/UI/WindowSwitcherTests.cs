using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

public class WindowSwitcherTests
{
    [Fact]
    public void A_window_runs_its_open_handlers_each_time_it_turns_on()
    {
        var ui = new UiFixture();
        var switcher = ui.World.CreateUiObject("Windows", ui.Canvas.Transform).AddComponent<WindowSwitcher>();
        var ranking = Window(ui, "Ranking", switcher.Transform);
        var shop = Window(ui, "Shop", switcher.Transform);

        Assert.True(switcher.Open("Ranking"));
        Assert.Equal(["awake", "enable", "open"], ranking.Events); // the window's own components wake first
        switcher.Close("Ranking");
        switcher.Open("Ranking");
        ranking.SceneObject.SetActive(false); // turned off and on directly, not through the switcher
        ranking.SceneObject.SetActive(true);
        switcher.Open("Ranking"); // already on: not turning on
        Assert.Equal(3, ranking.Opens);
        Assert.True(switcher.IsOpen("Ranking"));
        Assert.False(switcher.IsOpen("Shop"));

        ui.Canvas.SceneObject.SetActive(false); // the whole screen comes back
        ui.Canvas.SceneObject.SetActive(true);
        Assert.Equal(4, ranking.Opens);
        Assert.Equal(0, shop.Opens);

        switcher.CloseAll();
        Assert.False(switcher.IsOpen("Ranking"));
        Assert.False(switcher.Open("Nothing"));
        Assert.Contains(ui.Host.LogLines.Lines, l => l.Message.Contains("'Nothing'"));
    }

    [Fact]
    public void A_window_already_on_when_registered_runs_its_handlers_at_once()
    {
        var ui = new UiFixture();
        WindowSwitcher switcher;
        WindowProbe notice, loading, hidden;
        using (ui.World.Construct())
        {
            switcher = ui.World.CreateUiObject("Windows", ui.Canvas.Transform).AddComponent<WindowSwitcher>();
            notice = ui.World.CreateUiObject("Notice", switcher.Transform).AddComponent<WindowProbe>();
            hidden = ui.World.CreateUiObject("Hidden", switcher.Transform).AddComponent<WindowProbe>();
            hidden.SceneObject.SetActive(false);
            loading = ui.World.CreateUiObject("Loading", ui.Canvas.Transform).AddComponent<WindowProbe>();
            Assert.Equal(0, notice.Opens); // not before the scope ends, while its fields may still be filled
        }
        ui.Host.Frames(1);
        Assert.Equal(["awake", "enable", "open"], notice.Events); // visible from the start: filled in before the first step
        switcher.Register("Loading", loading.SceneObject);         // on, registered later: filled in at once
        Assert.Equal((1, 1, 0), (notice.Opens, loading.Opens, hidden.Opens));

        switcher.Close("Notice");
        switcher.Open("Notice");
        switcher.Register("Loading", loading.SceneObject);         // registering again adds no second hook
        loading.SceneObject.SetActive(false);
        loading.SceneObject.SetActive(true);
        switcher.Open("Hidden");
        Assert.Equal((2, 2, 1), (notice.Opens, loading.Opens, hidden.Opens));
    }

    private static WindowProbe Window(UiFixture ui, string name, Transform parent)
    {
        var go = ui.World.CreateUiObject(name, parent);
        go.SetActive(false);
        return go.AddComponent<WindowProbe>();
    }
}
