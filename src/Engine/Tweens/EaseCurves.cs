/*
 * Turns linear progress into eased progress with closed-form curves that keep no state. Evaluate
 * settles the ends first, then picks a formula by ease. The three bounce eases share OutBounce:
 * the "In" form mirrors it, and the "InOut" form plays a half-size copy of each.
 */
namespace HiddenObjects.Engine;

/// <summary>The easing functions: progress 0–1 in, eased progress out (which Back and Elastic take past 0 and 1).</summary>
public static class EaseCurves
{
    /// <summary>
    /// Sets the depth of the Back swing: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const double BackOvershoot = 1.70158;
    /// <summary>
    /// Larger because each InOut half is drawn at half height; the swing still comes to about 0.1.
    /// </summary>
    private const double BackOvershootInOut = BackOvershoot * 1.525;
    /// <summary>
    /// Radians per unit of t * 10, so one oscillation takes 0.3 of the progress.
    /// </summary>
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticPeriodInOut = 2 * Math.PI / 4.5;

    /// <summary>The eased progress at <paramref name="t"/>; for motion that moves many values by hand without a tween each.</summary>
    public static double Evaluate(Ease ease, double t)
    {
        // The ends are pinned so that every curve starts and lands exactly, whatever its rounding in between.
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        // An undefined ease throws only for progress between the ends, which have already
        // returned.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * Math.Pow(t - 1, 3) + BackOvershoot * Math.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5
                ? Math.Pow(2 * t, 2) * ((BackOvershootInOut + 1) * 2 * t - BackOvershootInOut) / 2
                : (Math.Pow(2 * t - 2, 2) * ((BackOvershootInOut + 1) * (t * 2 - 2) + BackOvershootInOut) + 2) / 2,
            Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * ElasticPeriod),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * ElasticPeriod) + 1,
            Ease.InOutElastic => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * ElasticPeriodInOut)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * ElasticPeriodInOut) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>
    /// Four parabolas that meet at 1, where the ball hits the floor, with low points of 0, 0.75,
    /// 0.9375 and 0.984375.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            // The assignment recentres t on this arc before the second factor reads it: 0.5
            // becomes about -0.045, giving 0.015625 + 0.75 = 0.765625.
            return n * (t -= 1.5 / d) * t + 0.75;
        }

        if (t < 2.5 / d)
        {
            return n * (t -= 2.25 / d) * t + 0.9375;
        }

        return n * (t -= 2.625 / d) * t + 0.984375;
    }
}
