/*
 * Checks shake and jump tweens in a headless world that is stepped by hand. The tests start a
 * tween on a transform, advance frames through the shared host field and read the transform back.
 * The seed test makes a separate host for each recording instead, so no random state carries over
 * from one to the next.
 */
using System.Numerics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.Tweens;

public class ShakeJumpTests
{
    private readonly TweenHost _w = new();

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Shake_stays_within_its_strength_and_returns_exactly_to_the_start(bool scale, bool fadeOut)
    {
        var t = _w.Host.World.CreateObject("Panel").Transform;
        var start = new Vector3(1.25f, 0.75f, 1f);
        if (scale) t.LocalScale = start; else t.LocalPosition = start;
        Vector3 Read() => scale ? t.LocalScale : t.LocalPosition;
        if (scale) t.ShakeScale(0.5f, 0.5f, 10, 90f, fadeOut);
        else t.ShakePosition(0.5f, 0.5f, 10, 90f, fadeOut);

        var moved = false;
        // Sixteen frames of 1/32 s make exactly the 0.5 s duration, so the last pass is the frame
        // on which the shake must be back at its start.
        for (var i = 0; i < 16; i++)
        {
            _w.Host.Frames(1, TweenHost.Dt);
            var offset = Read() - start;
            // Without this a shake that did nothing would pass the bounds check.
            moved |= offset.Length() > 0.05f;
            Assert.True(MathF.Abs(offset.X) <= 0.5001f && MathF.Abs(offset.Y) <= 0.5001f && MathF.Abs(offset.Z) <= 0.5001f);
        }

        Assert.True(moved);
        Assert.Equal(start, Read());
    }

    [Fact]
    public void Shakes_repeat_exactly_for_the_same_seed()
    {
        var first = Record(new TweenHost(), 7);
        Assert.Equal(first, Record(new TweenHost(), 7));
        Assert.NotEqual(first, Record(new TweenHost(), 8));
    }

    [Theory]
    [InlineData(1, 0.5f, 30f)]  // the top of the only hop
    [InlineData(2, 0.25f, 30f)] // the top of the first of two
    [InlineData(2, 0.5f, 0f)]   // touching down between them
    public void Jump_hops_above_the_path_and_lands_exactly_on_the_end(int jumps, float at, float aboveLine)
    {
        var rt = (RectTransform)_w.Host.World.CreateUiObject("Marker").Transform;
        rt.AnchoredPosition = new Vector2(10f, 20f);
        var end = new Vector2(110.3f, 60.7f);
        rt.JumpAnchorTo(end, 30f, jumps, 1f).WithEase(Ease.Linear);

        // For two hops at 0.25 the line is at y = 20 + 40.7 x 0.25 = 30.175, so the marker must be
        // at 60.175.
        _w.Run(at);
        var line = Vector2.Lerp(new Vector2(10f, 20f), end, at);
        Assert.Equal(line.X, rt.AnchoredPosition.X, 3);
        Assert.Equal(line.Y + aboveLine, rt.AnchoredPosition.Y, 3);

        _w.Run(1f);
        Assert.Equal(end, rt.AnchoredPosition);
    }

    /// <summary>
    /// Samples the first 0.25 s of a 1 s shake, so the values compared are offsets in motion and
    /// not the resting point.
    /// </summary>
    private static List<Vector3> Record(TweenHost w, int seed)
    {
        w.Tweens.SetRandomSeed(seed);
        var t = w.Host.World.CreateObject("Shaken").Transform;
        t.ShakePosition(0.5f, 1f);
        var values = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            w.Host.Frames(1, TweenHost.Dt);
            values.Add(t.LocalPosition);
        }
        return values;
    }
}
