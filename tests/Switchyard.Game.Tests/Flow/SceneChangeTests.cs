/*
 * Checks how the game moves between scenes and how it is left: the fader, the loading screen and
 * the quit question. The fader tests build a bare runtime with two camera-only scenes and set the
 * fader's fields by hand before raising its start flag. The loading and quit tests drive a GameRig
 * instead, which begins at the loading screen; the quit tests call StartGame first to reach the
 * menu. The tests step the frames themselves, so a state must be run up to before it is asserted.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Input;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Tests.WholeGame;

namespace Switchyard.Game.Tests.Flow;

public sealed class FaderTests
{
    /// <summary>
    /// Listens to SceneLoaded before loading First, so the returned list already begins with First.
    /// A test that counts later loads has to skip that entry.
    /// </summary>
    private static (GameRuntime Runtime, List<string> Loaded) TwoScenes()
    {
        var runtime = new GameRuntime(new RuntimeServices { Input = new ScriptedInput() });
        var loaded = new List<string>();
        runtime.RegisterScene("First", (r, _) => r.CreateObject("Camera").AddComponent<Camera>());
        runtime.RegisterScene("Second", (r, _) => r.CreateObject("Camera").AddComponent<Camera>());
        runtime.SceneLoaded += s => loaded.Add(s.name);
        runtime.LoadScene("First");
        runtime.Frame(1f / 60f);
        return (runtime, loaded);
    }

    [Fact]
    public void The_fader_covers_the_screen_loads_the_next_scene_under_cover_then_uncovers_it_and_goes()
    {
        var (runtime, loaded) = TwoScenes();
        var fader = Fader.Create(runtime);
        fader.fadeScene = "Second";
        fader.fadeDamp = LoadingController.FADE_DAMP;
        fader.fadeColor = LoadingController.FadeColor;
        fader.start = true;

        // RunUntil returns the seconds that passed until the condition held, so the same call both
        // waits for the load and measures the cover time.
        var coveredAt = runtime.RunUntil(() => loaded.Contains("Second"), 3f, "the second scene is loaded");
        Assert.InRange(coveredAt, 0.4f, 1.2f);
        Assert.True(fader.alpha >= 1f);
        // The fader must outlive the scene it was made in: after Second is loaded, the object
        // found by name is still the same one, fully opaque.
        Assert.Same(fader.gameObject, runtime.Find(Fader.ObjectName));

        var gone = runtime.RunUntil(() => runtime.Find(Fader.ObjectName) == null, 3f, "the fader removes itself");
        Assert.InRange(gone, 0.4f, 1.5f);
        // Skip(1) drops First, loaded by the helper. What remains shows that Second was loaded
        // once and not again while the screen was uncovered.
        Assert.Equal(["Second"], loaded.Skip(1));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    public void The_time_to_cover_the_screen_is_the_time_the_fader_takes_to_load_the_next_scene(float frameRate)
    {
        var (runtime, loaded) = TwoScenes();
        var fader = Fader.Create(runtime);
        fader.fadeScene = "Second";
        fader.fadeDamp = LoadingController.FADE_DAMP;
        fader.start = true;

        var coveredAt = runtime.RunUntil(() => loaded.Contains("Second"), 3f, "the second scene is loaded", 1f / frameRate);

        // The measured time is a whole number of frames, and one frame lasts about 33 ms at 30
        // frames a second. A tolerance of 1 ms therefore makes CoverSeconds agree on the exact
        // frame, which is why it needs the frame rate.
        Assert.Equal(coveredAt, Fader.CoverSeconds(LoadingController.FADE_DAMP, frameRate), 1e-3f);
    }

    [Fact]
    public void The_fader_never_catches_the_pointer()
    {
        var (runtime, _) = TwoScenes();
        var canvas = runtime.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        // The button is made large enough to lie under the tested point, so a fader that took part
        // in raycasts would be hit in its place.
        var buttonObject = runtime.CreateObject<RectTransform>("Button", canvas.transform);
        ((RectTransform)buttonObject.transform).sizeDelta = new Vector2(4000f, 4000f);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        var fader = Fader.Create(runtime);
        fader.fadeScene = "Second";
        fader.fadeDamp = 1f;
        fader.start = true;
        // The fade has to be under way when the ray is cast; an idle fader would prove nothing
        // about the pointer.
        runtime.Run(20);

        var hit = runtime.UI.Raycast(new Vector2(540f, 960f));
        Assert.Same(buttonObject, hit.gameObject);
    }
}

public sealed class LoadingTests
{
    [Fact]
    public void The_game_scenes_head_start_begins_in_the_second_frame_not_beside_the_first()
    {
        using var rig = new GameRig();
        var loading = rig.Runtime.FindObjectOfType<LoadingController>()!;

        rig.Step();
        Assert.Null(loading.WarmUp);

        // The first step must leave WarmUp null and the second must set it. The later steps then
        // check that the same object stays, so the work is begun once and not on each frame.
        rig.Step();
        var begun = loading.WarmUp;
        Assert.NotNull(begun);

        rig.Step(5);
        Assert.Same(begun, loading.WarmUp);
    }

    [Fact]
    public void The_loading_screen_waits_for_a_slow_service_beyond_its_fill_time()
    {
        using var rig = new GameRig(startupSeconds: 4f);
        var loading = rig.Runtime.FindObjectOfType<LoadingController>()!;
        rig.RunFor(LoadingController.FILL_DURATION + 0.2f);
        // The bar is full at this point but the service needs 4 s, so the missing fader shows that
        // a finished bar alone does not start the scene change.
        Assert.True(loading.ui_loading_finished);
        Assert.Null(rig.Runtime.Find(Fader.ObjectName));

        // RunUntil counts from its own start, so the time already run above is added back before
        // comparing with the 4 s of the service.
        var seconds = rig.RunUntil(() => rig.InGameScene, 10f, "the game scene is entered") + LoadingController.FILL_DURATION + 0.2f;
        Assert.True(seconds >= 4f, $"the game scene came after {seconds} s, before the service was up");
    }

    [Fact]
    public void The_loading_screen_waits_for_the_consent_answer_and_then_leads_into_the_game()
    {
        using var rig = new GameRig(gdprApplicable: true);
        // Two seconds beyond the fill time rule out a loading screen that is merely still filling:
        // the unanswered consent is what holds it.
        rig.RunFor(LoadingController.FILL_DURATION + 2f);
        Assert.Equal(Scene.LoadingSceneBuilder.SceneName, rig.Runtime.ActiveScene.name);
        Assert.Null(rig.Runtime.Find(Fader.ObjectName));

        var consent = rig.Runtime.FindObjectOfType<Switchyard.Game.Services.VormaConsentScreen>()!;
        rig.PressWhenReady(consent, "Accept");
        rig.StartGame();
        Assert.Equal(["MainMenu"], rig.VisiblePanels());
    }
}

public sealed class QuitGameTests
{
    [Fact]
    public void Back_on_the_menu_asks_to_quit_back_again_closes_the_question_and_no_keeps_playing()
    {
        using var rig = new GameRig().StartGame();
        var quit = rig.Panel<QuitGame>();

        rig.TapBack();
        rig.RunFor(0.5f);
        Assert.True(quit.IsInteractable());
        Assert.True(rig.Panel<MainMenu>().IsVisible());

        rig.TapBack();
        rig.RunFor(0.1f);
        Assert.False(quit.IsVisible());

        // The question was closed by the second press, so this third press opens it again before
        // No is tried.
        rig.TapBack();
        rig.RunFor(0.5f);
        rig.PressWhenReady(quit, "NoButton");
        Assert.False(quit.IsVisible());
        Assert.False(rig.Runtime.IsQuitting);
    }

    [Fact]
    public void Yes_quits_the_game()
    {
        using var rig = new GameRig().StartGame();
        rig.TapBack();
        rig.PressWhenReady(rig.Panel<QuitGame>(), "YesButton");
        Assert.True(rig.Runtime.IsQuitting);
    }

    [Fact]
    public void Back_leaves_the_quit_question_alone_while_the_rating_panel_is_answered()
    {
        using var rig = new GameRig().StartGame();
        var quit = rig.Panel<QuitGame>();
        rig.TapBack();
        rig.RunFor(0.5f);
        // The rating panel is opened on top of the open quit question, which sets up the one case
        // where back must not close that question.
        rig.Panel<AndroidRate>().Show(false);
        rig.RunFor(0.5f);

        // The handler is called directly rather than through a tap, so the result depends on
        // QuitGame's own check and not on which panel receives the key.
        quit.OnBackButton();
        Assert.True(quit.IsVisible());
    }
}
