/*
 * Shapes tween progress with closed-form curves and keeps no state. Tween.Render clamps loop time
 * over duration to 0..1, flips it for a backward loop, passes it to Evaluate and writes the target
 * from the result. Loop ends bypass the curves: Tween writes exactly 0 or 1 there. Evaluate
 * doesn't clamp its input, and results outside 0..1 are normal for Back and Elastic, so setters
 * must accept them.
 */
namespace RingTally.Engine;

/// <summary>
/// The ease curves: each maps progress 0..1 to eased progress with f(0) = 0 and f(1) = 1.
/// Back and Elastic overshoot in between; every "Out" curve is the "In" curve mirrored
/// (1 − In(1 − t)) and every "InOut" curve runs "In" over the first half and "Out" over the second.
/// </summary>
public static class Easing
{
    const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Sets how far Back dips: InBack bottoms out near −0.1 at t ≈ 0.42.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each InOut half is scaled by ½, which would halve the dip; the larger factor brings it back
    /// to about 0.1.
    /// </summary>
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies 10t in the sine, so one swing takes 0.3 of the duration; the InOut factor
    /// multiplies 20t, giving 0.225.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased value of progress <paramref name="t"/> (0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The halves meet at 0.5. For t = 0.75 the second gives 1 − 0.5² / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;

            case Ease.InQuart: return Square(t * t);
            case Ease.OutQuart: return 1f - Square(Square(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(-2f * t + 2f)) / 2f;

            case Ease.InQuint: return Square(t * t) * t;
            case Ease.OutQuint: return 1f - Square(Square(1f - t)) * (1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Square(t * t) * t : 1f - Square(Square(-2f * t + 2f)) * (-2f * t + 2f) / 2f;

            // The power alone gives 2^−10 ≈ 0.001 at t = 0, so the start is pinned to 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            // Max keeps a slightly negative difference from turning the root into NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - Square(t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Square(2f * t)))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Square(-2f * t + 2f))) + 1f) / 2f;

            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Square(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f;

            case Ease.InElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // The 10.75 shift puts the sine at −1 when t = 1, so the curve arrives at 1.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // At t = 0.5 the sine's angle is −90°, so both branches give 0.5 and join without
                // a jump.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

            // An undefined enum value plays as linear.
            default: return t;
        }
    }

    static float Square(float x) => x * x;

    static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal curvature, each touching 1 where it meets the next. Subtracting an
    /// arc's centre from t makes the added constant its lowest point: t = 0.5 falls in the second
    /// arc and gives 0.015625 + 0.75 = 0.765625.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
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
        // The last arc is centred at 2.625 / 2.75 and climbs back to 1 at t = 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
