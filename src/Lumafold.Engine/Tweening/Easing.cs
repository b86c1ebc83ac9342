/*
 * Turns a tween's linear progress into eased progress through Evaluate, which picks a formula by
 * Ease value and holds no state. Each out curve is its in curve turned about, 1 - f(1 - t), and
 * each in-out curve joins a half-size in curve to a half-size out curve at t = 0.5. The private
 * helpers hold the shapes that several cases share, so changing one changes its whole family.
 */
namespace Lumafold.Engine;

/// <summary>The standard easing curves. A tween that names none uses <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Maps a tween's progress (0..1) to its eased progress. Every curve starts at 0 and ends exactly at 1.</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    const float BackOvershoot = 1.70158f;
    const float ElasticPeriod = 0.3f;

    // The in-out curves stretch the overshoot and the period over both halves, as the standard curves do.
    const float InOutBackOvershoot = BackOvershoot * 1.525f;
    const float InOutElasticPeriod = ElasticPeriod * 1.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are pinned because some formulas miss them: InExpo would give 2^-10, about
        // 0.001, at 0. In between, the back and elastic curves can leave the range 0..1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => MathF.Pow(t, 4),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => MathF.Pow(t, 5),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f ? InBack(2f * t, InOutBackOvershoot) / 2f : 1f - InBack(2f - 2f * t, InOutBackOvershoot) / 2f,
            Ease.InElastic => 1f - OutElastic(1f - t, ElasticPeriod),
            Ease.OutElastic => OutElastic(t, ElasticPeriod),
            Ease.InOutElastic => t < 0.5f ? (1f - OutElastic(1f - 2f * t, InOutElasticPeriod)) / 2f : (1f + OutElastic(2f * t - 1f, InOutElasticPeriod)) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown easing"),
        };
    }

    /// <summary>
    /// The factor 2^(power - 1) brings the first half to exactly 0.5 at the middle: for power 3, 4
    /// * 0.125 = 0.5, where the second half takes over.
    /// </summary>
    static float InOut(float t, int power) => t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Negative until t passes overshoot / (overshoot + 1), then climbs to 1; with 1.70158, t = 0.5
    /// gives about -0.088.
    /// </summary>
    static float InBack(float t, float overshoot) => (overshoot + 1f) * t * t * t - overshoot * t * t;

    /// <summary>
    /// The quarter-period shift starts the sine at -1, so the curve starts at 0, then swings around
    /// 1 as the power of two decays. With period 0.3, t = 0.15 gives about 1.35.
    /// </summary>
    static float OutElastic(float t, float period) => MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;

    static float OutBounce(float t)
    {
        // Since n = d * d, the first parabola reaches 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Each later arc recentres t on its low point and adds that point's height, so
        // neighbouring arcs meet at 1. For t = 0.5 the shifted t is about -0.045, giving about
        // 0.766.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
