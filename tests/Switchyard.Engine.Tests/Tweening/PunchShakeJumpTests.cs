/*
 * Tests the punch, shake and jump tweens in two ways. Punches and shakes are planned as segments
 * when they are made, so many tests read the SegmentPlan through PlanOf and compare its offsets
 * and durations without running anything. The others advance the TweenRig and look at the value
 * written to rig.Point. Shake directions come from a random source, which some tests replace to
 * get known angles.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Tweening;

public class PunchShakeJumpTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Works for tweens that are SegmentTweeners underneath, as punches and shakes are here; any
    /// other kind fails the cast.
    /// </summary>
    private static SegmentPlan PlanOf(Tweener<Vector3> t) => ((SegmentTweener)t).Plan;

    /// <summary>
    /// Projects offsets onto the unit direction, giving signed lengths: negative means a swing
    /// backwards. The direction must not be zero, as normalizing it would give NaN.
    /// </summary>
    private static float[] Along(SegmentPlan plan, Vector3 direction) =>
        plan.Offsets.Select(o => Vector3.Dot(o, Vector3.Normalize(direction))).ToArray();

    /// <summary>
    /// Lengths are compared first, so a wrong segment count fails clearly instead of running past
    /// the end of an array.
    /// </summary>
    private static void AssertClose(float[] expected, float[] actual, float tolerance = Tolerance)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"[{i}] expected {expected[i]}, got {actual[i]}");
    }

    [Fact]
    public void A_punch_of_one_second_has_ten_growing_segments_and_decaying_alternating_offsets()
    {
        var rig = new TweenRig();
        var plan = PlanOf(rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, Vector3.UnitY, 1f));
        Assert.Equal(10, plan.Count);
        // Segment i lasts i shares of the time, and 1 + 2 + ... + 10 = 55 shares fill the second.
        // Offsets shrink by a tenth per segment, but the last is 0 rather than -0.1, so the punch
        // comes home.
        AssertClose(Enumerable.Range(1, 10).Select(i => i / 55f).ToArray(), plan.Durations, 1e-6f);
        AssertClose([1f, -0.9f, 0.8f, -0.7f, 0.6f, -0.5f, 0.4f, -0.3f, 0.2f, 0f], Along(plan, Vector3.UnitY));
    }

    [Theory]
    [InlineData(0.5f / 55f, 0.75f)]
    [InlineData(1f / 55f, 1f)]
    [InlineData(2f / 55f, -0.425f)]
    [InlineData(0.5f, 0.395408f)]
    [InlineData(1f, 0f)]
    public void A_punch_eases_each_segment_out_quad_from_its_start_value(float time, float expectedY)
    {
        var rig = new TweenRig();
        // InBounce is set to show that it has no effect on the segments. At 2/55 s the second
        // segment, from 1 to -0.9, is half done: OutQuad gives 0.75, and 1 - 1.9 × 0.75 = -0.425.
        var t = rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, Vector3.UnitY, 1f).SetEase(Ease.InBounce);
        t.Goto(time);
        Assert.Equal(expectedY, rig.Point.Y, Tolerance);
        Assert.Equal(0f, rig.Point.X);
    }

    [Theory]
    [InlineData(0.5f, new[] { 1f, -0.8f, 0.6f, -0.4f, 0f }, new[] { 1f / 30, 2f / 30, 3f / 30, 4f / 30, 5f / 30 })]
    [InlineData(0.1f, new[] { 1f, 0f }, new[] { 1f / 30, 2f / 30 })]
    public void Shorter_punches_have_fewer_segments_but_never_fewer_than_two(float duration, float[] offsets, float[] durations)
    {
        var rig = new TweenRig();
        // Half a second gives 5 segments and 15 shares of 1/30 s. A tenth of a second would give
        // one segment, which is raised to two lasting 1/30 and 2/30 s.
        var plan = PlanOf(rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, Vector3.UnitX, duration));
        AssertClose(offsets, Along(plan, Vector3.UnitX));
        AssertClose(durations, plan.Durations, 1e-6f);
    }

    [Fact]
    public void A_punch_with_no_elasticity_only_swings_forward()
    {
        var rig = new TweenRig();
        var plan = PlanOf(rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, Vector3.UnitX, 1f, elasticity: 0f));
        // Elasticity scales the backward swings, so at 0 they stop at the start value, while the
        // forward ones keep their decay.
        AssertClose([1f, 0f, 0.8f, 0f, 0.6f, 0f, 0.4f, 0f, 0.2f, 0f], Along(plan, Vector3.UnitX));
    }

    [Fact]
    public void Reversed_punch_offsets_are_scaled_by_elasticity()
    {
        var rig = new TweenRig();
        var plan = PlanOf(rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, new Vector3(3f, 4f, 0f), 1f, elasticity: 0.5f));
        // The second offset is the strength × 0.9 × elasticity 0.5, turned round: 3 becomes -1.35
        // and 4 becomes -1.8.
        Assert.Equal(-1.35f, plan.Offsets[1].X, 1e-5f);
        Assert.Equal(-1.8f, plan.Offsets[1].Y, 1e-5f);
    }

    [Fact]
    public void A_punch_reads_its_start_after_the_delay_and_ends_exactly_there()
    {
        var rig = new TweenRig();
        rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, Vector3.UnitY, 0.5f).SetDelay(0.25f);
        // Moved after the tween is made but before its delay is over. The final exact match shows
        // that the start is read when the punch begins. The first check falls 0.25 s into the
        // swing, the second after its end at 0.75 s.
        rig.Point = new Vector3(2f, 3f, 4f);
        rig.Advance(0.5f, 1f / 60f);
        Assert.NotEqual(new Vector3(2f, 3f, 4f), rig.Point);
        rig.Advance(0.5f, 1f / 60f);
        Assert.Equal(new Vector3(2f, 3f, 4f), rig.Point);
    }

    [Fact]
    public void A_punch_or_shake_of_no_duration_makes_no_tween()
    {
        var rig = new TweenRig();
        // Capture has to be in place before the two calls, since their warnings are counted at the
        // end, one for the zero and one for the negative duration.
        using var log = Switchyard.Engine.Diagnostics.Log.Capture();
        var punch = rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, Vector3.UnitY, 0f);
        var shake = rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, -1f);
        Assert.False(punch.IsActive);
        Assert.False(shake.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void Punch_and_shake_refuse_from_and_relative()
    {
        var rig = new TweenRig { Point = Vector3.One };
        var t = rig.Tweens.Punch(() => rig.Point, v => rig.Point = v, Vector3.UnitY, 1f).SetRelative().From();
        Assert.False(t.IsRelative);
        // The unchanged point shows that From wrote no new start value.
        Assert.Equal(Vector3.One, rig.Point);
    }

    [Theory]
    [InlineData(true, new[] { 1f, 0.8f, 0.6f, 0.4f, 0f }, new[] { 1f / 30, 2f / 30, 3f / 30, 4f / 30, 5f / 30 })]
    [InlineData(false, new[] { 1f, 1f, 1f, 1f, 0f }, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f })]
    public void Shake_segments_fade_and_grow_unless_fade_out_is_off(bool fadeOut, float[] magnitudes, float[] durations)
    {
        var rig = new TweenRig();
        var plan = PlanOf(rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, 0.5f, 1f, fadeOut: fadeOut));
        // Directions are random here, so lengths are compared instead of components. Without the
        // fade the segments keep full strength and equal times, yet the last offset is still 0.
        AssertClose(magnitudes, plan.Offsets.Select(o => o.Length()).ToArray());
        AssertClose(durations, plan.Durations, 1e-6f);
    }

    [Fact]
    public void A_flat_shake_without_randomness_turns_round_each_segment()
    {
        var rig = new TweenRig(new LowestRandom());
        var t = rig.Tweens.Shake(() => rig.Flat, v => rig.Flat = v, 0.5f, 1f, randomness: 0f);
        var plan = PlanOf(t);
        // With no randomness the direction turns by exactly half a circle per segment, so X flips
        // its sign while its size fades by a fifth. Y is compared with a tolerance because sines
        // of such angles are not exactly 0 in floats.
        AssertClose([1f, -0.8f, 0.6f, -0.4f, 0f], plan.Offsets.Select(o => o.X).ToArray());
        AssertClose([0f, 0f, 0f, 0f, 0f], plan.Offsets.Select(o => o.Y).ToArray());
    }

    [Fact]
    public void A_shake_draws_its_directions_from_the_runtime_random_source_when_made()
    {
        var random = new ScriptedRandom(30f, 60f);
        var rig = new TweenRig(random);
        var plan = PlanOf(rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, 0.2f, 1f));
        // The first draw is the starting angle in the plane, the second the deviation, which tilts
        // the offset out of it. With 30 and 60 degrees, X is cos 30 × cos 60 = 0.433 and Y is sin
        // 30 = 0.5. The draws are already recorded although the rig was not advanced.
        Assert.Equal((0f, 360f), random.Asked[0]);
        Assert.Equal((-90f, 90f), random.Asked[1]);
        var first = plan.Offsets[0];
        Assert.Equal(MathF.Cos(30f * Mathf.Deg2Rad) * MathF.Cos(60f * Mathf.Deg2Rad), first.X, 1e-5f);
        Assert.Equal(MathF.Sin(30f * Mathf.Deg2Rad), first.Y, 1e-5f);
        Assert.Equal(1f, first.Length(), 1e-5f);
    }

    [Fact]
    public void Harmonic_shakes_deviate_one_way_only()
    {
        var random = new ScriptedRandom(0f);
        var rig = new TweenRig(random);
        rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, 0.5f, 1f, randomness: 40f, mode: ShakeRandomnessMode.Harmonic);
        // The first draw is the starting angle and is skipped. Later ones ask for 0 to 40 rather
        // than -40 to 40.
        Assert.All(random.Asked.Skip(1), range => Assert.Equal((0f, 40f), range));
    }

    [Fact]
    public void A_shake_with_only_a_z_strength_and_no_randomness_does_not_move()
    {
        var rig = new TweenRig(new LowestRandom());
        // Without a random tilt the direction stays in the X/Y plane, where this strength is 0, so
        // the Z strength has nothing to act on.
        var plan = PlanOf(rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, 0.5f, new Vector3(0f, 0f, 20f), randomness: 0f));
        Assert.All(plan.Offsets, o => Assert.Equal(Vector3.Zero, o));
    }

    [Fact]
    public void Per_axis_shake_offsets_keep_the_full_current_strength()
    {
        var rig = new TweenRig();
        var plan = PlanOf(rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, 0.5f, new Vector3(3f, 4f, 0f)));
        // The strength (3, 4, 0) has length 5, and the fade takes a fifth of it per segment: 5, 4,
        // 3, 2, then 0 for the return.
        AssertClose([5f, 4f, 3f, 2f, 0f], plan.Offsets.Select(o => o.Length()).ToArray());
    }

    [Fact]
    public void Any_shake_ends_exactly_at_its_start_value()
    {
        var rig = new TweenRig { Point = new Vector3(1f, 2f, 3f) };
        rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, 0.7f, 2f);
        // Half of the 0.7 s first, then past the end. The last comparison is exact, so the tween
        // must land on the start itself, without rounding left over from the offsets.
        rig.Advance(0.35f, 1f / 60f);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), rig.Point);
        rig.Advance(0.5f, 1f / 60f);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Point);
    }

    [Fact]
    public void A_snapping_shake_writes_whole_numbers()
    {
        var rig = new TweenRig();
        rig.Tweens.Shake(() => rig.Point, v => rig.Point = v, 1f, 5f, snapping: true);
        for (var i = 0; i < 30; i++)
        {
            rig.Frames(1, 1f / 60f);
            // Rounding a whole number changes nothing, so equality proves the written value was
            // whole. The 30 frames cover the first half of the shake.
            Assert.Equal(Vector3Ops.Round(rig.Point), rig.Point);
        }
    }

    /// <summary>
    /// Progress p is OutQuad of the time, X is 10p and the hop is 4 × 2 × p(1 - p). At 0.25 s p is
    /// 0.4375, giving X 4.375 and Y 1.96875.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 4.375f, 1.96875f)]
    [InlineData(0.5f, 7.5f, 1.5f)]
    [InlineData(0.75f, 9.375f, 0.46875f)]
    [InlineData(1f, 10f, 0f)]
    public void A_jump_eases_out_quad_by_default(float time, float x, float y)
    {
        var rig = new TweenRig();
        rig.Tweens.Jump(() => rig.Point, v => rig.Point = v, new Vector3(10f, 0f, 0f), 2f, 1, 1f);
        rig.Advance(time);
        Assert.Equal(x, rig.Point.X, Tolerance);
        Assert.Equal(y, rig.Point.Y, Tolerance);
    }

    /// <summary>
    /// With two jumps a hop takes half the time: the peak of 2 comes at 0.25 and 0.75, with a
    /// landing at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, 2.5f, 1.5f)]
    [InlineData(1, 0.5f, 5f, 2f)]
    [InlineData(2, 0.25f, 2.5f, 2f)]
    [InlineData(2, 0.5f, 5f, 0f)]
    [InlineData(2, 0.75f, 7.5f, 2f)]
    public void A_linear_jump_hops_evenly(int jumps, float time, float x, float y)
    {
        var rig = new TweenRig();
        rig.Tweens.Jump(() => rig.Point, v => rig.Point = v, new Vector3(10f, 0f, 0f), 2f, jumps, 1f).SetEase(Ease.Linear);
        rig.Advance(time);
        Assert.Equal(x, rig.Point.X, Tolerance);
        Assert.Equal(y, rig.Point.Y, Tolerance);
    }

    /// <summary>
    /// Y is the hop plus the climb, and the climb follows OutQuad even though the ease is linear.
    /// At 0.25 s that is 0.75 + 4 × 0.4375 = 2.5; at 0.75 s it is 0.75 + 3.75 = 4.5, above the
    /// landing height of 4.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 4f)]
    [InlineData(0.75f, 4.5f)]
    [InlineData(1f, 4f)]
    public void A_jump_upward_adds_the_climb_to_the_hop(float time, float y)
    {
        var rig = new TweenRig();
        rig.Tweens.Jump(() => rig.Point, v => rig.Point = v, new Vector3(0f, 4f, 0f), 1f, 1, 1f).SetEase(Ease.Linear);
        rig.Advance(time);
        Assert.Equal(y, rig.Point.Y, Tolerance);
    }

    [Fact]
    public void A_relative_jump_moves_by_its_end_from_where_it_started()
    {
        var rig = new TweenRig { Point = new Vector3(1f, 1f, 1f) };
        rig.Tweens.Jump(() => rig.Point, v => rig.Point = v, new Vector3(2f, 3f, 4f), 1f, 2, 1f).SetRelative();
        rig.Advance(1f);
        // The hop is 0 at the landing, so the result is start plus end: 1 + 2, 1 + 3 and 1 + 4.
        Assert.Equal(3f, rig.Point.X, Tolerance);
        Assert.Equal(4f, rig.Point.Y, Tolerance);
        Assert.Equal(5f, rig.Point.Z, Tolerance);
    }
}
