/*
 * Checks how a slider turns pointer positions into values, and how it keeps those values in range.
 * Build assembles a 400 x 400 body at (100, 100) with a fill and a handle, each inside an area
 * that stretches over the body. The tests then press, drag or assign values and read back the
 * value, the change reports and the rectangles that the slider drives.
 */
using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

public class SliderTests
{
    private static (UiFixture ui, Slider slider, RectTransform fill, RectTransform handle) Build()
    {
        var ui = new UiFixture();
        var body = ui.Place("Slider", 100, 100, 400, 400);
        body.SceneObject.AddComponent<Image>();
        var fillArea = Stretch(ui, "Fill Area", body);
        var fill = Stretch(ui, "Fill", fillArea);
        fill.SceneObject.AddComponent<Image>();
        var slideArea = Stretch(ui, "Handle Slide Area", body);
        var handle = Stretch(ui, "Handle", slideArea);
        handle.SizeDelta = new Vector2(20, 20); // 20 wider and taller than its anchors
        handle.SceneObject.AddComponent<Image>();
        var slider = body.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (ui, slider, fill, handle);
    }

    /// <summary>
    /// Place leaves AnchorMin at zero, so moving AnchorMax to one with a zero size delta makes the
    /// element fill its parent.
    /// </summary>
    private static RectTransform Stretch(UiFixture ui, string name, RectTransform parent)
    {
        var rt = ui.Place(name, 0, 0, 0, 0, parent);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    [Theory]
    [InlineData(BarDirection.LeftToRight, 0.3f)]
    [InlineData(BarDirection.RightToLeft, 0.7f)]
    [InlineData(BarDirection.BottomToTop, 0.3f)]
    [InlineData(BarDirection.TopToBottom, 0.7f)]
    public void A_press_sets_the_value_from_the_point_along_the_direction(BarDirection direction, float expected)
    {
        var (ui, slider, fill, _) = Build();
        slider.Direction = direction;

        // The point lies 0.3 along both axes, so one click serves all four directions; the
        // reversed ones measure from the far end and give 0.7. The body is square, so the fill
        // covers 400 x value on either axis.
        ui.Host.Click(new Vector2(100 + 400 * 0.3f, 100 + 400 * 0.3f));

        Assert.Equal(expected, slider.Value, 3);
        var fillRect = fill.ScreenRect;
        var covered = direction is BarDirection.LeftToRight or BarDirection.RightToLeft ? fillRect.Width : fillRect.Height;
        Assert.Equal(400 * expected, covered, 1);
    }

    [Fact]
    public void Dragging_sets_whole_values_within_the_range_and_reports_each_change()
    {
        var (ui, slider, _, handle) = Build();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // On a range of 10 the points give 3, 3.1, 7.2 and one far past the end, which become 3,
        // 3, 7 and 10. The repeated 3 must not be reported.
        ui.Host.PointerDown(new Vector2(100 + 400 * 0.3f, 300));
        ui.Host.PointerMove(new Vector2(100 + 400 * 0.31f, 300)); // still 3: no report
        ui.Host.PointerMove(new Vector2(100 + 400 * 0.72f, 300));
        ui.Host.PointerMove(new Vector2(2000, 300));
        ui.Host.PointerUp(new Vector2(2000, 300));
        Assert.Equal([3f, 7f, 10f], seen);
        // At the maximum the handle's centre is on the right end of the slide area, 100 + 400.
        Assert.Equal(500f, handle.ScreenRect.Center.X, 1);

        // Grabbing the handle 5 px off its centre keeps the value until the pointer moves.
        slider.Value = 5;
        ui.Host.PointerDown(new Vector2(305, 300));
        Assert.Equal(5f, slider.Value);
        // The grab offset of 5 is kept, so 345 counts as 340, and (340 - 100) / 400 x 10 = 6.
        ui.Host.PointerMove(new Vector2(345, 300));
        ui.Host.PointerUp(new Vector2(345, 300));
        Assert.Equal(6f, slider.Value);
    }

    [Fact]
    public void Changing_the_range_keeps_the_value_inside_it()
    {
        var (_, slider, _, _) = Build();
        slider.MaxValue = 100;
        slider.Value = 80;
        // Lowering the maximum below the current value pulls the value down with it, from 80 to
        // 50.
        slider.MaxValue = 50;
        Assert.Equal(50f, slider.Value);
        slider.Value = -3;
        Assert.Equal(0f, slider.Value);
        slider.SetValueWithoutNotify(25);
        // 25 in the range 0 to 50, as left by the lowered maximum.
        Assert.Equal(0.5f, slider.NormalizedValue);
    }
}
