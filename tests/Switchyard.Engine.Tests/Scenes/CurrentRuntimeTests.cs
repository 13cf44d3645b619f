/*
 * Checks what GameRuntime.Current returns as runtimes are stepped and entered on one thread.
 * Recorder components read it from inside a frame, while the test bodies read it from outside. A
 * stepping runtime outranks an entered one, and entering another runtime inside a step takes over
 * until that scope ends. The last test covers the per-runtime slots.
 */
namespace Switchyard.Engine.Tests.Scenes;

/// <summary>Which runtime counts as running now, for code in its steps and for code outside them.</summary>
public sealed class CurrentRuntimeTests
{
    private static StepRecorder Probe(GameRuntime runtime, Action<StepRecorder> onFrame) =>
        runtime.CreateObject("probe").AddComponent(new StepRecorder { OnFrame = onFrame });

    [Fact]
    public void A_runtime_stepped_inside_another_runtimes_frame_is_current_there_and_hands_the_thread_back()
    {
        var outer = new GameRuntime();
        var inner = new GameRuntime();
        var seen = new List<GameRuntime?>();
        // The hook runs within inner.Frame, itself called from outer's hook, so the list shows who
        // was current before, during and after the nested frame.
        Probe(inner, _ => seen.Add(GameRuntime.Current));
        Probe(outer, _ =>
        {
            seen.Add(GameRuntime.Current);
            inner.Frame(0.02f);
            seen.Add(GameRuntime.Current);
        });

        Assert.Null(GameRuntime.Current);
        outer.Frame(0.02f);

        Assert.Equal([outer, inner, outer], seen);
        Assert.Null(GameRuntime.Current);
    }

    [Fact]
    public void An_entered_runtime_never_hides_the_one_whose_step_runs_and_scopes_may_end_in_any_order()
    {
        var a = new GameRuntime();
        var b = new GameRuntime();
        var stepping = new GameRuntime();
        GameRuntime? seenInStep = null;
        Probe(stepping, _ => seenInStep = GameRuntime.Current);

        var enteredA = a.Enter();
        var enteredB = b.Enter();
        stepping.Frame(0.02f);
        Assert.Same(stepping, seenInStep);
        Assert.Same(b, GameRuntime.Current);

        // The scope opened first is closed first, so b has to stay current; null comes back once
        // both are closed.
        enteredA.Dispose();
        Assert.Same(b, GameRuntime.Current);
        enteredB.Dispose();
        Assert.Null(GameRuntime.Current);
    }

    [Fact]
    public void A_runtime_entered_inside_a_step_is_current_until_left_then_the_stepping_one_is_again()
    {
        var live = new GameRuntime();
        var board = new GameRuntime();
        var seen = new List<GameRuntime?>();
        Probe(live, _ =>
        {
            using (board.Enter()) seen.Add(GameRuntime.Current);
            seen.Add(GameRuntime.Current);
        });

        // The runtime entered here is missing from the expected list because the stepping one
        // takes precedence.
        using (new GameRuntime().Enter()) live.Frame(0.02f);

        Assert.Equal([board, live], seen);
    }

    [Fact]
    public void A_slot_is_made_once_per_runtime()
    {
        var a = new GameRuntime();
        var b = new GameRuntime();
        var made = 0;
        List<int> Make(GameRuntime _)
        {
            made++;
            return [];
        }

        Assert.Same(a.Slot(Make), a.Slot(Make));
        Assert.NotSame(a.Slot(Make), b.Slot(Make));
        // Four Slot calls over two runtimes run the factory twice, once for a and once for b.
        Assert.Equal(2, made);
    }
}
