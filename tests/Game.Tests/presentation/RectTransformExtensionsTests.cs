/*
 * Checks that the RectTransform extensions change anchors or pivot while the element stays where
 * it is on screen, by adjusting AnchoredPosition and SizeDelta to match. Parent and Child build
 * the rectangles in a headless host, and most cases compare ScreenRect before and after the call.
 */
using System.Numerics;
using Game.presentation;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Game.Tests.presentation;

public class RectTransformExtensionsTests
{
    private readonly HeadlessHost _host = new();

    private RectTransform Parent(float w, float h)
    {
        var rect = (RectTransform)_host.World.CreateUiObject("Parent").Transform;
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    /// <summary>
    /// Both anchors are put on one point, so SizeDelta is the element's real size and a test can
    /// read it as such.
    /// </summary>
    private RectTransform Child(RectTransform parent, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        var rect = (RectTransform)_host.World.CreateUiObject("Child", parent).Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        return rect;
    }

    [Fact]
    public void Anchoring_to_the_corner_keeps_the_element_in_place()
    {
        var child = Child(Parent(400f, 300f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f));
        var before = child.ScreenRect;
        child.SetAnchorWithKeepingPosition(0f, 0f);

        Assert.Equal(Vector2.Zero, child.AnchorMin);
        Assert.Equal(Vector2.Zero, child.AnchorMax);
        Assert.Equal(new Vector2(100f), child.SizeDelta);
        // The child sat at the centre of a 400 by 300 parent, which is (200, 150) when measured
        // from the corner.
        Assert.Equal(new Vector2(200f, 150f), child.AnchoredPosition);
        Assert.Equal(before, child.ScreenRect);
    }

    [Fact]
    public void Stretching_anchors_keeps_the_screen_rectangle()
    {
        // The uneven pivot and the offset below make an error in either term show up, which a
        // centred element would hide. The new anchors span 320 by 120, so SizeDelta has to become
        // (-240, -80) to keep the 80 by 40 size.
        var child = Child(Parent(400f, 300f), new Vector2(0.25f, 0.5f), new Vector2(0.3f, 0.7f), new Vector2(80f, 40f));
        child.AnchoredPosition = new Vector2(12f, -7f);
        var before = child.ScreenRect;
        child.SetAnchorWithKeepingPosition(new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.6f));
        var after = child.ScreenRect;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Width, after.Width, 3);
        Assert.Equal(before.Height, after.Height, 3);
    }

    [Fact]
    public void Same_anchors_change_nothing()
    {
        // With the anchors already at 0.5 there is nothing to make up for, so position and size
        // must match exactly.
        var child = Child(Parent(400f, 300f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f));
        child.AnchoredPosition = new Vector2(5f, 6f);
        child.SetAnchorWithKeepingPosition(0.5f, 0.5f, 0.5f, 0.5f);
        Assert.Equal(new Vector2(5f, 6f), child.AnchoredPosition);
        Assert.Equal(new Vector2(100f), child.SizeDelta);
    }

    [Fact]
    public void Pivot_to_the_corner_moves_the_position_by_half_the_size()
    {
        var child = Child(Parent(400f, 300f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 50f));
        var before = child.ScreenRect;
        child.SetPivotWithKeepingPosition(Vector2.Zero);
        // The pivot goes from the centre to the lower corner, half of 100 by 50 away.
        Assert.Equal(new Vector2(-50f, -25f), child.AnchoredPosition);
        Assert.Equal(before, child.ScreenRect);
    }

    [Fact]
    public void Anchoring_without_a_rectangle_parent_logs_and_changes_nothing()
    {
        // CreateObject gives the parent a plain transform, not a RectTransform, so there is no
        // rectangle to measure anchors against. The call then logs and leaves the anchors at 0.5
        // instead of throwing.
        var child = (RectTransform)_host.World.CreateUiObject("Lonely", _host.World.CreateObject("Plain").Transform).Transform;
        child.SetAnchorWithKeepingPosition(Vector2.Zero, Vector2.One);
        Assert.Equal(new Vector2(0.5f), child.AnchorMin);
        Assert.True(_host.LogLines.Contains("Parent cannot find."));
    }
}
