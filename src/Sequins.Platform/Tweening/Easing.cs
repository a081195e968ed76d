/*
 * Maps an ease type and a linear progress to the factor TweenRunner passes to Vector3.Lerp, which
 * doesn't clamp, so overshoot carries the object past its end value. Most families are built from
 * one in-curve: the out-curve is that curve turned round, 1 - in(1 - t), and Mirror joins both
 * halves for in-out. Bounce is the exception, defined by its out-curve. The functions hold no
 * state.
 */
namespace Sequins.Platform;

/// <summary>The easing curves: progress 0..1 in, eased progress out (back, elastic and spring overshoot a little).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress at <paramref name="t"/> (clamped to 0..1); every curve starts at 0 and ends at 1.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Keeps the square roots and fractional powers below from getting negative input, which
        // would give NaN.
        t = Math.Clamp(t, 0f, 1f);
        // The exponential curves pin the end they would miss: 2^-10 is about 0.001, not 0. An
        // unlisted ease type runs linearly.
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.EaseInQuad => In(t, 2),
            EaseType.EaseOutQuad => Out(t, 2),
            EaseType.EaseInOutQuad => InOut(t, 2),
            EaseType.EaseInCubic => In(t, 3),
            EaseType.EaseOutCubic => Out(t, 3),
            EaseType.EaseInOutCubic => InOut(t, 3),
            EaseType.EaseInQuart => In(t, 4),
            EaseType.EaseOutQuart => Out(t, 4),
            EaseType.EaseInOutQuart => InOut(t, 4),
            EaseType.EaseInQuint => In(t, 5),
            EaseType.EaseOutQuint => Out(t, 5),
            EaseType.EaseInOutQuint => InOut(t, 5),
            EaseType.EaseInSine => 1 - MathF.Cos(t * MathF.PI / 2),
            EaseType.EaseOutSine => MathF.Sin(t * MathF.PI / 2),
            EaseType.EaseInOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            EaseType.EaseInExpo => t == 0 ? 0 : MathF.Pow(2, 10 * (t - 1)),
            EaseType.EaseOutExpo => t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            EaseType.EaseInOutExpo => Mirror(t, static u => u == 0 ? 0 : MathF.Pow(2, 10 * (u - 1))),
            EaseType.EaseInCirc => 1 - MathF.Sqrt(1 - t * t),
            EaseType.EaseOutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            EaseType.EaseInOutCirc => Mirror(t, static u => 1 - MathF.Sqrt(1 - u * u)),
            EaseType.EaseInBack => BackIn(t),
            EaseType.EaseOutBack => 1 - BackIn(1 - t),
            EaseType.EaseInOutBack => Mirror(t, BackIn),
            EaseType.EaseInBounce => 1 - BounceOut(1 - t),
            EaseType.EaseOutBounce => BounceOut(t),
            EaseType.EaseInOutBounce => Mirror(t, static u => 1 - BounceOut(1 - u)),
            EaseType.EaseInElastic => ElasticIn(t),
            EaseType.EaseOutElastic => 1 - ElasticIn(1 - t),
            EaseType.EaseInOutElastic => Mirror(t, ElasticIn),
            EaseType.Spring => Spring(t),
            _ => t,
        };
    }

    private static float In(float t, int power) => MathF.Pow(t, power);

    /// <summary>
    /// With power 2, t = 0.25 gives 1 - 0.75² = 0.4375, where In gives 0.0625.
    /// </summary>
    private static float Out(float t, int power) => 1 - MathF.Pow(1 - t, power);

    /// <summary>
    /// With power 2, t = 0.25 gives 0.5² / 2 = 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(float t, int power) => Mirror(t, u => MathF.Pow(u, power));

    /// <summary>The in-curve for the first half, its mirror image for the second.</summary>
    private static float Mirror(float t, Func<float, float> easeIn) =>
        t < 0.5f ? easeIn(t * 2) / 2 : 1 - easeIn((1 - t) * 2) / 2;

    /// <summary>
    /// Negative until t is about 0.63, which is the pull back before the start: t = 0.5 gives about
    /// -0.088.
    /// </summary>
    private static float BackIn(float t) => t * t * ((BackOvershoot + 1) * t - BackOvershoot);

    private static float BounceOut(float t)
    {
        // Since n equals d², every arc meets its neighbour at exactly 1. The second spans 1/d to
        // 2/d around 1.5/d, so its edges give 0.25 + 0.75. Changing one constant alone breaks
        // these joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float ElasticIn(float t)
    {
        // The formula gives about -0.0005 at 0, so the ends are returned exactly.
        if (t is 0 or 1) return t;
        const float period = 0.3f;
        return -MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1 - period / 4) * (2 * MathF.PI) / period);
    }

    /// <summary>Overshoots and settles like a spring.</summary>
    private static float Spring(float t)
    {
        // The sine term fades to 0 at t = 1, leaving t itself. At t = 0.5 wave is about 0.657, and
        // the factor 1.6 below lifts it to about 1.05, already past the end.
        var wave = MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1 - t, 2.2f) + t;
        return wave * (1 + 1.2f * (1 - t));
    }
}
