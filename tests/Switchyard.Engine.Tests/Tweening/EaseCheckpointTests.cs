/*
 * Pins the ease curves to known numbers through EaseFunctions.Evaluate, which takes the ease, the
 * elapsed time, the duration, an amplitude or overshoot, and a period. Tables check single points,
 * further tests check the ends, a zero duration and the unit of the period, and Extreme samples a
 * curve to find its peak or dip. Most calls use a duration of 1, so that time equals progress.
 */
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Tweening;

public class EaseCheckpointTests
{
    /// <summary>
    /// Expected values are rounded to six decimals, an error of at most 5e-7, which stays well
    /// inside this tolerance.
    /// </summary>
    private const float Tolerance = 1e-5f;
    /// <summary>
    /// One argument serves two families: the amplitude of the elastic eases and the overshoot of
    /// the back eases.
    /// </summary>
    private const float A = EaseFunctions.DefaultOvershoot;

    /// <summary>
    /// Several rows can be checked by hand. OutQuad at 0.5 is 1 - 0.5² = 0.75, and InExpo at 0.1 is
    /// 2^(10 × (0.1 - 1)) = 2^-9 = 0.001953. In and Out forms mirror each other: InBounce and
    /// OutBounce at 0.5 give 0.234375 + 0.765625 = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.InExpo, 0.1f, 0.001953f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.968750f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087697f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.846140f)]
    [InlineData(Ease.OutElastic, 0.5f, 0.978366f)]
    [InlineData(Ease.OutElastic, 0.75f, 1.005524f)]
    [InlineData(Ease.InElastic, 0.5f, -0.052884f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.025797f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.117188f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    public void Eases_hit_their_checkpoints_with_default_settings(Ease ease, float x, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, x, 1f, A, 0f), Tolerance);
    }

    [Theory]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBack, 0.5f, 0.875f)]
    public void An_amplitude_or_overshoot_below_the_default_gives_the_classic_curves(Ease ease, float x, float expected)
    {
        // With overshoot 0, OutBack becomes a plain cubic: 1 - 0.5³ = 0.875, the same as OutCubic.
        // With amplitude 1, OutElastic at 0.1 is 1 + 2^-1 × 0.5 = 1.25.
        var a = ease == Ease.OutBack ? 0f : 1f;
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, x, 1f, a, 0f), Tolerance);
    }

    [Theory]
    [InlineData(0f, 0.978366f)]
    [InlineData(0.3f, 1.052884f)]
    public void An_explicit_elastic_period_is_in_seconds(float period, float expected)
    {
        // Halfway through two seconds. Period 0 selects the default, which scales with the
        // duration and so gives the same 0.978366 as the one-second checkpoint. An explicit 0.3 is
        // not scaled, so the wave is at another phase and gives 1.052884.
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.OutElastic, 1f, 2f, A, period), Tolerance);
    }

    [Theory]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    public void Elastic_and_expo_eases_are_exactly_zero_at_the_start_and_one_at_the_end(Ease ease)
    {
        // Compared without tolerance: the exponential term alone would still be 2^-10, about
        // 0.001, away from the end values, so both ends need exact answers.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, 2f, A, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 2f, 2f, A, 0f));
    }

    [Fact]
    public void In_expo_jumps_to_a_tiny_value_right_after_the_start()
    {
        // Just after the start the value is already 2^-10 = 0.000977, while at time 0 it is
        // exactly 0.
        Assert.Equal(0.000977f, EaseFunctions.Evaluate(Ease.InExpo, 1e-6f, 1f), 1e-6f);
    }

    [Fact]
    public void Out_back_peaks_near_1_1_and_in_back_dips_near_minus_0_1()
    {
        var (maxX, max) = Extreme(Ease.OutBack, findMax: true);
        var (minX, min) = Extreme(Ease.InBack, findMax: false);
        // The height is held tighter than its position because a curve is flat around its peak.
        // The positions mirror each other: 0.580 + 0.420 = 1.
        Assert.Equal(1.1f, max, 1e-4f);
        Assert.Equal(0.580f, maxX, 0.005f);
        Assert.Equal(-0.1f, min, 1e-4f);
        Assert.Equal(0.420f, minX, 0.005f);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.Linear)]
    public void A_cycle_of_no_length_answers_one(Ease ease)
    {
        // Time 0 is also the end of an empty cycle, and the end wins: InOutElastic answers 1 here
        // but 0 at the start of a two-second cycle.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 0f, 0f, A, 0f));
    }

    [Fact]
    public void Every_ease_runs_from_zero_to_one()
    {
        // Walks the enum itself, so a newly added ease is checked without editing a table.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, 1f), 1e-6f);
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f, 1f), 1e-6f);
        }
    }

    /// <summary>
    /// Samples 10001 points, 0.0001 apart and including both ends. The strict comparison keeps the
    /// first of equal values, and the opening sentinel gives way to the first sample.
    /// </summary>
    private static (float X, float Value) Extreme(Ease ease, bool findMax)
    {
        var bestX = 0f;
        var best = findMax ? float.MinValue : float.MaxValue;
        for (var i = 0; i <= 10000; i++)
        {
            var x = i / 10000f;
            var v = EaseFunctions.Evaluate(ease, x, 1f);
            if (findMax ? v > best : v < best)
            {
                best = v;
                bestX = x;
            }
        }
        return (bestX, best);
    }
}
