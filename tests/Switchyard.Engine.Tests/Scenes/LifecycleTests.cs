/*
 * Pins the order and number of lifecycle steps a GameRuntime gives its components, along with
 * destruction, activation, scene changes, templates and timed runs. StepRecorder components append
 * "label:step" entries to one shared journal, and the tests compare that journal with an exact
 * list or count entries in it. Many tests run one frame first and then clear the journal, so wake
 * and start entries don't mix with the behaviour under test. Frames of 0.005 seconds keep fixed
 * steps out of the exact lists. Tests about warnings and errors open a log capture before the
 * action that should log.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// The recorder is filled in before AddComponent receives it, so its first wake entry already
    /// has the right label, journal and order.
    /// </summary>
    private static StepRecorder Add(GameRuntime runtime, List<string> journal, string label, int order = 0, Transform? parent = null)
    {
        var go = runtime.CreateObject(label, parent);
        return go.AddComponent(new StepRecorder { Journal = journal, Label = label, Order = order });
    }

    [Fact]
    public void Scene_build_wakes_the_start_up_object_first_then_in_creation_order()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        runtime.RegisterScene("GameScene", (rt, _) =>
        {
            Add(rt, journal, "menu");
            // Waking waits until the whole scene is built; otherwise "menu", which is added first,
            // would wake first. The order of -100 puts the runner ahead, and the two with equal
            // order keep their creation order.
            Add(rt, journal, "runner", order: -100);
            Add(rt, journal, "level");
        });

        runtime.LoadScene("GameScene");

        Assert.Equal(
            ["runner:awake", "runner:enable", "menu:awake", "menu:enable", "level:awake", "level:enable"],
            journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_and_after_every_creation_of_that_frame()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        Add(runtime, journal, "a");
        Add(runtime, journal, "b");

        runtime.Frame(0.005f);
        runtime.Frame(0.005f);

        // Starts for both objects come before either frame entry, and the late steps follow after
        // all the frame steps. The two frames add up to 0.01 seconds, short of a 0.02 fixed step,
        // so no fixed entry appears.
        Assert.Equal(
            ["a:awake", "a:enable", "b:awake", "b:enable", "a:start", "b:start", "a:frame", "b:frame", "a:late", "b:late", "a:frame", "b:frame", "a:late", "b:late"],
            journal);
    }

    /// <summary>
    /// A fixed step covers 0.02 seconds and the remainder carries over between frames: four frames
    /// of 0.01 give 0.04 and so 2 steps, while two of 0.05 give 0.1 and so 5. The frame step still
    /// runs once per frame.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 4, 2)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(1f / 60f, 6, 5)]
    public void Fixed_steps_follow_accumulated_scaled_time(float frame, int frames, int expectedFixed)
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        Add(runtime, journal, "t");

        runtime.Run(frames, frame);

        Assert.Equal(expectedFixed, journal.Count(e => e == "t:fixed"));
        Assert.Equal(frames, journal.Count(e => e == "t:frame"));
    }

    [Fact]
    public void Time_scale_slows_fixed_steps_and_a_stall_is_capped()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        Add(runtime, journal, "t");

        // Ten frames of 0.02 make 0.2 unscaled seconds but 0.1 scaled ones, hence 5 fixed steps
        // instead of 10.
        runtime.Time.timeScale = 0.5f;
        runtime.Run(10, 0.02f);
        Assert.Equal(5, journal.Count(e => e == "t:fixed"));
        Assert.Equal(0.1f, runtime.Time.time, 4);
        Assert.Equal(0.2f, runtime.Time.unscaledTime, 4);

        journal.Clear();
        runtime.Time.timeScale = 1f;
        // Capped at a third of a second, the frame has room for 0.333 / 0.02 = 16.67 steps, of
        // which 16 whole ones run; uncapped, ten seconds would ask for 500.
        runtime.Frame(10f);
        // A ten-second stall runs at most a third of a second of catch-up steps.
        Assert.Equal(16, journal.Count(e => e == "t:fixed"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_children_go_with_their_parent()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        var parent = Add(runtime, journal, "p");
        var child = Add(runtime, journal, "c", parent: parent.transform);
        runtime.Frame(0.005f);
        journal.Clear();

        parent.OnFrame = self =>
        {
            self.Destroy(self.gameObject);
            // The text prints IsDestroyed, so "False" means the object still exists right after
            // the Destroy call.
            journal.Add($"alive after destroy call: {self.gameObject.IsDestroyed}");
        };
        runtime.Frame(0.005f);

        // Both objects finish their frame and late steps before the teardown. The child is then
        // disabled and destroyed ahead of its parent.
        Assert.Equal(
            ["p:frame", "alive after destroy call: False", "c:frame", "p:late", "c:late", "c:disable", "c:destroy", "p:disable", "p:destroy"],
            journal);
        Assert.True(parent.gameObject.IsDestroyed);
        Assert.True(child.gameObject.IsDestroyed);
        Assert.Null(runtime.Find("p"));
    }

    [Fact]
    public void Destroying_twice_logs_a_warning_and_does_not_throw()
    {
        var runtime = new GameRuntime();
        var go = runtime.CreateObject("twice");
        using var log = Log.Capture();

        runtime.Destroy(go);
        // The first call destroys the object without a warning. This repeated call and the null
        // below each log one, which makes the two counted.
        runtime.Destroy(go);
        runtime.Destroy((GameObject?)null);

        Assert.True(go.IsDestroyed);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_other_components_keep_running()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        var bad = Add(runtime, journal, "bad");
        Add(runtime, journal, "good");
        // The hook throws on both frames. Two recorded errors show that the component goes on
        // being stepped after its first failure, and "good" runs each time although it comes
        // later.
        bad.OnFrame = _ => throw new InvalidOperationException("boom");
        using var log = Log.Capture();

        runtime.Run(2, 0.01f);

        Assert.Equal(2, journal.Count(e => e == "good:frame"));
        Assert.Equal(2, runtime.Errors.Count);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_start()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        var parent = Add(runtime, journal, "p");
        Add(runtime, journal, "c", parent: parent.transform);
        runtime.Frame(0.005f);
        journal.Clear();

        parent.gameObject.SetActive(false);
        // This frame adds nothing to the journal, as both objects are inactive. Disabling and
        // enabling go parent first, unlike destruction, which takes the child first.
        runtime.Frame(0.005f);
        parent.gameObject.SetActive(true);
        runtime.Frame(0.005f);

        Assert.Equal(["p:disable", "c:disable", "p:enable", "c:enable", "p:frame", "c:frame", "p:late", "c:late"], journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        var holder = runtime.CreateObject("holder");
        // The holder is inactive before the recorder is added beneath it, which holds back even
        // its awake step. Activation then delivers awake, enable and start in the usual order.
        holder.SetActive(false);
        Add(runtime, journal, "late", parent: holder.transform);
        runtime.Frame(0.005f);
        Assert.Empty(journal);

        holder.SetActive(true);
        runtime.Frame(0.005f);
        Assert.Equal(["late:awake", "late:enable", "late:start", "late:frame", "late:late"], journal);
    }

    [Fact]
    public void Scene_change_destroys_old_objects_but_keeps_the_marked_one()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        runtime.RegisterScene("LoadingScene", (rt, _) =>
        {
            var fader = Add(rt, journal, "fader");
            // The mark belongs to the fader's object alone; "bar", built by the same scene, goes
            // when the scene changes.
            rt.DontDestroyOnLoad(fader.gameObject);
            Add(rt, journal, "bar");
        });
        runtime.RegisterScene("GameScene", (rt, _) => Add(rt, journal, "game"));
        runtime.LoadScene("LoadingScene");
        runtime.Frame(0.01f);
        journal.Clear();

        // The load is requested from within a step, and the change is complete by the time that
        // Frame call returns. Either recorder could carry the hook, since both reach the same
        // runtime.
        runtime.FindObjectOfType<StepRecorder>()!.OnFrame = self => self.Runtime.LoadScene("GameScene");
        runtime.Frame(0.01f);

        Assert.Contains("bar:destroy", journal);
        Assert.DoesNotContain("fader:destroy", journal);
        Assert.Contains("game:awake", journal);
        Assert.Equal("GameScene", runtime.ActiveScene.name);
        Assert.NotNull(runtime.Find("fader"));
        Assert.Null(runtime.Find("bar"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        var runtime = new GameRuntime();
        runtime.CreateObject("stays");
        using var log = Log.Capture();

        // An unregistered name does not throw: the objects stay and the name goes into the log.
        runtime.LoadScene("Nowhere");

        Assert.NotNull(runtime.Find("stays"));
        Assert.Contains(log.Entries, e => e.Text.Contains("Nowhere"));
    }

    [Fact]
    public void Template_fields_set_by_the_recipe_are_visible_in_the_creation_step()
    {
        var runtime = new GameRuntime();
        var journal = new List<string>();
        var template = new Template("coin", ctx =>
        {
            var go = ctx.CreateObject("coin");
            // Here the component is added bare and its fields are set afterwards. Awake has to
            // wait until the recipe has returned, or it would write an empty label into the
            // recorder's own default list.
            var r = go.AddComponent<StepRecorder>();
            r.Journal = journal;
            r.Label = "configured";
            r.OnAwake = self => journal.Add("saw label " + self.Label);
            return go;
        }, new System.Numerics.Vector3(1, 2, 3));

        var made = runtime.Instantiate(template);

        Assert.Equal(["configured:awake", "saw label configured", "configured:enable"], journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.localPosition);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_and_names_the_step_that_never_happened()
    {
        var runtime = new GameRuntime();

        // Time advances by 0.1 per frame, so the condition first holds at 0.5 and the call returns
        // the time it took. The second call uses up its full one-second limit before throwing,
        // which leaves the clock at 1.5.
        var took = runtime.RunUntil(() => runtime.Time.time >= 0.5f, 2f, "half a second passes", 0.1f);
        var error = Assert.Throws<TimeoutException>(() => runtime.RunUntil(() => false, 1f, "the train arrives", 0.1f));

        Assert.Equal(0.5f, took, 3);
        Assert.Contains("the train arrives", error.Message);
        Assert.Equal(1.5f, runtime.Time.time, 3);
    }
}
