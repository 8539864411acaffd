using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta -> screen rectangle on a 1920 x 1080 canvas
    public static TheoryData<float[], float[]> Placements => new()
    {
        // point anchor at the centre, centred pivot
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f], [910f, 515f, 100f, 50f] },
        // lower-left corner
        { [0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f], [10f, 20f, 100f, 50f] },
        // upper-right corner, pivot there too, pushed inwards
        { [1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f], [1810f, 1010f, 100f, 50f] },
        // stretched both ways with a margin of 10 and 20
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f], [10f, 20f, 1900f, 1040f] },
        // a top bar: stretched across, 100 high, 10 below the top edge
        { [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 100f], [0f, 970f, 1920f, 100f] },
        // centre anchor, upper-left pivot
        { [0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 200f, 100f], [960f, 440f, 200f, 100f] },
        // anchor area on the right half, pivot at its lower-left, offset
        { [0.5f, 0f, 1f, 0.5f, 0f, 0f, 30f, 40f, -60f, 0f], [990f, 40f, 900f, 540f] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(float[] setup, float[] expected)
    {
        var ui = new UiFixture();
        var rt = ui.Place("Element", 0, 0, 0, 0);
        rt.AnchorMin = new Vector2(setup[0], setup[1]);
        rt.AnchorMax = new Vector2(setup[2], setup[3]);
        rt.Pivot = new Vector2(setup[4], setup[5]);
        rt.AnchoredPosition = new Vector2(setup[6], setup[7]);
        rt.SizeDelta = new Vector2(setup[8], setup[9]);

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.ScreenRect);
        Assert.Equal(expected[2], rt.Rect.Width, 3);
        Assert.Equal(-setup[4] * expected[2], rt.Rect.X, 3);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parents_when_they_change()
    {
        var ui = new UiFixture();
        var panel = ui.Place("Panel", 100, 100, 400, 300);
        var left = ui.Place("Left", 0, 0, 0, 0, panel);
        left.AnchorMax = new Vector2(0.5f, 1f); // left half of the panel
        var badge = ui.Place("Badge", 0, 0, 50, 50, left);
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One; // tucked into the upper-right corner of the half

        AssertRect(new Rect(100, 100, 200, 300), left.ScreenRect);
        AssertRect(new Rect(250, 350, 50, 50), badge.ScreenRect);

        panel.SizeDelta = new Vector2(600, 300);
        panel.Pivot = new Vector2(0.5f, 0.5f); // a pivot change moves the panel (its position is the pivot's)
        AssertRect(new Rect(-200, -50, 600, 300), panel.ScreenRect);
        AssertRect(new Rect(-200, -50, 300, 300), left.ScreenRect);
        AssertRect(new Rect(50, 200, 50, 50), badge.ScreenRect);

        panel.LocalScale = new Vector3(2, 2, 1); // scaled about the pivot
        AssertRect(new Rect(0, 300, 100, 100), badge.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1080, 1.1547005f)] // geometric mean of 4/3 and 1
    [InlineData(1080, 1920, 1f)] // a tall window: mean of 0.5625 and 1.778
    public void The_canvas_scales_the_reference_resolution_to_the_window(int width, int height, float scale)
    {
        var ui = new UiFixture(width, height);
        var corner = ui.Place("Corner", 0, 0, 200, 100);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        ui.World.Ui.UpdateLayout();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, ui.Canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(height / scale, ui.Canvas.RectTransform.Rect.Height, 2);
        AssertRect(new Rect(width - 200 * scale, height - 100 * scale, 200 * scale, 100 * scale), corner.ScreenRect);

        // The screen point of the corner's upper-right is (w, h) of the element in its own space (pivot at that corner: 0, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(corner, new Vector2(width - 100 * scale, height - 50 * scale), out var local));
        Assert.Equal(-100f, local.X, 2);
        Assert.Equal(-50f, local.Y, 2);
    }

    [Fact]
    public void The_canvas_follows_a_resized_window()
    {
        var ui = new UiFixture();
        var stretched = ui.Place("Full", 0, 0, 0, 0);
        stretched.AnchorMax = Vector2.One;
        ui.World.Screen.Width = 1280;
        ui.World.Screen.Height = 720;
        ui.Host.Frames(1);

        AssertRect(new Rect(0, 0, 1280, 720), stretched.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_or_reparenting_keeps_the_anchored_position_in_step()
    {
        var ui = new UiFixture();
        var panel = ui.Place("Panel", 100, 100, 400, 300);
        var item = ui.Place("Item", 10, 10, 50, 50, panel);

        item.Position = new Vector3(300, 200, 0); // world = screen pixels under an overlay canvas
        Assert.Equal(new Vector2(200, 100), item.AnchoredPosition);

        item.SetParent(ui.Canvas.Transform, worldPositionStays: true);
        Assert.Equal(new Vector2(300, 200), item.AnchoredPosition);
        AssertRect(new Rect(300, 200, 50, 50), item.ScreenRect);

        item.SetParent(panel, worldPositionStays: false);
        Assert.Equal(new Vector2(300, 200), item.AnchoredPosition);
        AssertRect(new Rect(400, 300, 50, 50), item.ScreenRect);
    }

    [Fact]
    public void Offsets_are_the_corners_relative_to_their_anchors()
    {
        var ui = new UiFixture();
        var area = ui.Place("Area", 0, 0, 0, 0);
        area.AnchorMax = Vector2.One;
        area.OffsetMin = new Vector2(960, 0); // the right half, as a drag area
        AssertRect(new Rect(960, 0, 960, 1080), area.ScreenRect);
        area.OffsetMax = new Vector2(-10, -20);
        AssertRect(new Rect(960, 0, 950, 1060), area.ScreenRect);
        Assert.Equal(new Vector2(960, 0), area.OffsetMin);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
