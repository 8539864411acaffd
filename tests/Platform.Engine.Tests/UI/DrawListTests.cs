/*
 * Tests the list of draw items that the UI builds from its objects. The first test lays out a
 * small scene, presses a button and checks the order, colours, fill, text and screen rectangles of
 * the items. The second keeps two pointers busy while ticking and rebuilding the list, and
 * requires that no memory is allocated after a warm-up. Layout values in the first are for a 1920
 * x 1080 canvas shown at 1280 x 720, hence the factor of 2/3.
 */
using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;
using static Platform.Engine.Tests.UI.RectTransformTests;

namespace Platform.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Items_come_in_paint_order_with_their_effective_colours_and_fill()
    {
        var ui = new UiFixture(1280, 720);
        ui.Place("Background", 0, 0, 1920, 1080).SceneObject.AddComponent<Image>();
        var panel = ui.Place("Panel", 100, 100, 600, 400);
        // The group has no graphic, so the panel yields no item of its own, but its alpha halves
        // that of the gauge and the label inside it.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gauge = ui.Place("Gauge", 0, 0, 200, 200, panel).SceneObject.AddComponent<Image>();
        gauge.Color = Color.Red;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.FillAmount = 0.25f;
        var label = ui.Place("Label", 0, 300, 400, 100, panel).SceneObject.AddComponent<Text>();
        label.Content = "<color=#00FF00>hi</color> you";
        var button = ui.Button("Button", 1000, 100, 200, 100, new Counter());
        var spinner = ui.Place("Spinner", 1500, 500, 100, 50);
        // Moves the centre of the spinner to its placed point, so the unrotated rectangle starts
        // at 1500 - 50 = 1450 and 500 - 25 = 475.
        spinner.Pivot = new Vector2(0.5f, 0.5f);
        spinner.LocalEulerAngles = new Vector3(0, 0, 90);
        spinner.SceneObject.AddComponent<Image>();
        var under = ui.World.CreateUiObject("Under").AddComponent<Canvas>(); // later, but sorted below
        under.SortOrder = -1;
        ui.Place("World Labels", 0, 0, 10, 10, under.Transform).SceneObject.AddComponent<Image>();

        // Pointer positions are in screen pixels, so the point (1100, 150) inside the button is
        // scaled too. It must be pressed before the list is built, or the button would not show
        // its held colour.
        ui.Host.PointerDown(new Vector2(1100 * 2f / 3f, 150 * 2f / 3f));
        var items = new List<UiDrawItem>();
        ui.World.Ui.BuildDrawList(items);

        Assert.Equal(["World Labels", "Background", "Gauge", "Label", "Button", "Spinner"], items.ConvertAll(i => i.Graphic.Name));
        // Indexes follow the order asserted above, so a change to that order shifts the items
        // checked from here on.
        var g = items[2];
        Assert.Equal(new Color(1, 0, 0, 0.5f), g.Color);
        Assert.Equal((FillMethod.Radial360, 2, 0.25f), (g.FillMethod, g.FillOrigin, g.FillAmount));
        AssertRect(new Rect(100 * 2f / 3f, 100 * 2f / 3f, 200 * 2f / 3f, 200 * 2f / 3f), g.ScreenRect);

        var text = items[3];
        Assert.Equal(UiDrawKind.Text, text.Kind);
        // The coloured "hi" and the plain rest form separate segments, both with the group's alpha
        // of 0.5 applied.
        Assert.Equal(2, text.Segments!.Count);
        Assert.Equal(new Color(0, 1, 0, 0.5f), text.SegmentColor(text.Segments[0]));
        Assert.Equal(new Color(1, 1, 1, 0.5f), text.SegmentColor(text.Segments[1]));
        // A font size of 36 is scaled with the canvas to 24.
        Assert.Equal(36f * 2f / 3f, text.FontSize, 3);

        Assert.Equal(new Color(0.78f, 0.78f, 0.78f), items[4].Color); // held down

        var spin = items[5];
        Assert.Equal(90f, spin.Rotation, 3);
        AssertRect(new Rect(1450 * 2f / 3f, 475 * 2f / 3f, 100 * 2f / 3f, 50 * 2f / 3f), spin.ScreenRect); // before rotation, about the centre
    }

    [Fact]
    public void Routing_and_drawing_allocate_nothing_in_steady_state()
    {
        var (ui, _, _) = ScrollRectTests.Build();
        ui.Button("Attack", 1600, 100, 200, 200, new Counter());
        var hp = ui.Place("HP", 1000, 900, 600, 40).SceneObject.AddComponent<Slider>();
        hp.MaxValue = 500;
        hp.Value = 320;
        var status = ui.Place("Status", 1000, 950, 600, 100).SceneObject.AddComponent<Text>();
        status.Content = "<color=#FFCC00>Lv 9</color>\n<size=24>HP 320 / 500</size>";
        status.BestFit = true;
        // One list serves all the frames, so its storage has grown to size before measuring
        // starts.
        var items = new List<UiDrawItem>();
        ui.Host.Input.SetPointer(1, new Vector2(1700, 200), down: true); // held on the button throughout

        void Frame(int i)
        {
            // The height steps by 5 from 150 to 345 and then jumps back, so the pointer moves on
            // every frame and the drag never rests.
            ui.Host.Input.SetPointer(0, new Vector2(300, 150 + (i % 40) * 5), down: true); // dragging the list up and down
            ui.World.Tick(1f / 60f);
            ui.World.Ui.BuildDrawList(items);
        }

        for (var i = 0; i < 60; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Goes on counting from 60, so the pointer path continues without a break from the
        // warm-up.
        for (var i = 60; i < 240; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the measured frames really included a drag.
        Assert.True(ui.World.Ui.GetPointer(0)!.IsDragging);
        Assert.Equal(0, allocated);
    }
}
