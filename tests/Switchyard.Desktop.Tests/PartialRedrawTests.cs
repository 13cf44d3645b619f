/*
 * Follows a partly redrawn frame through its three stages: WorldBoxOnScreen turns a world box into
 * pixels, ScreenDamage joins changed rectangles, and PartialPresentation decides what to draw,
 * show or swap. The first is checked against points that the tests bend and project themselves.
 * The last remembers earlier frames, so its tests depend on the order of calls: Redraw for a
 * frame, then Shown, and Swapped after a swap. Its time comes from a hand-moved Clock.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Rendering;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// Where a frame that redraws only what changed draws: a world box on the screen through the
/// camera and the world's bend, the damage gathered into one rectangle, and what each frame draws
/// and shows on a back buffer that keeps its picture.
/// </summary>
public sealed class PartialRedrawTests
{
    private static readonly Viewport Screen = new(0, 0, 540, 960);

    /// <summary>A camera above the board in the game's world, looking down along it (+z), as a mesh drawer gets it.</summary>
    private static WorldCameraSetup Pass(float curveStart = float.PositiveInfinity, float curveStrength = 0f)
    {
        // These are render space coordinates, where z is mirrored: the eye stands at z -12 of the
        // game's world and looks towards z 20.
        var eye = new Vector3(0f, 12f, 12f);
        var view = Matrix.CreateLookAt(eye, new Vector3(0f, 0f, -20f), Vector3.Up);
        var projection = Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(60f), Screen.AspectRatio, 0.3f, 1000f);
        return new WorldCameraSetup(view, projection, eye, Vector3.Down, Vector3.One, Vector3.Zero, curveStart, curveStrength);
    }

    /// <summary>A point of the game's world where the world shader puts it: in render space (z mirrored), lowered by the bend.</summary>
    private static Vector3 AsTheShaderBendsIt(System.Numerics.Vector3 point, in WorldCameraSetup pass)
    {
        var world = new Vector3(point.X, point.Y, -point.Z);
        // Only the distance past CurveStart bends. With the default start of infinity the
        // difference is minus infinity, which Max turns into 0, so the world stays flat.
        var beyond = MathF.Max(Vector3.Distance(world, pass.Eye) - pass.CurveStart, 0f);
        // The drop grows with the square of that distance: at strength 1, a point 10 units past
        // the start sinks by 100 times CurvePerUnit.
        world.Y -= pass.CurveStrength * WorldBoxOnScreen.CurvePerUnit * beyond * beyond;
        return world;
    }

    /// <summary>
    /// A grid through the box with its faces included, (steps + 1) cubed points: 1 step gives the 8
    /// corners, 6 steps give 343 points.
    /// </summary>
    private static IEnumerable<System.Numerics.Vector3> PointsOf(Bounds box, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                for (var k = 0; k <= steps; k++) yield return box.min + box.size * new System.Numerics.Vector3(i, j, k) / steps;
            }
        }
    }

    private static Point OnScreen(Vector3 point, in WorldCameraSetup pass)
    {
        // Floor finds the pixel that holds the point. A bare cast rounds towards zero and would
        // put -0.5, just off the screen, into pixel 0.
        var p = Screen.Project(point, pass.Projection, pass.View, Matrix.Identity);
        return new Point((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
    }

    [Fact]
    public void A_box_before_the_camera_covers_the_pixels_its_corners_land_on_and_little_more()
    {
        var pass = Pass();
        var box = new Bounds(new System.Numerics.Vector3(2f, 0.5f, 10f), new System.Numerics.Vector3(1f, 0.5f, 1f));

        var rect = WorldBoxOnScreen.Project(box, pass, Screen);

        var corners = PointsOf(box, 1).Select(p => OnScreen(AsTheShaderBendsIt(p, pass), pass)).ToList();
        Assert.All(corners, c => Assert.True(rect.Contains(c), $"{c} lies outside {rect}"));
        var hull = new Rectangle(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
        // The hull's width is the largest pixel minus the smallest, one less than the pixels it
        // spans, and Contains leaves out the right edge. Of the 2 allowed, one is therefore needed
        // and one is slack.
        Assert.InRange(rect.Width, hull.Width, hull.Width + 2);
        Assert.InRange(rect.Height, hull.Height, hull.Height + 2);
    }

    [Theory]
    // The game's own bend (beyond 60 units, strength 1), at the board's far edge and beyond it.
    [InlineData(0f, 90f, 60f, 1f)]
    [InlineData(-6f, 140f, 60f, 1f)]
    [InlineData(4f, 60f, 20f, 3f)]
    public void The_world_s_bend_is_allowed_for_far_along_the_board(float x, float z, float start, float strength)
    {
        var pass = Pass(start, strength);
        var box = new Bounds(new System.Numerics.Vector3(x, 1f, z), new System.Numerics.Vector3(3f, 1f, 6f));

        var bent = WorldBoxOnScreen.Project(box, pass, Screen);
        var flat = WorldBoxOnScreen.Project(box, Pass(), Screen);

        // Points that land off the screen are dropped, as no pixel there needs redrawing. The
        // check that some remain matters, because Assert.All passes on an empty list.
        var points = PointsOf(box, 6).Select(p => OnScreen(AsTheShaderBendsIt(p, pass), pass)).Where(p => Screen.Bounds.Contains(p)).ToList();
        Assert.NotEmpty(points);
        // The bend moves the box's pixels: a rectangle of the flat box would miss some.
        Assert.Contains(points, p => !flat.Contains(p));
        Assert.All(points, p => Assert.True(bent.Contains(p), $"{p}, bent by the shader, lies outside {bent}"));
    }

    [Fact]
    public void A_box_reaching_behind_the_eye_is_the_whole_viewport_and_one_beside_the_view_is_none()
    {
        var pass = Pass();

        // Mirrored, this box's position becomes (0, 12, 12), the eye's own place. Points behind
        // the eye have no usable projection, so the whole viewport is the answer that misses
        // nothing.
        Assert.Equal(Screen.Bounds, WorldBoxOnScreen.Project(new Bounds(new System.Numerics.Vector3(0f, 12f, -12f), new System.Numerics.Vector3(2f)), pass, Screen));
        Assert.True(WorldBoxOnScreen.Project(new Bounds(new System.Numerics.Vector3(400f, 0f, 10f), new System.Numerics.Vector3(1f)), pass, Screen).IsEmpty);
    }

    /// <summary>
    /// Null means nothing to redraw. Two changes become the box around both, (10, 10) to (110,
    /// 210), widened by the margin. The one at (530, 950) is cut at the picture's edge, leaving 10
    /// pixels plus a margin on the left and top only. A change of 540 by 700 covers about 73
    /// percent and becomes the whole picture.
    /// </summary>
    public static TheoryData<Rectangle[], bool, Rectangle?> Damages() => new()
    {
        { [], false, null },
        { [new Rectangle(10, 10, 20, 20)], false, new Rectangle(10 - ScreenDamage.Margin, 10 - ScreenDamage.Margin, 20 + 2 * ScreenDamage.Margin, 20 + 2 * ScreenDamage.Margin) },
        { [new Rectangle(10, 10, 20, 20), new Rectangle(100, 200, 10, 10)], false, new Rectangle(10 - ScreenDamage.Margin, 10 - ScreenDamage.Margin, 100 + 2 * ScreenDamage.Margin, 200 + 2 * ScreenDamage.Margin) },
        { [new Rectangle(530, 950, 40, 40)], false, new Rectangle(530 - ScreenDamage.Margin, 950 - ScreenDamage.Margin, 10 + ScreenDamage.Margin, 10 + ScreenDamage.Margin) },
        { [new Rectangle(0, 0, 540, 700)], false, Screen.Bounds },
        { [new Rectangle(10, 10, 20, 20)], true, Screen.Bounds },
        { [Rectangle.Empty], false, null },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_is_one_rectangle_around_every_change_within_the_picture_and_the_whole_of_it_when_it_covers_most(Rectangle[] changes, bool whole, Rectangle? expected)
    {
        var damage = new ScreenDamage();
        foreach (var r in changes) damage.Add(r);
        if (whole) damage.AddWhole();

        Assert.Equal(expected, damage.Resolve(Screen.Bounds));
    }

    /// <summary>
    /// Counts in Stopwatch ticks, hence the factor Frequency, and moves only when a test tells it
    /// to, so no result depends on how fast the test runs.
    /// </summary>
    private sealed class Clock
    {
        public long Now { get; set; } = 1_000_000;

        public void Seconds(double s) => Now += (long)(s * Stopwatch.Frequency);
    }

    private static ScreenDamage Changed(params Rectangle[] areas)
    {
        var d = new ScreenDamage();
        foreach (var a in areas) d.Add(a);
        return d;
    }

    [Fact]
    public void The_first_frame_is_swapped_whole_and_the_next_is_drawn_and_shown_whole_without_a_swap()
    {
        var clock = new Clock();
        var plan = new PartialPresentation(() => clock.Now);
        var whole = Screen.Bounds;

        Assert.True(plan.Swaps(whole));
        // There is no damage at all, yet everything is drawn: the back buffer holds no picture yet
        // that could be kept.
        Assert.Equal(whole, plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole));
        plan.Swapped();

        Assert.False(plan.Swaps(whole));
        // A swap need not leave the picture in the back buffer, so the frame after it is drawn
        // whole once more, and from then on the buffer can be built upon.
        var redraw = plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole);
        Assert.Equal(whole, redraw);
        Assert.Equal(whole, plan.Shown(redraw, whole, focused: true));
    }

    /// <summary>
    /// Takes a plan past its two whole frames, the swapped one and the one after it. The next
    /// Redraw then answers to damage alone, and the wait for the next whole showing starts at the
    /// clock's present time.
    /// </summary>
    private static PartialPresentation Settled(Clock clock, Rectangle whole)
    {
        var plan = new PartialPresentation(() => clock.Now);
        plan.Shown(plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole), whole, focused: true);
        plan.Swapped();
        plan.Shown(plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole), whole, focused: true);
        return plan;
    }

    [Fact]
    public void A_frame_draws_and_shows_what_the_world_and_the_interface_changed_and_nothing_when_nothing_did()
    {
        var clock = new Clock();
        var whole = Screen.Bounds;
        var plan = Settled(clock, whole);

        clock.Seconds(0.1);
        var redraw = plan.Redraw(Changed(new Rectangle(50, 60, 10, 10)), Changed(new Rectangle(80, 90, 10, 10)), whole);
        // The box around both changes runs from (50, 60) to (90, 100), hence 40 by 40 before the
        // margin is added on each side.
        var expected = new Rectangle(50, 60, 40, 40);
        expected.Inflate(ScreenDamage.Margin, ScreenDamage.Margin);
        Assert.Equal(expected, redraw);
        Assert.Equal(expected, plan.Shown(redraw, whole, focused: true));

        clock.Seconds(0.1);
        // Null passes through both calls: with nothing drawn, nothing is shown. The two steps of
        // 0.1 seconds stay short of the time at which the whole buffer would be shown again.
        redraw = plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole);
        Assert.Null(redraw);
        Assert.Null(plan.Shown(redraw, whole, focused: true));
    }

    [Theory]
    [InlineData("a second went by")]
    [InlineData("the focus came back")]
    public void The_whole_back_buffer_is_shown_again_now_and_then_and_when_the_focus_comes_back(string why)
    {
        var clock = new Clock();
        var whole = Screen.Bounds;
        var plan = Settled(clock, whole);
        var focused = true;
        if (why == "a second went by")
        {
            clock.Seconds(FramePacer.RedrawSeconds);
        }
        else
        {
            clock.Seconds(0.1);
            // One frame without focus, so that the focused call below is a return of the focus and
            // not just more of the same. The 0.1 seconds rule out the timer as the cause.
            plan.Shown(null, whole, focused: false);
        }

        var redraw = plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole);

        Assert.Null(redraw);
        // Showing is separate from drawing: nothing is redrawn, but the whole picture that the
        // back buffer still holds goes to the window again.
        Assert.Equal(whole, plan.Shown(redraw, whole, focused));
        clock.Seconds(0.1);
        // The repeat happens once; a moment later an unchanged frame shows nothing again.
        Assert.Null(plan.Shown(null, whole, focused));
    }

    [Theory]
    [InlineData("the window grew")]
    [InlineData("fullscreen")]
    public void A_lost_picture_is_swapped_and_drawn_whole_again(string why)
    {
        var clock = new Clock();
        var plan = Settled(clock, Screen.Bounds);
        var whole = Screen.Bounds;
        // A new size is noticed from the rectangle passed in, without any call. Lose is for a
        // picture that is gone while the size stays the same.
        if (why == "the window grew") whole = new Rectangle(0, 0, 960, 960);
        else plan.Lose();

        Assert.True(plan.Swaps(whole));
        // The small change is swallowed by the whole redraw, since the pixels around it are lost
        // too.
        Assert.Equal(whole, plan.Redraw(Changed(new Rectangle(5, 5, 5, 5)), new ScreenDamage(), whole));
        plan.Swapped();
        Assert.False(plan.Swaps(whole));
        Assert.Equal(whole, plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole));
        // The whole redraw owed after a swap is used up by the Redraw before this one, so with no
        // damage the answer is null.
        Assert.Null(plan.Redraw(new ScreenDamage(), new ScreenDamage(), whole));
    }
}
