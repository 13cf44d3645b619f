/*
 * Checks how holding the game clock affects time, fixed steps and tweens. Rig builds a runtime
 * with one Counter component and runs three frames, so tests start from a clock already in motion.
 * A test then takes or releases holds, runs more frames and compares values from before and after,
 * in one case against a second runtime that was never held.
 */
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Timing;

public sealed class ClockHoldTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Counts fixed steps and frame steps, and holds the clock from its frame step when asked.</summary>
    private sealed class Counter : Component
    {
        public int FixedSteps;
        public float SeenDelta = -1f;
        /// <summary>
        /// A one-shot request: the next Update takes the hold with this object as holder and clears
        /// the field, so later frames do not take it again.
        /// </summary>
        public object? HoldNow;

        protected internal override void FixedUpdate() => FixedSteps++;

        protected internal override void Update()
        {
            if (HoldNow != null) Time.Hold(HoldNow);
            HoldNow = null;
            // Read after the hold, so it shows the delta a component sees once the clock stands.
            // The initial -1 cannot be mistaken for a held frame's 0.
            SeenDelta = Time.deltaTime;
        }
    }

    private static (GameRuntime Runtime, Counter Counter) Rig()
    {
        var runtime = new GameRuntime();
        var counter = runtime.CreateObject("counter").AddComponent<Counter>();
        runtime.Run(3, Frame);
        return (runtime, counter);
    }

    private static (float Time, float Unscaled, float Fixed, int Steps) Snapshot(GameRuntime runtime, Counter counter) =>
        (runtime.Time.time, runtime.Time.unscaledTime, runtime.Time.fixedTime, counter.FixedSteps);

    [Fact]
    public void A_held_clock_stands_still_and_goes_on_from_exactly_where_it_stood()
    {
        var (runtime, counter) = Rig();
        // The reference gets the same frames except the 90 held ones. Exact equality at the end
        // therefore shows that the hold neither lost nor added time or a fixed step, even with
        // uneven frame lengths.
        var reference = new GameRuntime();
        var twin = reference.CreateObject("counter").AddComponent<Counter>();
        reference.Run(3, Frame);
        var holder = new object();

        runtime.Run(7, 0.013f);
        reference.Run(7, 0.013f);
        runtime.Time.Hold(holder);
        var before = Snapshot(runtime, counter);
        runtime.Run(90, Frame);

        Assert.Equal(before, Snapshot(runtime, counter));
        // Zero rather than a stale value: Update still runs while the clock is held.
        Assert.Equal(0f, counter.SeenDelta);
        Assert.Equal(Frame, runtime.Time.realDeltaTime);

        runtime.Time.Release(holder);
        runtime.Run(11, 0.017f);
        reference.Run(11, 0.017f);
        Assert.Equal(Snapshot(reference, twin), Snapshot(runtime, counter));
    }

    [Fact]
    public void A_hold_taken_in_a_frame_step_stops_that_frames_tweens_both_scaled_and_unscaled()
    {
        var (runtime, counter) = Rig();
        var scaled = 0f;
        var unscaled = 0f;
        runtime.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        runtime.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        runtime.Run(2, Frame);
        var (s, u) = (scaled, unscaled);
        Assert.True(s > 0f && u > 0f);

        counter.HoldNow = "advert";
        // The first of these frames takes the hold in Update. Had the tweens moved even in that
        // frame, the values would differ from s and u, so tweens must step after Update and
        // respect the hold.
        runtime.Run(30, Frame);

        Assert.Equal(s, scaled);
        Assert.Equal(u, unscaled);
    }

    [Fact]
    public void The_clock_runs_again_only_when_every_holder_has_let_go()
    {
        var (runtime, _) = Rig();
        runtime.Time.Hold("advert");
        runtime.Time.Hold("pause");
        // Held twice but released once below. The clock still runs again after "advert" lets go,
        // so repeated holds by one holder do not add up.
        runtime.Time.Hold("pause");
        var time = runtime.Time.time;

        runtime.Time.Release("pause");
        runtime.Run(5, Frame);
        Assert.True(runtime.Time.isHeld);
        Assert.Equal(time, runtime.Time.time);

        runtime.Time.Release("advert");
        runtime.Run(5, Frame);
        Assert.False(runtime.Time.isHeld);
        // Compared to four decimals because the clock's time is a sum of rounded float steps.
        Assert.Equal(time + 5 * Frame, runtime.Time.time, 4);
    }
}
