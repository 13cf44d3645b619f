/*
 * Drives an Animator frame by frame through a small state machine and checks its states,
 * parameters, triggers, timed events and pose reset. Rig builds a runtime with one object carrying
 * a Journal and an Animator, and gives the Animator the controller from Train unless a test brings
 * its own. Tests then set parameters and call Frame or RunFor, since transitions and events happen
 * only as time advances. The Journal notes the events with their time, so the expected values
 * depend on the state lengths in Train and on the frame steps chosen.
 */
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Idle ↔ Drive on "moving", a one-shot "Stop" on the trigger "stopped" from any state, back to Idle at its end.</summary>
    private static AnimatorController Train()
    {
        // The defaults keep the machine quiet: 0.5 is not above the 0.8 that leads to Fancy, and 2
        // is not the 3 that leads out of Machine. A test must change a value to open those ways.
        var c = new AnimatorController("Train")
            .Parameter("moving", AnimatorParameterType.Bool)
            .Parameter("stopped", AnimatorParameterType.Trigger)
            .Parameter("random", AnimatorParameterType.Float, 0.5f)
            .Parameter("State", AnimatorParameterType.Int, 2);
        // Idle is added first and is the state a new animator starts in. Its transitions name
        // states that are added further down, which works because names are checked when the
        // controller is assigned.
        c.AddState("Idle", 1f, loop: true)
            .To("Drive", AnimatorCondition.If("moving"))
            .ToAfter(1f, "Fancy", AnimatorCondition.Greater("random", 0.8f))
            .Event(0.5f, "Tick");
        c.AddState("Drive", 0.5f, loop: true).To("Idle", AnimatorCondition.IfNot("moving"));
        // The 1 in ToAfter is a share of the state's length, not seconds: Stop ends after 0.4 s.
        // "Done" sits at that same moment, so it covers an event that coincides with the exit.
        c.AddState("Stop", 0.4f).ToAfter(1f, "Idle").Event(0f, "Squash").Event(0.4f, "Done");
        c.AddState("Fancy", 0.6f).ToAfter(1f, "Idle");
        // No transition leads here, so a test enters Machine with Play.
        c.AddState("Machine", 1f).To("Idle", AnimatorCondition.Equal("State", 3));
        c.FromAnyState("Stop", AnimatorCondition.If("stopped"));
        return c;
    }

    /// <summary>
    /// Sits on the animator's own object to receive its events. Returning false for "Unknown"
    /// reports the event as not handled, which the logging test relies on.
    /// </summary>
    private sealed class Journal : Component, IAnimationEventReceiver
    {
        public readonly List<string> Calls = [];

        public bool ReceiveAnimationEvent(AnimationEvent e)
        {
            if (e.functionName == "Unknown") return false;
            Calls.Add($"{e.functionName}@{Time.time:0.00}");
            return true;
        }
    }

    private static (GameRuntime Runtime, Animator Animator, Journal Journal) Rig(AnimatorController? controller = null)
    {
        var runtime = new GameRuntime();
        var go = runtime.CreateObject("Model");
        var journal = go.AddComponent<Journal>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller ?? Train();
        return (runtime, animator, journal);
    }

    [Fact]
    public void A_new_animator_starts_in_the_default_state_with_the_declared_defaults()
    {
        var (runtime, animator, _) = Rig();
        runtime.Frame(0.1f);
        Assert.Equal("Idle", animator.currentState!.name);
        Assert.Equal(0.5f, animator.GetFloat("random"));
        Assert.Equal(2, animator.GetInteger("State"));
        Assert.False(animator.GetBool("moving"));
    }

    [Fact]
    public void A_bool_condition_switches_states_both_ways()
    {
        var (runtime, animator, _) = Rig();
        runtime.Frame(0.1f);
        animator.SetBool("moving", true);
        runtime.Frame(0.1f);
        Assert.True(animator.IsInState("Drive"));
        animator.SetBool("moving", false);
        runtime.Frame(0.1f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires_and_setting_it_twice_sets_it_once()
    {
        var (runtime, animator, _) = Rig();
        runtime.Frame(0.1f);
        animator.SetTrigger("stopped");
        animator.SetTrigger("stopped");
        // Checked before the next frame, because the transition in that frame takes the trigger
        // away.
        Assert.Equal(["stopped"], animator.PendingTriggers);
        runtime.Frame(0.1f);
        Assert.True(animator.IsInState("Stop"));
        Assert.Empty(animator.PendingTriggers);
        // Used up: the one-shot plays to its end and returns to Idle instead of starting over.
        runtime.RunFor(0.5f, 0.05f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Without_a_controller_triggers_wait_to_be_consumed()
    {
        var runtime = new GameRuntime();
        var animator = runtime.CreateObject("Plain").AddComponent<Animator>();
        // No transition exists here to use the trigger up, so it outlives the frame; the first
        // ConsumeTrigger takes it and the second finds nothing.
        animator.SetTrigger("input_started");
        runtime.Frame(0.1f);
        Assert.Equal(["input_started"], animator.PendingTriggers);
        Assert.True(animator.ConsumeTrigger("input_started"));
        Assert.False(animator.ConsumeTrigger("input_started"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_end_of_the_cycle_and_its_condition()
    {
        var (runtime, animator, _) = Rig();
        runtime.Frame(0.1f);
        // The condition holds from here on, so only the exit time keeps the animator in Idle. Its
        // time goes 0.1, 0.35, 0.6, then 0.85 and 1.1, and the step past 1.0 makes the change.
        animator.SetFloat("random", 0.9f);
        runtime.Frame(0.25f);
        runtime.Frame(0.25f);
        Assert.True(animator.IsInState("Idle"));
        runtime.Frame(0.25f);
        runtime.Frame(0.25f);
        Assert.True(animator.IsInState("Fancy"));
    }

    [Fact]
    public void A_looping_state_passes_its_exit_time_once_in_every_cycle()
    {
        var (runtime, animator, _) = Rig();
        runtime.Frame(0.1f);
        // Two cycles without the condition: nothing happens at either end.
        runtime.RunFor(2f, 0.1f);
        Assert.True(animator.IsInState("Idle"));
        // Idle has run for about 2.1 s, so the condition becomes true after two cycle ends have
        // passed. An exit time that stayed passed would fire at once; instead the change waits for
        // the end of the third cycle, at 3.0 s.
        animator.SetFloat("random", 0.95f);
        runtime.RunFor(0.45f, 0.1f);
        Assert.True(animator.IsInState("Idle"));
        runtime.RunFor(0.6f, 0.1f);
        Assert.True(animator.IsInState("Fancy"));
    }

    [Fact]
    public void An_int_parameter_leads_out_of_a_state()
    {
        var (runtime, animator, _) = Rig();
        runtime.Frame(0.1f);
        animator.Play("Machine");
        // 1 differs from both the default 2 and the wanted 3, so staying in Machine shows that the
        // value is compared and not merely noticed as changed.
        animator.SetInteger("State", 1);
        runtime.Frame(0.1f);
        Assert.True(animator.IsInState("Machine"));
        animator.SetInteger("State", 3);
        runtime.Frame(0.1f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Events_call_the_receivers_at_their_moments_once_per_cycle_of_a_loop()
    {
        var (runtime, animator, journal) = Rig();
        // 21 frames of 0.125 s make 2.625 s, just past the third event at 2.5 s. The step is exact
        // in binary, so the event times fall on frame ends without rounding drift.
        for (var i = 0; i < 21; i++) runtime.Frame(0.125f);
        // Idle is entered as the first frame begins; its event comes 0.5 s into each 1 s cycle.
        Assert.Equal(["Tick@0.50", "Tick@1.50", "Tick@2.50"], journal.Calls);
    }

    [Fact]
    public void A_one_shot_raises_its_start_event_on_entry_and_its_end_event_when_it_ends()
    {
        var (runtime, animator, journal) = Rig();
        runtime.Frame(0.1f);
        animator.SetTrigger("stopped");
        // This frame ends at 0.20 s and leaves Stop at its time zero, where "Squash" is raised.
        // The end event is 0.4 s later, at 0.60 s. Idle is left before its 0.5 s, so no "Tick"
        // appears.
        runtime.Frame(0.1f);
        Assert.Equal(["Squash@0.20"], journal.Calls);
        runtime.RunFor(0.4f, 0.1f);
        Assert.Equal(["Squash@0.20", "Done@0.60"], journal.Calls);
    }

    [Fact]
    public void An_event_nobody_handles_is_logged_once()
    {
        var c = new AnimatorController("Lonely");
        c.AddState("Only", 0.2f, loop: true).Event(0.1f, "Unknown");
        var (runtime, _, _) = Rig(c);
        using var log = Log.Capture();
        // The loop passes its event about five times in this second, at 0.1, 0.3, 0.5 s and so on,
        // yet a single entry may name it.
        runtime.RunFor(1f, 0.05f);
        Assert.Single(log.Entries, e => e.Text.Contains("'Unknown'"));
    }

    [Fact]
    public void Rebind_restores_the_bound_pose_the_defaults_and_the_default_state()
    {
        var (runtime, animator, _) = Rig();
        var bone = runtime.CreateObject("Bone", animator.transform).transform;
        bone.localPosition = new Vector3(0f, 0.1f, 0f);
        // Bind after the rest position is set and before the bone is moved: the pose held at this
        // call is what Rebind brings back.
        animator.BindPose(bone);
        runtime.Frame(0.1f);
        animator.SetBool("moving", true);
        animator.SetFloat("random", 0.1f);
        animator.SetTrigger("stopped");
        runtime.Frame(0.1f);
        bone.localPosition = new Vector3(1f, 2f, 3f);
        bone.localScale = new Vector3(0.5f);

        animator.Rebind();

        Assert.Equal(new Vector3(0f, 0.1f, 0f), bone.localPosition);
        Assert.Equal(Vector3.One, bone.localScale);
        Assert.False(animator.GetBool("moving"));
        Assert.Equal(0.5f, animator.GetFloat("random"));
        Assert.Empty(animator.PendingTriggers);
        runtime.Frame(0.1f);
        Assert.True(animator.IsInState("Idle"));
        // One frame of 0.1 s after Rebind gives a state time of 0.1, which shows that Idle began
        // again from zero.
        Assert.Equal(0.1f, animator.stateTime, 4);
    }

    [Theory]
    [InlineData("Nowhere", "moving")]
    [InlineData("Idle", "missing")]
    public void A_controller_with_a_broken_transition_is_refused(string destination, string parameter)
    {
        var c = new AnimatorController("Broken").Parameter("moving", AnimatorParameterType.Bool);
        c.AddState("Idle").To(destination, AnimatorCondition.If(parameter));
        var animator = new GameRuntime().CreateObject("Model").AddComponent<Animator>();
        // Each row breaks one name, the destination or the parameter. Building the controller does
        // not throw; the assignment does, so a broken controller is refused before any frame runs.
        Assert.Throws<InvalidOperationException>(() => animator.controller = c);
    }
}
