/*
 * Checks EaseCurve.Evaluate against known points and against properties of the curve shapes. End
 * points are tested for the whole Ease enum, while midpoints and quarter points come from tables
 * of worked values. The last two tests sample curves for overshoot and symmetry. Evaluate is
 * called with plain numbers, so the tests share no state and can run in any order.
 */
using Nightferry.Engine.Tweens;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class EaseCurveTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is covered by the end point test without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // Compared without a tolerance: a formula such as 2^(10(t-1)) gives about 0.001 at t = 0,
        // which would fail. Inputs outside 0 to 1 must give the end values.
        Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseCurve.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Midpoint_values_match_the_curves(Ease ease, float expected)
    {
        // A float as third argument is an absolute tolerance. Example rows: InQuint is 0.5^5 =
        // 0.03125 and OutQuint is 1 - 0.03125 = 0.96875.
        Assert.Equal(expected, EaseCurve.Evaluate(ease, 0.5f), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.4726563f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    public void Quarter_points_match_the_curves(Ease ease, float t, float expected)
    {
        // InOut curves squeeze the In curve into the first half: InOutQuad at 0.25 is InQuad(0.5)
        // / 2 = 0.125. InOutBack does not follow from InBack this way, which would give about
        // -0.044 instead of -0.0997.
        Assert.Equal(expected, EaseCurve.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void OutBack_overshoots_by_about_ten_percent_and_InBack_dips_below_zero()
    {
        var peak = 0f;
        var dip = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            peak = Math.Max(peak, EaseCurve.Evaluate(Ease.OutBack, i / 1000f));
            dip = Math.Min(dip, EaseCurve.Evaluate(Ease.InBack, i / 1000f));
        }

        // An int as third argument means decimal places, so the peak must round to 1.10.
        Assert.Equal(1.1f, peak, 2);
        Assert.Equal(-0.1f, dip, 2);
        Assert.True(EaseCurve.Evaluate(Ease.OutBack, 0.5f, overshoot: 3f) > EaseCurve.Evaluate(Ease.OutBack, 0.5f));
    }

    [Fact]
    public void InOut_curves_are_symmetric_about_the_midpoint()
    {
        // This list is written by hand, so a new InOut ease has to be added here. The rule checked
        // is f(t) = 1 - f(1 - t), pairing 0.1 with 0.9, for example.
        foreach (var ease in new[] { Ease.InOutSine, Ease.InOutQuad, Ease.InOutCubic, Ease.InOutQuart, Ease.InOutQuint, Ease.InOutExpo, Ease.InOutCirc, Ease.InOutBack, Ease.InOutElastic, Ease.InOutBounce })
        {
            foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
                Assert.Equal(1f - EaseCurve.Evaluate(ease, 1f - t), EaseCurve.Evaluate(ease, t), 4);
        }
    }
}
