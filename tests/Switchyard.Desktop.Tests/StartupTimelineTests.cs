/*
 * Checks StartupTimeline, which records when each stage of the start is first reached and runs
 * work waiting for a stage. The timeline reads its time from a delegate over _now, so NoteAt sets
 * that field first and then notes the stage, and no test depends on real time.
 */
namespace Switchyard.Desktop.Tests;

/// <summary>The start-up's timeline, on a clock the test sets by hand.</summary>
public sealed class StartupTimelineTests
{
    private double _now;

    private StartupTimeline Timeline() => new(() => _now);

    private void NoteAt(StartupTimeline timeline, double seconds, string stage)
    {
        _now = seconds;
        timeline.Note(stage);
    }

    [Fact]
    public void Stages_are_listed_earliest_first_with_their_moments()
    {
        var timeline = Timeline();
        NoteAt(timeline, 0.30, "window");
        // Noted second but with an earlier moment, so the list has to be ordered by time and not
        // by the order of the calls.
        NoteAt(timeline, 0.05, "runtime");
        NoteAt(timeline, 0.45, "first frame");

        Assert.Equal(
            [new("runtime", 0.05), new("window", 0.30), new("first frame", 0.45)],
            timeline.Marks);
        Assert.Equal(0.30, timeline.At("window"));
        Assert.Null(timeline.At("menu"));
    }

    [Fact]
    public void A_stage_noted_again_keeps_the_moment_it_was_first_reached()
    {
        var timeline = Timeline();
        NoteAt(timeline, 1.0, "bar full");
        NoteAt(timeline, 2.5, "bar full");

        Assert.Equal(1.0, timeline.At("bar full"));
        Assert.Single(timeline.Marks);
    }

    [Fact]
    public void Work_waiting_for_a_stage_runs_once_when_it_is_reached_and_at_once_after()
    {
        var timeline = Timeline();
        var ran = new List<string>();
        timeline.When("first frame", () => ran.Add("waited"));
        NoteAt(timeline, 0.1, "window");
        Assert.Empty(ran);

        NoteAt(timeline, 0.4, "first frame");
        // The second note must not run the waiting work again; work registered after the stage was
        // reached runs inside When itself.
        NoteAt(timeline, 0.5, "first frame");
        timeline.When("first frame", () => ran.Add("late"));

        Assert.Equal(["waited", "late"], ran);
    }

    [Fact]
    public void The_description_gives_each_stage_its_moment_and_the_time_since_the_one_before()
    {
        var timeline = Timeline();
        NoteAt(timeline, 0.25, "window");
        NoteAt(timeline, 0.4, "first frame");

        var lines = timeline.Describe().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(2, lines.Length);
        // The first stage counts from zero, hence +0.250; the second shows 0.400 - 0.250 = 0.150.
        Assert.Matches(@"^start-up:\s+0\.250 s\s+\(\+0\.250\)\s+window$", lines[0]);
        Assert.Matches(@"^start-up:\s+0\.400 s\s+\(\+0\.150\)\s+first frame$", lines[1]);
    }
}
