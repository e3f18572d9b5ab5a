/*
 * Compares Easing.Evaluate with known values of the standard easing formulas, then checks what
 * holds for the whole Ease enum: 0 at the start, 1 at the end, and clamping outside that range.
 * Further cases pass overshoot, amplitude and period explicitly. The sample table is written by
 * hand, while the end point test reads its cases from the enum.
 */
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Values can be worked out from the formulas: InOutQuad at 0.7 is 1 - 2 × 0.3² = 0.82, and
    /// InBounce at 0.7 is 1 - OutBounce(0.3) = 0.319375. Back and elastic results may leave the
    /// range 0 to 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.25f, 0.076120f)]
    [InlineData(Ease.OutSine, 0.25f, 0.382683f)]
    [InlineData(Ease.InOutSine, 0.7f, 0.793893f)]
    [InlineData(Ease.InQuad, 0.7f, 0.49f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.7f, 0.82f)]
    [InlineData(Ease.InCubic, 0.7f, 0.343f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.7f, 0.2401f)]
    [InlineData(Ease.OutQuart, 0.25f, 0.683594f)]
    [InlineData(Ease.InOutQuart, 0.7f, 0.9352f)]
    [InlineData(Ease.InQuint, 0.7f, 0.16807f)]
    [InlineData(Ease.OutQuint, 0.25f, 0.762695f)]
    [InlineData(Ease.InOutQuint, 0.7f, 0.96112f)]
    [InlineData(Ease.InExpo, 0.7f, 0.125f)]
    [InlineData(Ease.OutExpo, 0.25f, 0.823223f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.8f, 0.992188f)]
    [InlineData(Ease.InCirc, 0.7f, 0.285857f)]
    [InlineData(Ease.OutCirc, 0.25f, 0.661438f)]
    [InlineData(Ease.InOutCirc, 0.8f, 0.958258f)]
    [InlineData(Ease.InBack, 0.25f, -0.064137f)]
    [InlineData(Ease.OutBack, 0.7f, 1.0802f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.8f, 1.092556f)]
    [InlineData(Ease.InElastic, 0.25f, -0.005524f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.911612f)]
    [InlineData(Ease.OutElastic, 0.7f, 1.003906f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.011969f)]
    [InlineData(Ease.InOutElastic, 0.8f, 1.003906f)]
    [InlineData(Ease.InBounce, 0.7f, 0.319375f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.472656f)]
    [InlineData(Ease.OutBounce, 0.7f, 0.930625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.117188f)]
    [InlineData(Ease.InOutBounce, 0.8f, 0.88625f)]
    public void Each_easing_matches_its_standard_curve(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum brings a new Ease value into the end point test without an edit here;
        // its sample in the table above has to be added by hand.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        // Exponential easings need exact ends: 2^(10(t - 1)) alone gives about 0.00098 at t = 0,
        // which five decimals would reject.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    /// <summary>
    /// InBack is t²((s + 1)t - s). Overshoot 0 leaves the plain cubic, 0.125 at the middle, while 3
    /// gives 0.25 × (2 - 3) = -0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.InBack, 0f, 0.5f, 0.125f)]
    [InlineData(Ease.InBack, 3f, 0.5f, -0.25f)]
    [InlineData(Ease.OutBack, 0f, 0.5f, 0.875f)]
    public void The_back_overshoot_can_be_set(Ease ease, float overshoot, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot, Easing.DefaultAmplitude, Easing.DefaultPeriod), 5);
    }

    /// <summary>
    /// An amplitude of 0.5 gives the same result as 1, because the phase uses asin(1 / amplitude),
    /// which has no real value below 1. With amplitude 2 the middle is 1 + 2 × 2^-5 × -0.5 =
    /// 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutElastic, 2f, 0.3f, 0.5f, 0.96875f)]
    [InlineData(Ease.OutElastic, 1f, 0.3f, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, 0.3f, 0.5f, -0.015625f)]
    public void The_elastic_amplitude_and_period_can_be_set(Ease ease, float amplitude, float period, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, Easing.DefaultOvershoot, amplitude, period), 4);
    }
}
