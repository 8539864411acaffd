/*
 * Checks the easing curves at their ends, at fixed points against known values, and for overshoot.
 * Every test calls the evaluator directly with a curve and a progress value, so no tween, host or
 * clock is involved. The end checks cover the whole enum, while the table of values has to be
 * extended by hand for a new curve.
 */
using Platform.Engine.Tweens;

namespace Platform.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a new curve gets the end checks with no change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // These compare exactly, with no tolerance. The exponential formula 2^(10t - 10) gives
        // about 0.001 at 0, so such a curve needs its ends handled apart. Progress beyond 1 holds
        // the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Continuous near both ends: no jump onto the end value.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    /// <summary>Each curve against its closed form a quarter, half and three quarters of the way and just before the end.</summary>
    [Theory]
    [InlineData(Ease.Linear, 0.250000f, 0.500000f, 0.750000f, 0.950000f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f, 0.562500f, 0.902500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f, 0.997500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f, 0.995000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f, 0.421875f, 0.857375f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f, 0.999875f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f, 0.999500f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.062500f, 0.316406f, 0.814506f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.937500f, 0.996094f, 0.999994f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.500000f, 0.968750f, 0.999950f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f, 0.921541f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f, 0.996917f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f, 0.993844f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.031250f, 0.176777f, 0.707107f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f, 0.998619f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.500000f, 0.984375f, 0.999023f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f, 0.780591f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f, 1.003916f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f, 1.011177f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f, 0.527344f, 0.981094f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f, 0.984531f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f, 0.994062f)]
    public void Curves_follow_their_closed_forms(Ease ease, float quarter, float half, float threeQuarters, float nearEnd)
    {
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 1e-4f);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 1e-4f);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 1e-4f);
        // The fourth point reaches the last arc of OutBounce, which starts at 2.5 / 2.75, about
        // 0.909. The other three points fall in one earlier arc each, so all four arcs are
        // checked.
        Assert.Equal(nearEnd, Easing.Evaluate(ease, 0.95f), 1e-4f);
    }

    [Fact]
    public void Out_back_overshoots_and_out_bounce_never_does()
    {
        var maxBack = 0f;
        var maxBounce = 0f;
        // The ends are left out because a bounce is exactly 1 there, which would meet the lower
        // limit below without testing the arcs.
        for (var i = 1; i < 100; i++)
        {
            maxBack = MathF.Max(maxBack, Easing.Evaluate(Ease.OutBack, i / 100f));
            maxBounce = MathF.Max(maxBounce, Easing.Evaluate(Ease.OutBounce, i / 100f));
        }
        // OutBack peaks at about 1.10 near 0.58, well inside this range.
        Assert.InRange(maxBack, 1.05f, 1.2f);
        Assert.InRange(maxBounce, 0.99f, 1f);
    }
}
