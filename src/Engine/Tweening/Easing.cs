/*
 * Turns a tween's linear progress into eased progress by stateless arithmetic. Evaluate first pins
 * both ends, then picks one formula by curve. The in-out curves use one formula per half, and the
 * halves meet at 0.5. All three bounce curves are built from OutBounce by mirroring and scaling.
 */
namespace VolleyLane.Engine.Tweening;

/// <summary>
/// The classic easing equations over t in [0, 1]. Every curve maps 0 to 0 and 1 to 1; back and elastic
/// curves overshoot in between, so values are not clamped.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Tween.Reset and TweenAnimation both start from this value, so changing it alters each tween
    /// that sets no ease.
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Scales 10t to radians, so one oscillation takes 0.3 of t; the in-out factor below scales 20t
    /// and gives 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned exactly because some formulas miss them: OutElastic's would give
        // about 1.0005 at t = 1.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    var u = 2f - 2f * t;
                    return 1f - u * u * u * 0.5f;
                }

            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InBack:
                // Dips below 0 before rising: t = 0.5 gives about -0.088.
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }

            case Ease.InOutBack:
                {
                    const float c = BackOvershootInOut;
                    if (t < 0.5f)
                    {
                        var a = 2f * t;
                        return a * a * ((c + 1f) * a - c) * 0.5f;
                    }

                    var b = 2f * t - 2f;
                    return (b * b * ((c + 1f) * b + c) + 2f) * 0.5f;
                }

            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                // At t = 0.5 the sine is -1 and the power is 1, so both branches give 0.5 and the
                // curve has no jump.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) * 0.5f + 1f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                // Each half runs the bounce at double speed and half height: t = 0.25 gives (1 -
                // OutBounce(0.5)) / 2 = (1 - 0.765625) / 2, about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            // A value outside the enum falls back to linear.
            default:
                return t;
        }
    }

    /// <summary>
    /// Four parabolas that each reach 1 where they meet. This holds because n is d squared: at t =
    /// 1/d the first gives n/d² = 1, and the second gives 0.25 + 0.75 = 1. Changing n, d or an
    /// offset alone makes the curve jump.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
