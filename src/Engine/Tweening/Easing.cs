/*
 * Turns an elapsed fraction into progress with pure functions that share no state. The short
 * Evaluate supplies the default shape values and calls the long one, which settles the two ends
 * and then picks a formula, leaving the power, elastic and bounce families to private helpers.
 * Results can leave 0..1 for the back and elastic curves, so callers must accept values outside
 * that range.
 */
namespace Quillamar.Engine.Tweening;

/// <summary>Evaluates the standard easing curves. Input below 0 or above 1 is clamped.</summary>
public static class Easing
{
    /// <summary>How far the back easings overshoot (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Height of the elastic swings; values below 1 count as 1.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Length of one elastic swing, as a fraction of the duration; 0 picks 0.3 (0.45 for in-out).</summary>
    public const float DefaultPeriod = 0f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t) =>
        Evaluate(ease, t, DefaultOvershoot, DefaultAmplitude, DefaultPeriod);

    /// <summary>
    /// Only the back curves use overshoot, and only the elastic ones use amplitude and period.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot, float amplitude, float period)
    {
        // These returns make the ends exact. The expo formulas alone would miss them: InExpo at 0
        // gives 2^-10, about 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);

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

            // Equals t * t * ((overshoot + 1) * t - overshoot), which is negative until t passes
            // overshoot / (overshoot + 1), about 0.63 by default. The lowest value is about -0.1.
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, which would halve the overshoot. The larger
                // factor brings it back to about 0.1 for the default.
                float s = overshoot * 1.525f;
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return u * u * ((s + 1f) * u - s) / 2f;
                }
                float v = 2f * t - 2f;
                return (v * v * ((s + 1f) * v + s) + 2f) / 2f;
            }

            case Ease.InElastic: return Elastic(t - 1f, amplitude, period > 0 ? period : 0.3f, -1f);
            case Ease.OutElastic: return 1f + Elastic(t, amplitude, period > 0 ? period : 0.3f, 1f);
            case Ease.InOutElastic:
            {
                float p = period > 0 ? period : 0.45f;
                // Maps t to -1..1 so that each half gets a full decay. The halves meet at 0.5,
                // since Elastic at u = 0 gives minus its sign argument.
                float u = 2f * t - 1f;
                return u < 0f ? Elastic(u, amplitude, p, -0.5f) : 1f + Elastic(u, amplitude, p, 0.5f);
            }

            // OutBounce turned around in both time and value; the in-out form below joins a
            // half-size copy of each.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
        }
        // Reached only by an Ease value outside the named ones, which is treated as linear.
        return t;
    }

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// Both halves give 0.5 at t = 0.5. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t =
    /// 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(2f - 2f * t, power) / 2f;

    private static float Pow(float x, int power)
    {
        float r = x;
        for (int i = 1; i < power; i++) r *= x;
        return r;
    }

    /// <summary>The damped swing of the elastic easings at u (0 at the settled end), decaying away from it.</summary>
    private static float Elastic(float u, float amplitude, float period, float sign)
    {
        // Asin needs an argument of at most 1, so a smaller amplitude would make the result NaN.
        float a = amplitude < 1f ? 1f : amplitude;
        // Phase shift that makes the sine -1 / a at u = 0, so the result there is -sign whatever
        // the amplitude. With a = 1 it is a quarter of the period.
        float s = period / TwoPi * MathF.Asin(1f / a);
        float decay = MathF.Pow(2f, -10f * MathF.Abs(u));
        return sign * a * decay * MathF.Sin((u - s) * TwoPi / period);
    }

    /// <summary>
    /// Four parabolas, each shifted to its own centre and raised to its own floor. Because n is d
    /// squared, they all reach 1 where they meet. For t = 0.5 the second applies: t becomes about
    /// -0.0455, and the result is 0.0156 + 0.75, about 0.766.
    /// </summary>
    private static float OutBounce(float t)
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
