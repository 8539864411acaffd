/*
 * Fixes the clockwork of tweens: delay, passes, loop types, easing and the exact landing on the
 * end. Most tests run a Probe for a set time and compare its value with one worked out by hand.
 * TweenHost steps in frames of 1/32 s, so times such as 0.25 or 1.25 fall on whole frames. The
 * lunge test uses its own finer frame, because it sums movement over time.
 */
using System.Numerics;
using Platform.Engine.Tweens;

namespace Platform.Engine.Tests.Tweens;

public class TweenTimingTests
{
    private readonly TweenHost _w = new();

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_starts()
    {
        var p = new Probe(0f);
        _w.Linear(p, 10f, 1f).After(0.5f);

        _w.Run(0.25f);
        Assert.Equal(0, p.Sets);
        p.Poke(4f); // changed during the delay: the tween must start from here

        _w.Run(0.75f); // 0.5 s into the tween
        // Half way from 4 to 10 is 7; a start read when the tween was made would give 5.
        Assert.Equal(7f, p.Value, 4);
    }

    /// <summary>
    /// Three passes of 1 s: out to 10, back to 0 and out again. At 1.25 s the second pass is a
    /// quarter of the way back, hence 7.5, and after 3 s the value rests at 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1.0f, 10f)]
    [InlineData(1.25f, 7.5f)]
    [InlineData(2.0f, 0f)]
    [InlineData(2.5f, 5f)]
    [InlineData(3.0f, 10f)]
    [InlineData(4.0f, 10f)]
    public void Yoyo_goes_back_and_forth(float time, float expected)
    {
        var p = new Probe();
        _w.Linear(p, 10f, 1f).Repeat(3, LoopType.Yoyo);
        _w.Run(time);
        Assert.Equal(expected, p.Value, 4);
    }

    /// <summary>
    /// A quarter into the second pass gives 2.5 when it starts over, 10 - 2.5 when it runs back,
    /// and 10 + 2.5 when it builds on the first.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f)]
    [InlineData(LoopType.Yoyo, 7.5f)]
    [InlineData(LoopType.Incremental, 12.5f)]
    public void Loop_types_differ_in_the_second_pass(LoopType type, float expectedAt1_25)
    {
        var p = new Probe();
        _w.Linear(p, 10f, 1f).Repeat(-1, type);
        _w.Run(1.25f);
        Assert.Equal(expectedAt1_25, p.Value, 4);
    }

    [Fact]
    public void Loops_complete_once_at_the_end_of_the_last_pass()
    {
        var p = new Probe();
        var completions = 0;
        var tween = _w.Linear(p, 10f, 0.5f).Repeat(2).Then(() => completions++);

        _w.Run(0.75f);
        // The first pass ended at 0.5 s, and that alone must not call back.
        Assert.Equal(0, completions);
        _w.Run(2f);
        Assert.Equal(1, completions);
        Assert.Equal(10f, p.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Default_easing_is_out_quad()
    {
        var p = new Probe();
        var tween = _w.Tweens.To(p.Get, p.Set, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        _w.Run(0.5f);
        // Out-quad at half time is 1 - 0.5 x 0.5 = 0.75.
        Assert.Equal(0.75f, p.Value, 5);
    }

    [Fact]
    public void Finished_tween_lands_exactly_on_its_end_value()
    {
        var p = new Probe(0.1f);
        // This easing overshoots its end, and 0.3 s is not a whole number of frames, so the exact
        // value must be set on finishing and not left to the curve.
        _w.Tweens.To(p.Get, p.Set, 0.3f, 0.3f).WithEase(Ease.OutBack);
        _w.Run(1f);
        Assert.Equal(0.3f, p.Value);
    }

    // A lunge is a velocity tween: the getter always answers From and the setter moves by
    // (v - From) x frame time, so the ground covered is D x T x the mean of the curve.
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 2f / 3f)]
    public void Lunge_covers_size_times_time_times_the_mean_of_the_curve(bool linear, float mean)
    {
        const float d = 200f, t = 0.2f, frame = 1f / 600f;
        var world = _w.Host.World;
        var from = new Vector3(0f, 100f, 0f);
        var moved = Vector3.Zero;
        var calls = 0;
        var lunge = world.Tweens.To(() => from, v => { moved += (v - from) * world.Clock.FrameDeltaTime; calls++; },
            new Vector3(d, 0f, 0f), t);
        if (linear) lunge.WithEase(Ease.Linear);

        _w.Host.Frames(200, frame);

        // The sum takes the curve at the end of each frame, so the linear case comes to about
        // 20.17 instead of 20, within the tolerance of 0.4.
        Assert.Equal(d * t * mean, moved.X, d * t * 0.01f);
        Assert.Equal(-100f * t * mean, moved.Y, 100f * t * 0.01f);
        // 0.2 s at 600 frames a second; the other 80 frames must not call the setter.
        Assert.Equal(120, calls); // one call per frame for T seconds, none after
    }
}
