/*
 * Checks how a tween sequence lays out its items and plays them as one timeline. Each test builds
 * its own TweenRig, whose Value and Other are the numbers that the tweens move, fills a sequence
 * through Append, Join, Insert and Prepend calls, then moves time with Advance or Frames, or calls
 * Complete, Kill or Rewind directly. Results are read from those two numbers, from the ordered
 * names that Mark callbacks put in Events, and from captured log warnings. Items must be added
 * before the first update, because a sequence refuses them afterwards.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Linear easing makes a value proportional to elapsed time, so the expected numbers in the
    /// tests can be worked out by hand.
    /// </summary>
    private static Tweener<float> Linear(TweenRig rig, float end, float duration) =>
        rig.ValueTo(end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Drives Other instead of Value, so two items can overlap in one sequence without overwriting
    /// each other's result.
    /// </summary>
    private static Tweener<float> LinearOther(TweenRig rig, float end, float duration) =>
        rig.Tweens.To(() => rig.Other, v => rig.Other = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Each row holds the layout name that the switch in the theory matches, the expected start of
    /// the item placed in `last`, and the expected length of the whole sequence. In the second row
    /// A fills 0 to 1 and B 0 to 2, so C is appended at 2, the end of the longer item, and the
    /// total is 3.
    /// </summary>
    public static TheoryData<string, float, float> Layouts => new()
    {
        { "append A, interval 0.5, join B", 1.0f, 2.0f },
        { "append A, join B of 2 s, append C", 2.0f, 3.0f },
        { "append A delayed 0.5, join B", 0.5f, 1.5f },
        { "insert A at 3", 3.0f, 4.0f },
        { "prepend B before A", 0f, 2.0f },
        { "prepend interval 0.5 before A", 0.5f, 1.5f },
        { "insert callback at 2.5 after A", 0f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Items_land_where_the_building_calls_put_them(string layout, float lastStart, float total)
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence();
        var a = Linear(rig, 1f, 1f);
        var b = LinearOther(rig, 1f, 1f);
        // The item whose start is compared with lastStart. It is the one whose position the layout
        // puts in question, not necessarily the one that ends last.
        Tween last;
        switch (layout)
        {
            case "append A, interval 0.5, join B":
                // Join goes to the start of the latest item, here the interval at 1, so B runs
                // from 1 to 2 and not from 1.5.
                s.Append(a).AppendInterval(0.5f).Join(b);
                last = b;
                break;
            case "append A, join B of 2 s, append C":
                var c = LinearOther(rig, 1f, 1f);
                s.Append(a).Join(LinearOther(rig, 2f, 2f)).Append(c);
                last = c;
                break;
            case "append A delayed 0.5, join B":
                // The delay counts as part of A's placement: A starts at 0.5, and the joined B
                // lines up with that start rather than with 0.
                s.Append(a.SetDelay(0.5f)).Join(b);
                Assert.Equal(0.5f, s.StartOf(a));
                last = b;
                break;
            case "insert A at 3":
                s.Insert(3f, a);
                last = a;
                break;
            case "prepend B before A":
                // Prepending pushes what is already there later by B's length, so A moves from 0
                // to 1 and B takes 0.
                s.Append(a).Prepend(b);
                Assert.Equal(1f, s.StartOf(a));
                last = b;
                break;
            case "prepend interval 0.5 before A":
                s.Append(a).PrependInterval(0.5f);
                last = a;
                break;
            // Takes the callback layout, and would also take a misspelled layout name. A callback
            // has no length, yet one placed at 2.5 stretches the one-second sequence to 2.5.
            default:
                s.Append(a).InsertCallback(2.5f, () => { });
                last = a;
                break;
        }
        Assert.Equal(lastStart, s.StartOf(last), Tolerance);
        Assert.Equal(total, s.Duration, Tolerance);
    }

    [Fact]
    public void A_joined_tween_plays_from_the_start_of_the_interval_before_it()
    {
        var rig = new TweenRig();
        rig.Tweens.Sequence().Append(Linear(rig, 1f, 1f)).AppendInterval(0.5f).Join(LinearOther(rig, 1f, 1f));
        // At 1.25 A has finished and B, started at 1, is a quarter through. Had B waited for the
        // interval to end at 1.5, Other would still be 0.
        rig.Advance(1.25f);
        Assert.Equal(1f, rig.Value);
        Assert.Equal(0.25f, rig.Other, Tolerance);
    }

    [Fact]
    public void A_sequence_delay_is_an_interval_that_repeats_on_every_loop()
    {
        var rig = new TweenRig();
        var completedAt = -1f;
        var s = rig.Tweens.Sequence().Append(Linear(rig, 1f, 1f)).SetDelay(0.5f).SetLoops(3)
            .OnComplete(() => completedAt = rig.Runtime.Time.time);
        // The delay is inside the loop: (0.5 + 1) times 3 is 4.5. A delay run only once would give
        // 3.5.
        Assert.Equal(4.5f, s.TotalDuration, Tolerance);
        // 1.75 is 0.25 into the second cycle, still within its delay, so the value is back at 0.
        // Half a second later the cycle is at 0.75, which is 0.25 into A.
        rig.Advance(1.75f);
        Assert.Equal(0f, rig.Value);
        rig.Advance(0.5f);
        Assert.Equal(0.25f, rig.Value, Tolerance);
        rig.Advance(2.25f);
        Assert.Equal(4.5f, completedAt, Tolerance);
    }

    [Fact]
    public void Callbacks_fire_when_the_timeline_passes_them_in_time_order()
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence();
        // Insert and join do not move the end of the sequence: B is still appended at 1 even
        // though the item before it sits at 0.5. JoinCallback follows the inserted callback to
        // 0.5. The prepended callback has no length and therefore shifts nothing.
        s.AppendCallback(rig.Mark("at 0"))
            .Append(Linear(rig, 1f, 1f).OnStart(rig.Mark("A starts")).OnComplete(rig.Mark("A completes")))
            .AppendCallback(rig.Mark("at 1"))
            .InsertCallback(0.5f, rig.Mark("at 0.5"))
            .JoinCallback(rig.Mark("joined at 0.5"))
            .Append(LinearOther(rig, 1f, 1f).OnStart(rig.Mark("B starts")))
            .PrependCallback(rig.Mark("prepended at 0"));
        // The frame lengths are sums of powers of two, so 0.125, 0.5 and 1 are reached exactly in
        // floating point and the callbacks on those times are not missed by rounding.
        rig.Frames(1, 0.125f);
        // Items at the same time run in the order they were added, so the prepended callback comes
        // last at time 0.
        Assert.Equal(["at 0", "A starts", "prepended at 0"], rig.Events);
        rig.Events.Clear();
        rig.Advance(0.375f);
        Assert.Equal(["at 0.5", "joined at 0.5"], rig.Events);
        rig.Events.Clear();
        rig.Advance(0.5f);
        // B starts at 1 exactly: a tween whose start the timeline reaches is started.
        Assert.Equal(["A completes", "at 1", "B starts"], rig.Events);
        rig.Advance(0.125f);
        Assert.Equal(0.125f, rig.Other, Tolerance);
    }

    /// <summary>
    /// A timeline of zero length still has to play: the callback fires, then the sequence is
    /// complete and dies, so further frames cannot fire it again.
    /// </summary>
    [Fact]
    public void A_sequence_of_one_callback_fires_it_once_on_its_first_update()
    {
        var rig = new TweenRig();
        var calls = 0;
        var s = rig.Tweens.Sequence().AppendCallback(() => calls++);
        rig.Frames(1, 0.1f);
        Assert.Equal(1, calls);
        Assert.False(s.IsActive);
        rig.Frames(3, 0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Later_items_start_from_values_earlier_items_wrote()
    {
        var rig = new TweenRig();
        // Created while Value is still 0. The start must be read when the timeline reaches the
        // item: captured as 10 it gives 15 halfway to 20, whereas captured at creation it would
        // give 10.
        var second = Linear(rig, 20f, 1f);
        rig.Tweens.Sequence().Append(Linear(rig, 10f, 1f)).Append(second);
        rig.Advance(1.5f);
        Assert.Equal(10f, second.startValue);
        Assert.Equal(15f, rig.Value, Tolerance);
    }

    [Fact]
    public void Restart_loops_rewind_items_quietly_and_fire_internal_callbacks_every_cycle()
    {
        var rig = new TweenRig();
        var starts = 0;
        var marks = 0;
        rig.Tweens.Sequence()
            .Append(Linear(rig, 10f, 1f).OnStart(() => starts++))
            .AppendCallback(() => marks++)
            .SetLoops(3);
        // 0.25 into the second cycle. The rewind between cycles must not fire the callback, so
        // marks is 1 from the first pass alone.
        rig.Advance(1.25f);
        Assert.Equal(2.5f, rig.Value, Tolerance);
        Assert.Equal(1, marks);
        // The total of 3.25 passes the end at 3, so the value rests at 10. The callback ran once
        // per cycle, while OnStart belongs to the item's first start only.
        rig.Advance(2f);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(3, marks);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Later_loops_replay_the_values_captured_the_first_time()
    {
        var rig = new TweenRig();
        rig.Tweens.Sequence().Append(Linear(rig, 10f, 1f)).SetLoops(2);
        rig.Advance(1f);
        // An outside write between cycles must not become the new start. Halfway from 0 to 10 is
        // 5; a start captured again at 50 would give 30.
        rig.Value = 50f;
        rig.Advance(0.5f);
        Assert.Equal(5f, rig.Value, Tolerance);
    }

    [Fact]
    public void Yoyo_sequences_play_items_backward_and_fire_callbacks_on_the_way_back()
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence()
            .Append(Linear(rig, 10f, 1f))
            .AppendCallback(rig.Mark("after A"))
            .Append(LinearOther(rig, 10f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        // Exactly the end of the forward cycle, so the callback at 1 has been passed once.
        rig.Advance(2f);
        Assert.Equal(["after A"], rig.Events);
        rig.Advance(0.5f);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(5f, rig.Other, Tolerance);
        // 3.25 s is 1.25 into the backward cycle, which puts the timeline at 0.75. It has crossed
        // 1 again, so the callback fires a second time, B is back at its start and A is at 7.5.
        rig.Advance(0.75f);
        Assert.Equal(["after A", "after A"], rig.Events);
        Assert.Equal(0f, rig.Other);
        Assert.Equal(7.5f, rig.Value, Tolerance);
        rig.Advance(0.75f);
        Assert.Equal(0f, rig.Value);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Incremental_sequences_offset_their_items_by_the_change_per_cycle()
    {
        var rig = new TweenRig();
        rig.Tweens.Sequence().Append(Linear(rig, 2f, 1f)).SetLoops(3, LoopType.Incremental);
        // The first cycle leaves a change of 2, so half of the second gives 2 + 1 = 3. After three
        // cycles the value is 6, beyond the item's own end of 2.
        rig.Advance(1.5f);
        Assert.Equal(3f, rig.Value, Tolerance);
        rig.Advance(1.5f);
        Assert.Equal(6f, rig.Value, Tolerance);
    }

    [Fact]
    public void A_sequence_ease_warps_its_whole_timeline()
    {
        var rig = new TweenRig();
        rig.Tweens.Sequence().Append(Linear(rig, 1f, 1f)).SetEase(Ease.OutQuad);
        // OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75. The sequence moves its timeline there, and the
        // linear item simply reports that position.
        rig.Advance(0.5f);
        Assert.Equal(0.75f, rig.Value, Tolerance);
    }

    [Fact]
    public void Sequences_start_with_a_linear_ease_whatever_the_default()
    {
        var rig = new TweenRig();
        // InBack would bend the timing of each item, so the default must reach plain tweens but
        // not sequences.
        rig.Tweens.defaultEase = Ease.InBack;
        Assert.Equal(Ease.Linear, rig.Tweens.Sequence().Ease);
        Assert.Equal(Ease.InBack, rig.ValueTo(1f, 1f).Ease);
    }

    [Fact]
    public void Complete_skips_internal_callbacks_and_nested_starts_but_completes_nested_tweens()
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence()
            .Append(Linear(rig, 10f, 1f).OnStart(rig.Mark("A start")).OnComplete(rig.Mark("A complete")))
            .AppendCallback(rig.Mark("internal"))
            .Append(LinearOther(rig, 5f, 1f).OnStart(rig.Mark("B start")).OnComplete(rig.Mark("B complete")))
            .OnUpdate(rig.Mark("update")).OnComplete(rig.Mark("complete")).OnKill(rig.Mark("kill"));
        s.Complete();
        Assert.Equal(10f, rig.Value);
        Assert.Equal(5f, rig.Other);
        // The nested completions come first, in timeline order, then the sequence's own events.
        // Neither "internal" nor the two start marks may appear.
        Assert.Equal(["A complete", "B complete", "update", "complete", "kill"], rig.Events);
    }

    [Fact]
    public void Complete_with_callbacks_plays_the_rest_as_an_update()
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence()
            .Append(Linear(rig, 10f, 1f).OnStart(rig.Mark("A start")))
            .AppendCallback(rig.Mark("internal"))
            .OnStepComplete(rig.Mark("step"));
        // The flag makes the jump to the end act like normal playback, so the start, the callback
        // and the step all fire, unlike in a plain Complete.
        s.Complete(withCallbacks: true);
        Assert.Equal(["A start", "internal", "step"], rig.Events);
    }

    [Fact]
    public void Kill_with_complete_does_not_fire_internal_callbacks()
    {
        var rig = new TweenRig();
        var internalCalls = 0;
        var s = rig.Tweens.Sequence().Append(Linear(rig, 10f, 1f)).AppendCallback(() => internalCalls++).OnComplete(rig.Mark("complete"));
        s.Kill(complete: true);
        Assert.Equal(0, internalCalls);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(["complete"], rig.Events);
    }

    [Fact]
    public void Nested_sequences_are_driven_by_their_parent()
    {
        var rig = new TweenRig();
        var inner = rig.Tweens.Sequence().Append(Linear(rig, 10f, 1f)).Append(LinearOther(rig, 10f, 1f));
        rig.Tweens.Sequence().AppendInterval(1f).Append(inner);
        // The interval delays the inner sequence by 1, so its own time is 1.5: its first item is
        // done and its second is half finished.
        rig.Advance(2.5f);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(5f, rig.Other, Tolerance);
    }

    [Fact]
    public void A_sequence_locks_after_its_first_update_and_refuses_later_items()
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence().Append(Linear(rig, 1f, 1f));
        // One frame is enough to lock the sequence. The late tween is left out, stays unnested,
        // and the length remains 1.
        rig.Frames(1, 0.1f);
        using var log = Log.Capture();
        var late = LinearOther(rig, 1f, 1f);
        s.Append(late);
        Assert.Equal(1f, s.Duration);
        Assert.False(late.IsNested);
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void A_tween_inside_a_sequence_cannot_be_controlled_on_its_own()
    {
        var rig = new TweenRig();
        var inner = Linear(rig, 10f, 1f);
        var s = rig.Tweens.Sequence().Append(inner);
        rig.Frames(1, 0.25f);
        using var log = Log.Capture();
        inner.Kill();
        inner.Pause();
        inner.Complete();
        Assert.True(inner.IsActive);
        // One warning for each refused call: Kill, Pause and Complete. The next frame then brings
        // the sequence to 0.5 and the value to 5, proving that none of them had an effect.
        Assert.Equal(3, log.Warnings.Count());
        rig.Frames(1, 0.25f);
        Assert.Equal(5f, rig.Value, Tolerance);
        Assert.False(rig.Tweens.IsTweening(s.target ?? new object()));
    }

    [Fact]
    public void A_tween_can_belong_to_only_one_sequence()
    {
        var rig = new TweenRig();
        var t = Linear(rig, 1f, 1f);
        var first = rig.Tweens.Sequence().Append(t);
        using var log = Log.Capture();
        // The first owner keeps the tween, so the second sequence stays empty with a length of 0.
        var second = rig.Tweens.Sequence().Append(t);
        Assert.Equal(1f, first.Duration);
        Assert.Equal(0f, second.Duration);
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void An_empty_sequence_is_killed_when_it_starts()
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence();
        rig.Frames(1, 0.1f);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Endless_loops_inside_a_sequence_become_int_max_with_a_warning()
    {
        var rig = new TweenRig();
        using var log = Log.Capture();
        // An endless item would give its sequence no finite length. The count is replaced when the
        // tween is appended, not when SetLoops is called.
        var t = Linear(rig, 1f, 1f).SetLoops(-1);
        rig.Tweens.Sequence().Append(t);
        Assert.Equal(int.MaxValue, t.Loops);
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void Rewinding_a_sequence_puts_every_item_back_to_its_start()
    {
        var rig = new TweenRig();
        var s = rig.Tweens.Sequence().Append(Linear(rig, 10f, 1f)).Append(LinearOther(rig, 10f, 1f)).SetAutoKill(false);
        // Stops with A finished and B half done, so the rewind has to undo both a completed item
        // and a running one.
        rig.Advance(1.5f);
        s.Rewind();
        Assert.Equal(0f, rig.Value);
        Assert.Equal(0f, rig.Other);
        Assert.False(s.IsPlaying);
        s.Play();
        rig.Advance(0.5f);
        Assert.Equal(5f, rig.Value, Tolerance);
    }

    [Fact]
    public void An_item_whose_target_was_destroyed_is_dropped_and_the_rest_plays_on()
    {
        var rig = new TweenRig();
        var go = rig.Runtime.CreateObject("Gone");
        var moving = go.transform.TweenLocalPositionX(5f, 1f);
        rig.Tweens.Sequence().Append(moving).Join(Linear(rig, 10f, 1f));
        rig.Advance(0.25f);
        rig.Runtime.Destroy(go);
        // Capture opens after the destruction, so the single warning must come from the update
        // that finds the target gone. The other item reaches 0.75 of its way as if nothing had
        // happened.
        using var log = Log.Capture();
        rig.Advance(0.5f);
        Assert.False(moving.IsActive);
        Assert.Equal(7.5f, rig.Value, Tolerance);
        Assert.Single(log.Warnings);
    }
}
