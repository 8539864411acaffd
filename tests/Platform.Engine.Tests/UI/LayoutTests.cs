/*
 * Checks how a vertical layout group sizes and stacks rows inside a padded panel, and how a
 * content size fitter then sizes the panel to its rows. Each test calls Build for a fresh 400 x
 * 600 panel, changes the group, a row or the panel, runs a host frame so that the layout is
 * applied, and compares the resulting rectangles.
 */
using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;
using static Platform.Engine.Tests.UI.RectTransformTests;

namespace Platform.Engine.Tests.UI;

public class LayoutTests
{
    private static (UiFixture ui, RectTransform panel, VerticalLayoutGroup group, RectTransform[] rows) Build()
    {
        var ui = new UiFixture();
        var panel = ui.Place("Panel", 0, 0, 400, 600);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectPadding(Left: 10, Right: 20, Top: 30, Bottom: 40);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        var heights = new[] { 100f, 50f, 80f };
        var rows = new RectTransform[heights.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // The placed height of 10 matches no preferred height, so the heights the tests expect
            // can only come from the LayoutElement.
            rows[i] = ui.Place("Row" + i, 0, 0, 100, 10, panel);
            rows[i].SceneObject.AddComponent<LayoutElement>().PreferredHeight = heights[i];
        }
        // An inactive child and one with IgnoreLayout must add neither height nor spacing; the
        // totals in the tests count the three rows alone.
        ui.Place("Hidden", 0, 0, 100, 100, panel).SceneObject.SetActive(false);
        var free = ui.Place("Free", 7, 7, 10, 10, panel);
        free.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return (ui, panel, group, rows);
    }

    [Fact]
    public void Rows_stack_from_the_top_inside_the_padding()
    {
        var (ui, _, _, rows) = Build();
        ui.Host.Frames(1);

        // Y grows upwards: 600 - 30 - 100 = 470, then 470 - 5 - 50 = 415 and 415 - 5 - 80 = 330.
        // The width is 400 - 10 - 20.
        AssertRect(new Rect(10, 470, 370, 100), rows[0].ScreenRect);
        AssertRect(new Rect(10, 415, 370, 50), rows[1].ScreenRect);
        AssertRect(new Rect(10, 330, 370, 80), rows[2].ScreenRect);
        Assert.Equal(new Vector2(7, 7), ((RectTransform)ui.World.Find("Canvas/Panel/Free")!.Transform).AnchoredPosition);
    }

    [Fact]
    public void Alignment_places_children_that_keep_their_own_size()
    {
        var (ui, _, group, rows) = Build();
        group.ChildControlWidth = false;
        group.ChildAlignment = TextAnchor.LowerCenter;
        ui.Host.Frames(1);

        // 240 of rows and spacing in 530 of inner height, pushed to the bottom padding; 100 wide, centred in 370.
        AssertRect(new Rect(145, 180, 100, 100), rows[0].ScreenRect);
        AssertRect(new Rect(145, 40, 100, 80), rows[2].ScreenRect);
    }

    [Fact]
    public void Leftover_height_goes_to_flexible_rows_and_a_fitter_sizes_the_panel_to_its_rows()
    {
        var (ui, panel, _, rows) = Build();
        rows[1].SceneObject.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        ui.Host.Frames(1);
        // The rows and spacing need 240 of the inner 530, and the only flexible row takes the
        // remaining 290.
        Assert.Equal(50 + 290, rows[1].Rect.Height, 2);

        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ui.Host.Frames(1);
        // The fitted panel has no height left to share, so the flexible row drops back to its
        // preferred 50.
        Assert.Equal(30 + 100 + 5 + 50 + 5 + 80 + 40, panel.Rect.Height, 2);
        Assert.Equal(50, rows[1].Rect.Height, 2);
    }
}
