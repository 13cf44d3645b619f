/*
 * Checks how tweens play over time: easing, loops, delay, time scales, update phases, callbacks
 * and the special start and end modes. Each test builds its own TweenRig, so no runtime or value
 * is shared. It creates a tween on a rig field through a getter and setter, chains its settings,
 * moves time on with Frames or Advance, then compares the field with a value worked out by hand.
 * Settings are chained before the first frame because that frame reads the start value and locks
 * several of them.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Tweening;

public class TweenerPlaybackTests
{
    /// <summary>
    /// Allowed error for values read in mid-play, where easing and summed frame times leave small
    /// float errors.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void A_default_tween_eases_out_quad_and_reads_7_5_halfway()
    {
        // Out-quad gives 1 - (1 - t)^2, so halfway is 1 - 0.25 = 0.75 of the way to 10. The end is
        // compared without tolerance because the last update must land on it exactly, and the
        // finished tween then goes inactive by itself.
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(7.5f, rig.Value, Tolerance);
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(10f, rig.Value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Nothing_is_read_or_written_before_the_first_update_and_the_first_update_uses_the_whole_frame()
    {
        var rig = new TweenRig { Value = 2f };
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear);
        // Changing the value after creation shows when the start is read. Read at the first update
        // it is 4, and a quarter of the way to 10 gives 4 + 0.25 * 6 = 5.5; a start of 2 read at
        // creation would give 4.
        rig.Value = 4f;
        Assert.Equal(4f, rig.Value);
        rig.Frames(1, 0.25f);
        Assert.Equal(5.5f, rig.Value, Tolerance);
    }

    /// <summary>
    /// The return leg runs the eased curve backwards instead of easing afresh. At 1.75 it reads the
    /// forward leg at 0.25, 10 * (1 - 0.75^2) = 4.375; a freshly eased leg from 10 to 0 would
    /// already be down to 0.625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7.5f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(1.75f, 4.375f)]
    [InlineData(2f, 0f)]
    public void Yoyo_loops_play_the_return_leg_as_a_mirror_of_the_forward_leg(float time, float expected)
    {
        var rig = new TweenRig();
        rig.ValueTo(10f, 1f).SetLoops(2, LoopType.Yoyo);
        rig.Advance(time);
        Assert.Equal(expected, rig.Value, Tolerance);
    }

    /// <summary>
    /// Each cycle starts where the last one ended, so 2.5 seconds give two whole cycles of 1 plus
    /// half of the third. The row at 4 seconds runs past the end and shows that the value stays at
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    [InlineData(4f, 3f)]
    public void Incremental_loops_carry_on_from_where_the_last_cycle_ended(float time, float expected)
    {
        var rig = new TweenRig();
        rig.ValueTo(1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        rig.Advance(time);
        Assert.Equal(expected, rig.Value, Tolerance);
    }

    [Fact]
    public void Restart_loops_start_every_cycle_again_and_fire_step_complete_per_cycle()
    {
        var rig = new TweenRig();
        var steps = 0;
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => steps++);
        // After 1.25 seconds one cycle is done and the second is a quarter through, hence 2.5 and
        // one step. The next 2 seconds pass the end at 3, and the last cycle counts as a step too.
        rig.Advance(1.25f);
        Assert.Equal(2.5f, rig.Value, Tolerance);
        Assert.Equal(1, steps);
        rig.Advance(2f);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_delay_waits_once_and_spare_time_plays_in_the_same_frame()
    {
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(3);
        rig.Frames(1, 0.25f);
        Assert.Equal(0f, rig.Value);
        Assert.True(t.IsPlaying);
        // The frame brings the total to 0.55, which is 0.05 past the delay, and that remainder
        // moves the value to 0.5 in the same frame.
        rig.Frames(1, 0.3f);
        Assert.Equal(0.5f, rig.Value, Tolerance);
        // Brings the played time to 2.95 of the 3 seconds in the loops, so the tween is still
        // active. The next 0.1 passes the end, which would not happen yet if the delay were
        // repeated before each cycle.
        rig.Advance(2.95f - 0.05f, 0.25f);
        Assert.True(t.IsActive);
        rig.Advance(0.1f, 0.05f);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_single_tween_with_delay_and_loops_completes_at_delay_plus_all_cycles()
    {
        var rig = new TweenRig();
        // Starts at -1, a time the clock never shows here, so the check after 3.25 seconds proves
        // that completion has not fired early. The end is due at 0.5 + 3 * 1 = 3.5.
        var completedAt = -1f;
        var t = rig.ValueTo(10f, 1f).SetDelay(0.5f).SetLoops(3).OnComplete(() => completedAt = rig.Runtime.Time.time);
        rig.Advance(3.25f, 0.25f);
        Assert.Equal(-1f, completedAt);
        rig.Advance(0.25f, 0.25f);
        Assert.Equal(3.5f, completedAt, Tolerance);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_its_first_update_with_callbacks_in_order()
    {
        var rig = new TweenRig();
        rig.Watch(rig.ValueTo(10f, 0f));
        // Even with no duration nothing fires at creation; the whole sequence from Start to Kill
        // waits for the first frame.
        Assert.Empty(rig.Events);
        rig.Frames(1, 0.1f);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(["Start", "Play", "Update", "StepComplete", "Complete", "Kill"], rig.Events);
    }

    [Fact]
    public void Callbacks_of_a_normal_run_fire_in_order_and_kill_comes_after_complete()
    {
        var rig = new TweenRig();
        rig.Watch(rig.ValueTo(10f, 0.5f));
        // Two frames of 0.25 fill the half second, which gives two Update entries. The last Update
        // comes before StepComplete and Complete, so a completion callback already sees the final
        // value.
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(["Start", "Play", "Update", "Update", "StepComplete", "Complete", "Kill"], rig.Events);
    }

    [Fact]
    public void An_update_of_almost_no_time_writes_nothing()
    {
        var rig = new TweenRig { Value = 3f };
        rig.Watch(rig.ValueTo(10f, 1f));
        // A frame of 1e-7 seconds, and then frames scaled to zero, count as no time at all. The
        // empty event list matters most, since writing the start value would also leave 3 behind.
        rig.Frames(1, 1e-7f);
        rig.Runtime.Time.timeScale = 0f;
        rig.Frames(3, 0.1f);
        Assert.Equal(3f, rig.Value);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void Tweens_follow_the_game_time_scale_unless_they_ignore_it()
    {
        var rig = new TweenRig();
        rig.ValueTo(1f, 1f).SetEase(Ease.Linear);
        // Passing true makes this tween run on unscaled time. Two frames of 0.25 at scale 0.5 move
        // the first tween by 0.25 and this one by the full 0.5; at scale 0 this one still reaches
        // its end.
        rig.Tweens.To(() => rig.Other, v => rig.Other = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        rig.Runtime.Time.timeScale = 0.5f;
        rig.Frames(2, 0.25f);
        Assert.Equal(0.25f, rig.Value, Tolerance);
        Assert.Equal(0.5f, rig.Other, Tolerance);
        rig.Runtime.Time.timeScale = 0f;
        rig.Frames(2, 0.25f);
        Assert.Equal(0.25f, rig.Value, Tolerance);
        Assert.Equal(1f, rig.Other, Tolerance);
    }

    [Fact]
    public void The_engine_and_tween_time_scales_multiply_the_frame_time()
    {
        var rig = new TweenRig();
        // The scales multiply: 0.25 * 0.5 * 2 = 0.25 for the first tween, while the second has
        // just the engine's scale and gets 0.125.
        rig.Tweens.timeScale = 0.5f;
        rig.ValueTo(1f, 1f).SetEase(Ease.Linear).SetTimeScale(2f);
        rig.Tweens.To(() => rig.Other, v => rig.Other = v, 1f, 1f).SetEase(Ease.Linear);
        rig.Frames(1, 0.25f);
        Assert.Equal(0.25f, rig.Value, Tolerance);
        Assert.Equal(0.125f, rig.Other, Tolerance);
    }

    [Fact]
    public void Late_tweens_run_after_the_late_step_and_fixed_tweens_in_fixed_steps()
    {
        var rig = new TweenRig();
        rig.ValueTo(1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);
        rig.Tweens.To(() => rig.Other, v => rig.Other = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Late);
        var manual = rig.Tweens.To(() => rig.Point.X, v => rig.Point.X = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Manual);
        // In a frame of 0.05 the fixed tween moves by the 0.04 that whole fixed steps cover, the
        // late tween by the full 0.05, and the manual tween not at all until ManualUpdate hands it
        // time.
        rig.Frames(1, 0.05f);
        Assert.Equal(0.04f, rig.Value, 1e-5f);
        Assert.Equal(0.05f, rig.Other, 1e-5f);
        Assert.Equal(0f, rig.Point.X);
        rig.Tweens.ManualUpdate(0.5f, 0.5f);
        Assert.Equal(0.5f, rig.Point.X, 1e-5f);
        Assert.True(manual.IsPlaying);
    }

    [Fact]
    public void Of_two_tweens_on_one_value_the_newer_wins_and_the_older_takes_over_when_it_ends()
    {
        var rig = new TweenRig();
        var older = rig.ValueTo(10f, 2f).SetEase(Ease.Linear);
        rig.Advance(0.5f, 0.25f);
        var newer = rig.ValueTo(-10f, 0.5f).SetEase(Ease.Linear);
        rig.Frames(1, 0.25f);
        // The older tween moved to 3.75 first; the newer one starts from there and is halfway to -10.
        Assert.Equal(-3.125f, rig.Value, Tolerance);
        rig.Frames(1, 0.25f);
        Assert.Equal(-10f, rig.Value, Tolerance);
        Assert.False(newer.IsActive);
        // With the newer tween gone, the older one writes its own position again: 1.25 of 2
        // seconds gives 6.25. It works from its own start and elapsed time, so the -10 left in the
        // field has no effect on it.
        rig.Frames(1, 0.25f);
        Assert.Equal(6.25f, rig.Value, Tolerance);
        Assert.True(older.IsActive);
    }

    [Fact]
    public void Blendable_tweens_on_one_value_add_up_with_manual_changes()
    {
        var rig = new TweenRig();
        rig.Tweens.By(() => rig.Value, v => rig.Value = v, 4f, 1f).SetEase(Ease.Linear);
        rig.Tweens.By(() => rig.Value, v => rig.Value = v, -1f, 0.5f).SetEase(Ease.Linear);
        rig.Frames(1, 0.25f);
        // By adds each frame's change to whatever the value holds, so this outside edit survives:
        // 100 + 4 - 1 = 103. A To tween would overwrite it.
        rig.Value += 100f;
        rig.Advance(1f, 0.25f);
        Assert.Equal(103f, rig.Value, Tolerance);
    }

    [Fact]
    public void Relative_mode_adds_the_end_to_the_start_read_after_the_delay()
    {
        var rig = new TweenRig { Point = new Vector3(1f, 2f, 3f) };
        var t = rig.PointTo(new Vector3(10f, 0f, 0f), 1f).SetRelative().SetDelay(0.25f);
        // Moved before the delay ends, so the start becomes (5, 5, 5) and the end (15, 5, 5). The
        // tween's endValue then holds that absolute end, no longer the offset of 10.
        rig.Point = new Vector3(5f, 5f, 5f);
        rig.Advance(1.25f, 0.25f);
        Assert.Equal(new Vector3(15f, 5f, 5f), rig.Point);
        Assert.Equal(new Vector3(15f, 5f, 5f), t.endValue);
    }

    [Fact]
    public void From_sets_the_start_at_once_and_plays_back_to_the_value_it_found()
    {
        var rig = new TweenRig { Value = 3f };
        // From swaps the ends at the call itself: the field jumps to 10 before a frame has run,
        // and the 3 it held becomes the target. Halfway is therefore 6.5.
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, rig.Value);
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(6.5f, rig.Value, Tolerance);
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(3f, rig.Value);
    }

    [Theory]
    [InlineData(false, true, 13f)]
    [InlineData(true, true, 13f)]
    [InlineData(false, false, 3f)]
    public void From_with_a_value_can_be_relative_and_can_wait_for_the_start(bool relative, bool setNow, float expectedNow)
    {
        var rig = new TweenRig { Value = 3f };
        // The 99 is dropped, as From makes the value it finds, 3, the new end; halfway between 13
        // and 3 is 8. In relative mode the start is 3 + 10 = 13. Without setNow the field keeps 3
        // for now, although startValue is already 13.
        var t = rig.ValueTo(99f, 1f).SetEase(Ease.Linear).From(relative ? 10f : 13f, setNow, relative);
        Assert.Equal(expectedNow, rig.Value);
        Assert.Equal(13f, t.startValue);
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(8f, rig.Value, Tolerance);
    }

    [Fact]
    public void Colour_tweens_move_every_channel_and_alpha_to_an_opaque_end()
    {
        var rig = new TweenRig { Tint = new Color(0f, 1f, 0.5f, 0f) };
        // The end colour gives no alpha and counts as opaque, so alpha climbs from 0 to 0.25 along
        // with the other channels.
        rig.Tweens.To(() => rig.Tint, c => rig.Tint = c, new Color(1f, 0f, 0.5f), 1f).SetEase(Ease.Linear);
        rig.Frames(1, 0.25f);
        Assert.Equal(0.25f, rig.Tint.r, Tolerance);
        Assert.Equal(0.75f, rig.Tint.g, Tolerance);
        Assert.Equal(0.5f, rig.Tint.b, Tolerance);
        Assert.Equal(0.25f, rig.Tint.a, Tolerance);
    }

    [Fact]
    public void An_alpha_tween_leaves_the_colour_channels_as_they_are_each_frame()
    {
        var rig = new TweenRig { Tint = new Color(0.2f, 0.4f, 0.6f, 1f) };
        rig.Tweens.ToAlpha(() => rig.Tint, c => rig.Tint = c, 0f, 1f).SetEase(Ease.Linear);
        rig.Advance(0.5f, 0.25f);
        // Red is changed between frames and must survive the next one. The tween takes the current
        // colour each frame and replaces its alpha alone, here 1 - 0.75 = 0.25.
        rig.Tint = rig.Tint with { r = 0.9f };
        rig.Frames(1, 0.25f);
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 0.25f), rig.Tint);
    }

    [Fact]
    public void Vector2_vector4_and_quaternion_tweens_reach_their_ends()
    {
        var rig = new TweenRig();
        var end = Rotations.Euler(0f, 90f, 0f);
        rig.Tweens.To(() => rig.Flat, v => rig.Flat = v, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        rig.Tweens.To(() => rig.Quad, v => rig.Quad = v, new Vector4(4f), 1f).SetEase(Ease.Linear);
        rig.Tweens.To(() => rig.Turn, q => rig.Turn = q, end, 1f).SetEase(Ease.Linear);
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(new Vector2(1f, 2f), rig.Flat);
        Assert.Equal(new Vector4(2f), rig.Quad);
        // Rotations are compared by the angle between them, in degrees: halfway to a 90 degree
        // turn is 45.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, rig.Turn), 1e-2f);
        rig.Advance(0.5f, 0.25f);
        Assert.Equal(0f, Rotations.Angle(end, rig.Turn), 1e-2f);
    }

    [Fact]
    public void Snapping_rounds_halves_to_even()
    {
        var rig = new TweenRig();
        rig.ValueTo(5f, 1f).SetEase(Ease.Linear).SetSnapping();
        rig.Advance(0.5f, 0.25f);
        // Halfway to 5 is 2.5, which rounds to the even 2; rounding halves away from zero would
        // give 3.
        Assert.Equal(2f, rig.Value);
    }

    [Fact]
    public void Settings_lock_at_the_first_update_even_inside_the_delay()
    {
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f).SetDelay(1f);
        rig.Frames(1, 0.25f);
        // The capture starts after the frame, so an entry in it comes from the setters below.
        // Loops, delay and auto-kill keep their old values and the refusal is logged, while ease
        // and id can still be changed.
        using var log = Switchyard.Engine.Diagnostics.Log.Capture();
        t.SetLoops(5).SetDelay(0f).SetAutoKill(false);
        Assert.Equal(1, t.Loops);
        Assert.Equal(1f, t.Delay);
        Assert.True(t.AutoKill);
        Assert.NotEmpty(log.Entries);
        t.SetEase(Ease.Linear).SetId(3);
        Assert.Equal(Ease.Linear, t.Ease);
        Assert.Equal(3, t.id);
    }
}
