/*
 * Turns a tween's linear time progress into eased progress, with no state, so equal inputs give
 * equal results. Evaluate settles both ends first, then picks a formula by curve; the three bounce
 * curves share the Bounce helper. Tween.EasedProgress calls it for each render, having already
 * mirrored time for yoyo return passes.
 */
namespace Platform.Engine.Tweens;

/// <summary>The easing curves of <see cref="Ease"/>, as plain functions of progress.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;

    /// <summary>
    /// The eased progress for time progress <paramref name="t"/>. Exactly 0 at or before 0 and
    /// exactly 1 at or after 1, so a finished tween lands on its end value.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The expo formulas need these guards: InExpo at 0 would give 2^-10, about 0.001, not 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Time left; out curves are in curves run on u and subtracted from 1.
        var u = 1f - t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - u * u;
            // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * u * u;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - u * u * u;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - u * u * u * u;
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * u * u * u * u;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Dips below 0 before rising, to about -0.1 near t = 0.42, so results can leave 0 to
            // 1.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: return 1f - u * u * ((BackOvershoot + 1f) * u - BackOvershoot);
            case Ease.InOutBack:
                return t < 0.5f
                    ? 2f * t * t * ((BackInOut + 1f) * 2f * t - BackInOut)
                    : 1f - 2f * u * u * ((BackInOut + 1f) * 2f * u - BackInOut);
            case Ease.InBounce: return 1f - Bounce(u);
            case Ease.OutBounce: return Bounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - Bounce(1f - 2f * t)) : 0.5f * (1f + Bounce(2f * t - 1f));
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal curvature that meet at 1: at t = 1/d, n * t * t is 1, and the next
    /// arc gives 0.25 + 0.75.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
