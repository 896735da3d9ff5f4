/*
 * Maps a tween's time fraction to a value fraction through one switch, with no shared state. The
 * end points are answered before the switch, so the formulas only have to be right strictly
 * between them. Polynomial, Back, Elastic and Bounce curves share private helpers; an Out curve is
 * its In curve turned round, 1 - f(1 - t), and an InOut curve joins two half-size copies at 0.5.
 */
namespace Nightferry.Engine.Tweens;

/// <summary>Evaluates <see cref="Ease"/> curves (the Robert Penner set). Pure functions, any thread.</summary>
public static class EaseCurve
{
    /// <summary>Overshoot of the Back curves unless a tween sets its own.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1 (clamped). <paramref name="overshoot"/> shapes the
    /// Back curves; <paramref name="amplitude"/> (at least 1) and <paramref name="period"/> (0: 0.3, or
    /// 0.45 for InOutElastic) shape the Elastic ones.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = 1f, float period = 0f)
    {
        // Exact ends are needed here because some formulas miss them: InExpo at 0 would give
        // 2^-10, about 0.001. An unknown ease therefore throws only when t lies between the ends.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, overshoot);
            case Ease.InOutBack:
            {
                // Widens the overshoot because each half is drawn at half height; the default
                // 1.70158 becomes about 2.595.
                var s = overshoot * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) / 2f : 1f - InBack(2f - 2f * t, s) / 2f;
            }
            case Ease.InElastic: return InElastic(t, amplitude, period > 0 ? period : 0.3f);
            case Ease.OutElastic: return 1f - InElastic(1f - t, amplitude, period > 0 ? period : 0.3f);
            case Ease.InOutElastic:
            {
                var p = period > 0 ? period : 0.45f;
                return t < 0.5f ? InElastic(2f * t, amplitude, p) / 2f : 1f - InElastic(2f - 2f * t, amplitude, p) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; 0 would return x.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// With n = 2, t = 0.25 gives 0.5 * 0.5 / 2 = 0.125, and t = 0.75 mirrors it to 0.875.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f * t, n) / 2f : 1f - Pow(2f - 2f * t, n) / 2f;

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 by default, with a low point near -0.1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift;
        if (amplitude < 1f)
        {
            // A sine peak below 1 could not reach the end value, and Asin would get an argument
            // above 1. At amplitude 1, Asin gives a quarter turn, hence period / 4.
            amplitude = 1f;
            shift = period / 4f;
        }
        else
        {
            // Phase chosen so that amplitude times the sine is exactly 1 at t = 1: amplitude 2
            // gives period / 12, and 2 * sin(30 degrees) = 1.
            shift = period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        }

        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * 2f * MathF.PI / period));
    }

    private static float OutBounce(float t)
    {
        // N is D squared, so the first parabola reaches 1 at t = 1 / D. Each later arc is centred
        // on its own low point and meets 1 at both ends, for example 0.25 + 0.75 at t = 2 / D;
        // change these numbers only together.
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D) return N * t * t;
        if (t < 2f / D) { t -= 1.5f / D; return N * t * t + 0.75f; }
        if (t < 2.5f / D) { t -= 2.25f / D; return N * t * t + 0.9375f; }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
