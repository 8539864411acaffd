/*
 * Checks scrolling of a masked list by drag, wheel, direct assignment and a linked scroll bar, as
 * well as clipping at the viewport. Build makes the hierarchy of view, viewport, content and rows
 * and runs one frame, so tests start from laid-out content. The content is 10 x 100 = 1000 high in
 * a 300 high viewport, which leaves 700 to scroll. A normalized position of 1 is the top of the
 * list and 0 the bottom.
 */
using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;
using static Platform.Engine.Tests.UI.RectTransformTests;

namespace Platform.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 x 300 list at (100, 100) with ten 100-high rows stacked in its content.</summary>
    internal static (UiFixture ui, ScrollRect scroll, RectTransform[] rows) Build()
    {
        var ui = new UiFixture();
        var view = ui.Place("RankingList", 100, 100, 400, 300);
        var viewport = ui.Place("Viewport", 0, 0, 0, 0, view);
        viewport.AnchorMax = Vector2.One;
        viewport.SceneObject.AddComponent<Image>();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = ui.Place("Content", 0, 0, 0, 0, viewport);
        // Anchored to the viewport's top edge with the pivot there too, the content keeps its top
        // in place and grows downwards when the fitter sets its height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[10];
        for (var i = 0; i < rows.Length; i++)
        {
            // The rows are placed with no width; the 400 that the tests expect comes from the
            // layout group.
            rows[i] = ui.Place("Contents" + (i + 1), 0, 0, 0, 100, content);
            rows[i].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            rows[i].SceneObject.AddComponent<Image>();
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        ui.Host.Frames(1);
        return (ui, scroll, rows);
    }

    [Fact]
    public void Dragging_scrolls_the_content_within_its_bounds()
    {
        var (ui, scroll, rows) = Build();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        AssertRect(new Rect(100, 300, 400, 100), rows[0].ScreenRect);

        ui.Host.PointerDown(new Vector2(300, 200));
        ui.Host.PointerMove(new Vector2(300, 215)); // the drag starts here, past the threshold
        ui.Host.PointerMove(new Vector2(300, 415));
        // The move that starts the drag does not scroll, so only 415 - 215 = 200 of the 700
        // counts. Row index 2 began 200 lower and now sits where row 0 was.
        Assert.Equal(1f - 200f / 700f, scroll.VerticalNormalizedPosition, 3);
        AssertRect(new Rect(100, 300, 400, 100), rows[2].ScreenRect);

        // Far more than the remaining 500, so the content stops with its last row on the
        // viewport's bottom edge.
        ui.Host.PointerMove(new Vector2(300, 3000));
        ui.Host.PointerUp(new Vector2(300, 3000));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        AssertRect(new Rect(100, 100, 400, 100), rows[9].ScreenRect);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_position_can_be_set()
    {
        var (ui, scroll, rows) = Build();
        ui.Host.Input.AddScroll(new Vector2(300, 200), new Vector2(0, -1)); // towards the user: further down the list
        ui.Host.Frames(1);
        // One wheel step moves the content by 40, from 300 to 340.
        Assert.Equal(340f, rows[0].ScreenRect.Y, 2);

        ui.Host.Input.AddScroll(new Vector2(300, 200), new Vector2(0, 3)); // past the top: held there
        ui.Host.Frames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        // Half of the 700 range puts 350 of content above the viewport.
        Assert.Equal(300f + 350f, rows[0].ScreenRect.Y, 2);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_drawing_and_for_pointers()
    {
        var (ui, _, rows) = Build();
        // Row 4 spans y 0 to 100 and has an image, so without the mask it would be hit here.
        Assert.Null(ui.World.Ui.Raycast(new Vector2(300, 50))); // row 4 lies here, below the viewport
        Assert.Same(rows[1].SceneObject, ui.World.Ui.Raycast(new Vector2(300, 250))!.SceneObject);

        var items = new List<UiDrawItem>();
        ui.World.Ui.BuildDrawList(items);
        // A row wholly outside the viewport still has a draw item; it is marked as clipped and
        // carries the viewport as its clip rectangle.
        var row4 = items.Find(i => i.Graphic.SceneObject == rows[3].SceneObject);
        Assert.True(row4.Clipped);
        AssertRect(new Rect(100, 100, 400, 300), row4.ClipRect);
    }

    [Fact]
    public void A_linked_scroll_bar_shows_and_sets_the_position()
    {
        var (ui, scroll, _) = Build();
        var barBody = ui.Place("Bar", 500, 100, 20, 300);
        var handle = ui.Place("Handle", 0, 0, 0, 0, barBody);
        var bar = barBody.SceneObject.AddComponent<Scrollbar>();
        bar.Direction = BarDirection.BottomToTop;
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        ui.Host.Frames(1);
        // The bar's size is the visible share, 300 / 1000. The handle is then 0.3 x 300 = 90 high
        // and, at value 1, ends at the bar's top: 400 - 90 = 310.
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        AssertRect(new Rect(500, 310, 20, 90), handle.ScreenRect);

        // The link works in both directions, and setting the bar moves the list without another
        // frame.
        bar.Value = 0;
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }
}
