/*
 * Checks how running tweens are controlled: singly through calls such as Restart, Rewind,
 * Complete, Kill and Goto, or in groups by id or target through the rig's Tweens. Each test
 * creates tweens on a fresh TweenRig and moves time with Advance or Frames. Where the order of
 * callbacks matters, Watch or Mark records names in Events, often cleared just before the call
 * under test so that only its own events remain. Later tests cover delayed calls, destroyed
 * targets and user code that throws.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Tweening;

public class TweenControlTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Restart_replays_from_the_captured_start_without_a_second_on_start()
    {
        var rig = new TweenRig { Value = 2f };
        var t = rig.Watch(rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false));
        rig.Advance(1f, 0.25f);
        Assert.True(t.IsComplete);
        // An outside write while the tween rests at its end. Restart has to put back the captured
        // 2, not start from 100.
        rig.Value = 100f;
        rig.Events.Clear();
        t.Restart();
        Assert.Equal(2f, rig.Value);
        // Play is reported because the tween paused itself when it completed, so restarting it is
        // a real change of state.
        Assert.Equal(["Rewind", "Play"], rig.Events);
        rig.Events.Clear();
        rig.Advance(1f, 0.5f / 2);
        Assert.Equal(10f, rig.Value);
        Assert.DoesNotContain("Start", rig.Events);
        Assert.Contains("Complete", rig.Events);
    }

    [Fact]
    public void Restart_runs_the_delay_again_unless_told_not_to()
    {
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Half of this second is delay, so the tween is at 0.5 when it is restarted.
        rig.Advance(1f, 0.25f);
        t.Restart();
        // Still inside the renewed delay of 0.5, so the value stays at the start. The second
        // restart skips the delay, and the same 0.25 s then gives 2.5.
        rig.Advance(0.25f);
        Assert.Equal(0f, rig.Value);
        t.Restart(includeDelay: false);
        rig.Advance(0.25f);
        Assert.Equal(2.5f, rig.Value, Tolerance);
    }

    [Fact]
    public void Rewind_pauses_at_the_start_value()
    {
        var rig = new TweenRig { Value = 1f };
        var t = rig.Watch(rig.ValueTo(10f, 1f));
        rig.Advance(0.5f);
        rig.Events.Clear();
        t.Rewind();
        Assert.Equal(1f, rig.Value);
        Assert.False(t.IsPlaying);
        // The order matters: the value is put back first and the pause follows. The later half
        // second then changes nothing.
        Assert.Equal(["Rewind", "Pause"], rig.Events);
        rig.Advance(0.5f);
        Assert.Equal(1f, rig.Value);
    }

    [Fact]
    public void Rewinding_a_tween_that_never_ran_starts_it_up_first()
    {
        var rig = new TweenRig { Value = 4f };
        var t = rig.ValueTo(10f, 1f);
        // The start is not read at creation, so this 5 is what Rewind captures when it starts the
        // tween up. The 7 written afterwards comes too late to count.
        rig.Value = 5f;
        t.Rewind();
        rig.Value = 7f;
        t.Play();
        rig.Advance(1f);
        Assert.Equal(5f, t.startValue);
    }

    [Fact]
    public void Complete_applies_the_end_and_fires_update_and_complete_only()
    {
        var rig = new TweenRig();
        var t = rig.Watch(rig.ValueTo(10f, 1f).SetLoops(3, LoopType.Incremental));
        t.Complete();
        // Each of the three loops adds 10, so the end is 30 and not the tween's own end of 10. The
        // jump reports neither a start nor any finished loop.
        Assert.Equal(30f, rig.Value);
        Assert.Equal(["Update", "Complete", "Kill"], rig.Events);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_tween_kept_after_completion_stays_paused_and_complete()
    {
        var rig = new TweenRig();
        var t = rig.Watch(rig.ValueTo(10f, 0.5f).SetAutoKill(false));
        rig.Advance(1f);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
        // Completion pauses a kept tween as its last act. Play on a tween already at its end has
        // nothing left to run and so reports nothing.
        Assert.Equal("Pause", rig.Events[^1]);
        Assert.DoesNotContain("Kill", rig.Events);
        rig.Events.Clear();
        t.Play();
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void Complete_is_ignored_for_endless_loops()
    {
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f).SetLoops(-1);
        rig.Advance(0.5f);
        // Endless loops have no last value to jump to, so the tween keeps playing and the value
        // stays where half a second left it.
        t.Complete();
        Assert.True(t.IsPlaying);
        Assert.Equal(7.5f, rig.Value, Tolerance);
    }

    [Fact]
    public void Kill_fires_on_kill_and_never_on_complete()
    {
        var rig = new TweenRig();
        var t = rig.Watch(rig.ValueTo(10f, 1f));
        rig.Advance(0.5f);
        rig.Events.Clear();
        t.Kill();
        Assert.Equal(["Kill"], rig.Events);
        // A second Kill on a dead tween is harmless and reports nothing. The value is left at 7.5,
        // neither rewound nor finished.
        t.Kill();
        rig.Advance(1f);
        Assert.Equal(["Kill"], rig.Events);
        Assert.Equal(7.5f, rig.Value, Tolerance);
    }

    [Fact]
    public void Kill_with_complete_fires_complete_then_kill()
    {
        var rig = new TweenRig();
        var t = rig.Watch(rig.ValueTo(10f, 1f));
        t.Kill(complete: true);
        Assert.Equal(10f, rig.Value);
        // The same events as Complete followed by the kill, so auto-kill does not lead to a second
        // Kill.
        Assert.Equal(["Update", "Complete", "Kill"], rig.Events);
    }

    [Fact]
    public void A_kill_inside_the_update_pass_delivers_on_kill_at_the_end_of_the_pass()
    {
        var rig = new TweenRig();
        // Declared before it is assigned because the first tween's callback captures it. It is set
        // before any frame runs, so the callback does not see null.
        Tween? victim = null;
        rig.ValueTo(10f, 1f).OnUpdate(() =>
        {
            victim!.Kill();
            rig.Events.Add("killed it");
        });
        victim = rig.Tweens.To(() => rig.Other, v => rig.Other = v, 10f, 1f).OnKill(rig.Mark("victim OnKill"))
            .OnUpdate(rig.Mark("victim updated"));
        rig.Frames(1, 0.1f);
        // The first tween updates first and kills the second, which is then skipped in the same
        // pass: no update mark, and Other stays 0. Its OnKill comes after "killed it", showing
        // that it was held back and not run inside the Kill call.
        Assert.Equal(["killed it", "victim OnKill"], rig.Events);
        Assert.Equal(0f, rig.Other);
    }

    [Fact]
    public void Tweens_made_during_an_update_pass_wait_for_the_next_pass()
    {
        var rig = new TweenRig();
        rig.ValueTo(1f, 0.1f).OnComplete(() => rig.Tweens.To(() => rig.Other, v => rig.Other = v, 10f, 1f).SetEase(Ease.Linear));
        // The 0.1 s tween completes in this pass and creates the next one, which gets none of this
        // frame's time. Only the second frame moves it, by 0.125 of 10, which is 1.25.
        rig.Frames(1, 0.125f);
        Assert.Equal(0f, rig.Other);
        rig.Frames(1, 0.125f);
        Assert.Equal(1.25f, rig.Other, Tolerance);
    }

    [Fact]
    public void Pause_and_play_fire_only_on_a_real_change()
    {
        var rig = new TweenRig();
        var t = rig.Watch(rig.ValueTo(10f, 1f).SetEase(Ease.Linear));
        rig.Advance(0.25f);
        rig.Events.Clear();
        t.Pause();
        t.Pause();
        rig.Advance(0.5f);
        // Paused at 0.25, the value holds at 2.5 while half a second goes by.
        Assert.Equal(2.5f, rig.Value, Tolerance);
        t.Play();
        t.Play();
        t.TogglePause();
        t.TogglePause();
        // Six calls give four events: the repeated Pause and the repeated Play are silent, and
        // each toggle is a real change.
        Assert.Equal(["Pause", "Play", "Pause", "Play"], rig.Events);
    }

    [Fact]
    public void Goto_moves_to_a_time_and_pauses_unless_asked_to_play()
    {
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // 1.25 is 0.25 into the second loop, which runs backward from 10, so the value is 7.5 with
        // one loop completed. The later jump to 0.5 followed by 0.25 s reaches 7.5 on the forward
        // way.
        t.Goto(1.25f);
        Assert.Equal(7.5f, rig.Value, Tolerance);
        Assert.False(t.IsPlaying);
        Assert.Equal(1, t.CompletedLoops);
        t.Goto(0.5f, andPlay: true);
        rig.Advance(0.25f);
        Assert.Equal(7.5f, rig.Value, Tolerance);
    }

    [Fact]
    public void Group_operations_match_int_ids_only_against_int_ids()
    {
        var rig = new TweenRig();
        var a = rig.ValueTo(10f, 1f).SetId(222665);
        var b = rig.Tweens.To(() => rig.Other, v => rig.Other = v, 10f, 1f).SetId(222665);
        // Has the same digits as a string id and the same number as its target. Neither may match
        // the integer id, so this tween survives the first Kill and falls only to the string one.
        var other = rig.PointTo(System.Numerics.Vector3.One, 1f).SetId("222665").SetTarget(222665);
        Assert.Equal(2, rig.Tweens.TweensById(222665));
        Assert.Equal(2, rig.Tweens.Kill(222665));
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, rig.Tweens.Kill("222665"));
    }

    [Fact]
    public void The_id_zero_means_no_id_and_matches_nothing()
    {
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f);
        // The tween was given no id. If 0 were treated as an ordinary id, this call could hit
        // every tween without one.
        Assert.Equal(0, rig.Tweens.Kill(0));
        Assert.True(t.IsActive);
    }

    [Fact]
    public void Group_operations_on_a_target_also_match_object_ids()
    {
        var rig = new TweenRig();
        var owner = new object();
        var byTarget = rig.ValueTo(10f, 1f).SetTarget(owner);
        var byObjectId = rig.Tweens.To(() => rig.Other, v => rig.Other = v, 10f, 1f).SetId(owner);
        var unrelated = rig.PointTo(System.Numerics.Vector3.One, 1f).SetTarget(new object());
        rig.Advance(0.5f);
        // One match comes from the target and one from the object id, and both finish at 10. The
        // third tween has a different object as its target and is left running.
        Assert.Equal(2, rig.Tweens.Complete(owner));
        Assert.Equal(10f, rig.Value);
        Assert.Equal(10f, rig.Other);
        Assert.False(byTarget.IsActive);
        Assert.False(byObjectId.IsActive);
        Assert.True(unrelated.IsActive);
    }

    [Fact]
    public void Restart_and_rewind_by_id_act_on_every_match_and_count_them()
    {
        var rig = new TweenRig();
        rig.ValueTo(10f, 1f).SetEase(Ease.Linear).SetId(7).SetAutoKill(false);
        rig.Tweens.To(() => rig.Other, v => rig.Other = v, 10f, 1f).SetEase(Ease.Linear).SetId(7).SetAutoKill(false);
        rig.Advance(0.5f);
        // Rewind also pauses both tweens, yet Restart still finds them, since group calls are not
        // limited to playing tweens.
        Assert.Equal(2, rig.Tweens.Rewind(7));
        Assert.Equal(0f, rig.Value);
        Assert.Equal(0f, rig.Other);
        Assert.Equal(2, rig.Tweens.Restart(7));
        rig.Advance(0.25f);
        Assert.Equal(2.5f, rig.Value, Tolerance);
        Assert.Equal(2, rig.Tweens.Pause(7));
        // The count covers tweens that really changed: both are already paused, so the second call
        // returns 0, and the Play below returns 2.
        Assert.Equal(0, rig.Tweens.Pause(7));
        Assert.Equal(0, rig.Tweens.TweensById(7, playingOnly: true));
        Assert.Equal(2, rig.Tweens.Play(7));
    }

    [Fact]
    public void Tweens_nested_in_a_sequence_are_invisible_to_group_operations()
    {
        var rig = new TweenRig();
        var inner = rig.ValueTo(10f, 1f).SetId(5);
        var s = rig.Tweens.Sequence().Append(inner).SetId(6);
        // A nested tween belongs to its sequence, so its own id finds nothing. Killing the
        // sequence through id 6 takes the inner tween down with it.
        Assert.Equal(0, rig.Tweens.Kill(5));
        Assert.Equal(0, rig.Tweens.TweensById(5));
        Assert.True(inner.IsActive);
        Assert.Equal(1, rig.Tweens.Kill(6));
        Assert.False(s.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Is_tweening_counts_finished_tweens_that_are_kept()
    {
        var rig = new TweenRig();
        var target = new object();
        rig.ValueTo(10f, 0.25f).SetTarget(target).SetAutoKill(false);
        rig.Advance(0.5f);
        // With auto-kill off, the finished tween stays registered for its target. Only playingOnly
        // leaves it out, because completion paused it.
        Assert.True(rig.Tweens.IsTweening(target));
        Assert.False(rig.Tweens.IsTweening(target, playingOnly: true));
        Assert.Equal(1, rig.Tweens.TweensByTarget(target));
    }

    [Fact]
    public void Kill_all_kills_every_top_level_tween()
    {
        var rig = new TweenRig();
        rig.ValueTo(1f, 1f);
        rig.Tweens.Sequence().Append(rig.PointTo(System.Numerics.Vector3.One, 1f));
        rig.Tweens.DelayedCall(1f, () => { });
        // The three are the plain tween, the sequence and the delayed call. The tween inside the
        // sequence is not counted separately, but it must be gone from ActiveCount too.
        Assert.Equal(3, rig.Tweens.KillAll());
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Delayed_calls_run_on_unscaled_time_while_the_game_is_paused()
    {
        var rig = new TweenRig();
        var calls = 0;
        // With a scale of 0 game time stands still, so only a call that ignores the scale can
        // become due. The one created with ignoreTimeScale set to false waits through all 2.5 s.
        rig.Runtime.Time.timeScale = 0f;
        rig.Tweens.DelayedCall(0.5f, () => calls++);
        var scaled = 0;
        rig.Tweens.DelayedCall(0.5f, () => scaled++, ignoreTimeScale: false);
        rig.Advance(0.375f);
        Assert.Equal(0, calls);
        rig.Advance(0.125f);
        Assert.Equal(1, calls);
        rig.Advance(2f);
        Assert.Equal(1, calls);
        Assert.Equal(0, scaled);
    }

    [Fact]
    public void A_delayed_call_of_no_delay_fires_on_the_next_update()
    {
        var rig = new TweenRig();
        var calls = 0;
        rig.Tweens.DelayedCall(0f, () => calls++);
        // Even with no delay the callback does not run inside DelayedCall; it needs an update
        // first.
        Assert.Equal(0, calls);
        rig.Frames(1, 0.02f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delayed_call_has_no_target_but_can_be_killed_by_id()
    {
        var rig = new TweenRig();
        var go = rig.Runtime.CreateObject("Owner");
        var calls = 0;
        rig.Tweens.DelayedCall(0.25f, () => calls++).SetId(42);
        // The created object is not linked to the delayed call, so killing by its transform finds
        // nothing. The id is the only handle used here, and the callback must not run after that
        // kill.
        Assert.Equal(0, rig.Tweens.Kill(go.transform));
        Assert.Equal(1, rig.Tweens.Kill(42));
        rig.Advance(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Destroying_an_object_kills_the_tweens_of_its_transform_components_and_children()
    {
        var rig = new TweenRig();
        var parent = rig.Runtime.CreateObject("Parent");
        var child = rig.Runtime.CreateObject("Child", parent.transform);
        var onParent = parent.transform.TweenLocalPositionX(5f, 1f);
        var onChild = child.transform.TweenScale(2f, 1f);
        // Targets the object itself rather than its transform, so destruction has to reach both
        // kinds of target, as well as the transforms of children. The survivor is tied to neither
        // object and must stay active.
        var onObject = rig.ValueTo(1f, 1f).SetTarget(parent);
        var jump = child.transform.TweenLocalJump(System.Numerics.Vector3.One, 1f, 1, 1f);
        var survivor = rig.PointTo(System.Numerics.Vector3.One, 1f);
        rig.Advance(0.25f);
        rig.Runtime.Destroy(parent);
        rig.Frames(1, 0.1f);
        Assert.False(onParent.IsActive);
        Assert.False(onChild.IsActive);
        Assert.False(onObject.IsActive);
        Assert.False(jump.IsActive);
        Assert.True(survivor.IsActive);
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_logs_and_stops_without_throwing()
    {
        var rig = new TweenRig();
        var go = rig.Runtime.CreateObject("Holder");
        var part = go.AddComponent<Probe>();
        var t = rig.ValueTo(10f, 1f).SetTarget(part);
        // Only the component is destroyed; its object stays. The next frame finds the target gone,
        // logs one warning and kills the tween before writing anything, so Value stays 0.
        rig.Runtime.Destroy(part);
        using var log = Log.Capture();
        rig.Frames(1, 0.1f);
        Assert.False(t.IsActive);
        Assert.Equal(0f, rig.Value);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_getter_or_setter_that_throws_is_logged_and_the_tween_killed()
    {
        var rig = new TweenRig();
        var badGetter = rig.Tweens.To(() => throw new InvalidOperationException("gone"), _ => { }, 1f, 1f);
        var badSetter = rig.Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var fine = rig.ValueTo(10f, 1f);
        // Capture starts after the tweens are made, so both errors must come from the frame
        // itself. Each bad tween dies alone while the third one carries on.
        using var log = Log.Capture();
        rig.Frames(1, 0.1f);
        Assert.False(badGetter.IsActive);
        Assert.False(badSetter.IsActive);
        Assert.True(fine.IsActive);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void A_callback_that_throws_is_reported_and_the_tween_carries_on()
    {
        var rig = new TweenRig();
        var t = rig.ValueTo(10f, 1f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("oops"));
        using var log = Log.Capture();
        rig.Advance(0.5f, 0.25f);
        Assert.True(t.IsActive);
        Assert.Equal(5f, rig.Value, Tolerance);
        // Two frames of 0.25 s mean two throws, each reported to the runtime's Errors. Unlike a
        // failing getter or setter, a failing callback does not stop the value from advancing to
        // 5.
        Assert.Equal(2, rig.Runtime.Errors.Count);
    }

    [Fact]
    public void A_tween_without_getter_or_setter_is_dead_and_logged()
    {
        var rig = new TweenRig();
        using var log = Log.Capture();
        // The lambda's explicit float parameter tells the compiler the value type, which the null
        // getter cannot supply.
        var t = rig.Tweens.To(null!, (float _) => { }, 1f, 1f);
        Assert.False(t.IsActive);
        Assert.NotEmpty(log.Warnings);
        // A refused tween is still a usable object: chained calls and the frame after them must
        // not throw, which would fail the test.
        t.SetEase(Ease.Linear).Play();
        rig.Frames(1, 0.1f);
    }

    /// <summary>
    /// An empty component that serves as a target which can be destroyed separately from its
    /// object.
    /// </summary>
    private sealed class Probe : Switchyard.Engine.Scenes.Component
    {
    }
}
