/*
 * Checks the easing curves as pure functions of elapsed time and duration that return the fraction
 * of the way covered. Known points are compared within a few decimals, while the start and end of
 * a curve must be exact.
 */
using Throng.Engine.Tweening;
using Xunit;

namespace Throng.Engine.Tests.Tweening;

public sealed class EaseCurveTests
{
    /// <summary>
    /// The duration is 1, so u is also the elapsed time. OutQuad at 0.5 is 1 - 0.5² = 0.75, and
    /// InOutQuad at 0.25 is 2 · 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // overshoots the end half-way
    [InlineData(Ease.OutBack, 0.25f, 0.8174097f)]
    public void Curves_match_their_formulas(Ease ease, float u, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, u, 1f), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Every_curve_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f, 0.7f));
        // Compared without tolerance so that a tween lands on its target. The elastic formula
        // alone would end about 0.0017 above 1.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 0.7f, 0.7f));
    }

    // Reference values from amp·2^(−10u)·sin((u·d − s)·2π/p) + 1 with amp 1.70158, p = 0.3·d,
    // s = p/(2π)·asin(1/amp). The duration column shows the period scales with the tween's length.
    [Theory]
    [InlineData(0.1f, 1f, 1.8461398f)]
    [InlineData(0.25f, 1f, 0.7008444f)]
    [InlineData(0.5f, 1f, 0.9783663f)]
    [InlineData(0.5f, 2f, 0.9783663f)]
    public void Elastic_out_with_default_amplitude_and_period_follows_the_formula(float u, float duration, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(Ease.OutElastic, u * duration, duration), 4);

    [Fact]
    public void A_zero_length_tween_is_at_its_end_at_once() =>
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.OutQuad, 0f, 0f));
}
