/*
 * Shapes the motion of tweens and keeps no state between calls. On each step, `Tween.ApplyCycle`
 * passes the cycle's progress to `Evaluate`, mirrored as 1 − progress on a backward yoyo cycle,
 * and hands the result to the tween's `Apply` as its blend factor. `Evaluate` settles both ends
 * first, then picks one formula by `Ease`. The power and bounce curves share the helpers `InOut`
 * and `OutBounce`, which therefore see only progress within 0–1.
 */
namespace Platform.Tweens;

/// <summary>The standard easing formulas. Pure functions; safe to call from anywhere.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: `OutBack` peaks near 1.10 at t ≈ 0.58, and `InBack`
    /// dips to about -0.10 at t ≈ 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Larger because `InOutBack` halves the height of each half; the overshoot still comes out at
    /// about 0.10.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies 10t, so the sine makes a full turn every 0.3 of progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased share of the way for progress <paramref name="t"/>; <paramref name="t"/> is clamped to 0–1,
    /// and every curve gives exactly 0 at 0 and 1 at 1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // NaN fails every comparison, so without its own test it would fall through into the
        // formulas and reach the setter.
        if (float.IsNaN(t) || t <= 0f)
        {
            return 0f;
        }

        // The exact 1 matters: `PunchTween.Apply` restores its start value only when the share
        // reaches 1, and `OutExpo` alone would stop at about 0.999.
        if (t >= 1f)
        {
            return 1f;
        }

        // Only 0 < t < 1 gets here, so an undefined `Ease` value throws in mid-cycle but not at
        // either end.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - Geometry.Trig.Cos(t * MathF.PI / 2f),
            Ease.OutSine => Geometry.Trig.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(Geometry.Trig.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Geometry.Trig.Pow(1f - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => Geometry.Trig.Pow(t, 4),
            Ease.OutQuart => 1f - Geometry.Trig.Pow(1f - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => Geometry.Trig.Pow(t, 5),
            Ease.OutQuint => 1f - Geometry.Trig.Pow(1f - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => Geometry.Trig.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - Geometry.Trig.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? Geometry.Trig.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - Geometry.Trig.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - Geometry.Trig.Pow((-2f * t) + 2f, 2)) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Geometry.Trig.Pow(t - 1f, 3)) + (BackOvershoot * Geometry.Trig.Pow(t - 1f, 2)),
            Ease.InOutBack => t < 0.5f
                ? Geometry.Trig.Pow(2f * t, 2) * ((((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut) / 2f)
                : ((Geometry.Trig.Pow((2f * t) - 2f, 2) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f,
            Ease.InElastic => -Geometry.Trig.Pow(2f, (10f * t) - 10f) * Geometry.Trig.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (Geometry.Trig.Pow(2f, -10f * t) * Geometry.Trig.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(Geometry.Trig.Pow(2f, (20f * t) - 10f) * Geometry.Trig.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut)) / 2f
                : (Geometry.Trig.Pow(2f, (-20f * t) + 10f) * Geometry.Trig.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut) / 2f) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - (2f * t))) / 2f
                : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing kind."),
        };
    }

    /// <summary>
    /// Two mirrored halves that meet at 0.5. With power 2, t = 0.25 gives 2 × 0.0625 = 0.125 and t
    /// = 0.75 gives 1 − 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f
        ? Geometry.Trig.Pow(2f, power - 1) * Geometry.Trig.Pow(t, power)
        : 1f - (Geometry.Trig.Pow((-2f * t) + 2f, power) / 2f);

    /// <summary>
    /// Four parabolic arcs that touch 1 where they join; the tests must stay in ascending order, as
    /// each relies on the earlier ones having failed.
    /// </summary>
    private static float OutBounce(float t)
    {
        // Equals 2.75 squared, so the first arc reaches 1 exactly at t = 1 / 2.75.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's low point, 0.75; at its edges t is ±0.5 / 2.75, which adds
            // 0.25 and gives 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        // The last arc dips to 0.984375 and is back at 1 when t = 1, since 0.125 squared is the
        // missing 0.015625.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
