/*
 * Checks EaseCurve by building curves from keys and comparing sampled values with results worked
 * out by hand. The tests cover explicit and NaN tangents, extremes at flat keys, key sorting, and
 * times outside the keys.
 */
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class EaseCurveTests
{
    /// <summary>
    /// The segment is a cubic from (0,0) to (1,1). With flat tangents at t = 0.25 it gives 3t² -
    /// 2t³ = 0.15625; an out tangent of 3 at t = 0.5 adds 3 × 0.125 to 0.5. NaN tangents here give
    /// the straight line.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.25f, 0.15625f)]
    [InlineData(1f, 1f, 0.25f, 0.25f)]
    [InlineData(3f, 0f, 0.5f, 0.875f)]
    [InlineData(float.NaN, float.NaN, 0.25f, 0.25f)]
    public void A_segment_follows_the_tangents_of_its_keys(float outTangent, float inTangent, float t, float expected)
    {
        var curve = new EaseCurve(new CurveKey(0f, 0f, float.NaN, outTangent), new CurveKey(1f, 1f, inTangent, float.NaN));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void The_open_curve_with_flat_tangents_peaks_and_dips_exactly_at_its_keys()
    {
        var curve = new EaseCurve(CurveKey.Flat(0f, 0f), CurveKey.Flat(0.208f, -1f), CurveKey.Flat(0.708f, 2f), CurveKey.Flat(1f, 1f));
        float min = float.MaxValue, max = float.MinValue, argMin = 0, argMax = 0;
        // Steps of 0.001 land on both inner keys, 0.208 and 0.708, so the sampled extremes can
        // match them.
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            float v = curve.Evaluate(t);
            if (v < min) { min = v; argMin = t; }
            if (v > max) { max = v; argMax = t; }
        }
        Assert.Equal(-1f, min, 5);
        Assert.Equal(0.208f, argMin, 3);
        Assert.Equal(2f, max, 5);
        Assert.Equal(0.708f, argMax, 3);
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void Smooth_tangents_make_a_rounded_peak_and_the_curve_holds_outside_its_keys()
    {
        // given out of order on purpose
        var curve = new EaseCurve(new CurveKey(1f, 0f), new CurveKey(0f, 0f), new CurveKey(0.5f, 1f));
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(curve.Evaluate(0.3f), curve.Evaluate(0.7f), 5);
        Assert.True(curve.Evaluate(0.45f) < 1f && curve.Evaluate(0.55f) < 1f);
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0f, curve.Evaluate(2f));
    }
}
