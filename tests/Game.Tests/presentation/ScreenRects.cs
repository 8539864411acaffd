using Platform.Engine.Mathematics;

namespace Game.Tests.presentation;

/// <summary>Checks of where things lie on the screen, for the layout tests of every scene.</summary>
public static class ScreenRects
{
    public static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>Fails unless <paramref name="inner"/> lies within <paramref name="outer"/>, give or take half a pixel.</summary>
    public static void AssertInside(Rect outer, Rect inner, string what = "")
    {
        const float slack = 0.5f;
        Assert.True(inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack &&
                    inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack, $"{what} {inner} outside {outer}");
    }
}
