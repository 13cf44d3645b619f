/*
 * Checks the lists RenderWorld keeps for drawing: which renderers are in them, how long a
 * full-screen fill lasts, and that two games do not mix. RenderWorld.For gives the world that
 * belongs to a runtime, and components enter or leave its lists as they are created, switched or
 * destroyed. Fade stands for game code that asks for a fill from its Update, so running frames
 * decides what the last frame holds.
 */
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    private sealed class Fade : Component
    {
        public bool Cover = true;

        protected internal override void Update()
        {
            // The request counts for one frame, so it is repeated at each Update for as long as
            // the cover is wanted.
            if (Cover) RenderWorld.For(Runtime).DrawFullScreen(new Color(0.05f, 0.05f, 0.05f, 0.5f));
        }
    }

    [Fact]
    public void Renderers_are_drawn_only_while_their_object_is_active_and_they_are_enabled()
    {
        var runtime = new GameRuntime();
        var go = runtime.CreateObject("rail");
        var r = go.AddComponent<MeshRenderer>();
        var world = RenderWorld.For(runtime);
        Assert.Contains(r, world.Renderers);

        go.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        go.SetActive(true);
        // The object is active again here, so the renderer's absence comes from its own switch.
        r.enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        // Switched back on first, so that Destroy is what takes the renderer off the list.
        r.enabled = true;
        runtime.Destroy(go);
        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void A_full_screen_fill_lasts_only_for_the_frames_it_is_asked_for()
    {
        var runtime = new GameRuntime();
        var fade = runtime.CreateObject("Fader").AddComponent<Fade>();
        var world = RenderWorld.For(runtime);

        runtime.Run(3);
        // Three frames each asked for a fill, yet one is held: the requests do not pile up.
        Assert.Equal(1, world.FullScreenFillsOfLastFrame().Length);
        Assert.Equal(0.5f, world.FullScreenFillsOfLastFrame()[0].a);

        fade.Cover = false;
        runtime.Run(1);
        Assert.Equal(0, world.FullScreenFillsOfLastFrame().Length);
    }

    [Fact]
    public void Each_running_game_keeps_its_own_render_lists()
    {
        var one = new GameRuntime();
        var two = new GameRuntime();
        one.CreateObject("cam").AddComponent<Camera>();

        Assert.Single(RenderWorld.For(one).Cameras);
        Assert.Empty(RenderWorld.For(two).Cameras);
        // Asking twice must give the same world, or what one caller adds would be lost to the
        // next.
        Assert.Same(RenderWorld.For(one), RenderWorld.For(one));
    }
}
