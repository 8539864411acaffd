using System.Numerics;
using Desktop.Ui;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Desktop.EndToEnd.Host;

public sealed class UiPainterTests
{
    // A 200 x 100 image at (10, 20), filled 25 %.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 160f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 10f, 20f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 10f, 95f, 200f, 25f)]
    public void Linear_fill_shows_the_share_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var item = new UiDrawItem { Graphic = null!, ScreenRect = new Rect(10f, 20f, 200f, 100f), FillAmount = 0.25f, FillMethod = method, FillOrigin = origin };
        Assert.Equal(new Rect(x, y, w, h), UiPainter.LinearFill(item));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(45f, 1f, 1f)]
    [InlineData(225f, -1f, -1f)]
    public void Radial_fill_reaches_the_rectangle_edge(float degrees, float x, float y)
    {
        var p = UiPainter.EdgePoint(Vector2.Zero, new Vector2(1f, 1f), degrees * MathF.PI / 180f, ellipse: false);
        Assert.True(Vector2.Distance(new Vector2(x, y), p) < 1e-4f, $"Got {p}.");
    }
}
