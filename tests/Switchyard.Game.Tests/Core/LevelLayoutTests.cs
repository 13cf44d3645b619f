/*
 * Checks the numbers the camera takes from a level (width in rails, centre and distance) together
 * with the start position, the pick-up counter between stops and the sine easings. Most tests work
 * on bare objects made in a GameRuntime; only the counter test plays a real session.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Input;
using Switchyard.Game.Cameras;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class LevelLayoutTests
{
    /// <summary>
    /// The rails are in place under the root before the layout is added, so whatever the layout
    /// looks up finds them.
    /// </summary>
    private static LevelLayout LevelWithRailsAt(GameRuntime runtime, params float[] xs)
    {
        var root = runtime.CreateObject("level");
        foreach (var x in xs) runtime.CreateObject("rail", root.transform).AddComponent<Rail>().transform.position = new Vector3(x, 0, 0);
        return root.AddComponent<LevelLayout>();
    }

    /// <summary>
    /// Width is the x range divided by the two-unit spacing, plus one, so gaps count: −4 to 4 gives
    /// 8 / 2 + 1 = 5 from three rails. Fractions are dropped towards zero: −3 to 0 gives 2.5 → 2
    /// and a centre of −1.5 → −1.
    /// </summary>
    [Theory]
    [InlineData(new[] { -4f, 0f, 4f }, 5, 0f)]
    [InlineData(new[] { -3f, 0f }, 2, -1f)]
    [InlineData(new[] { 0f, 2f, 4f, 6f, 8f }, 5, 4f)]
    [InlineData(new[] { 0.5f, 2.5f }, 2, 1f)]
    public void Width_and_centre_for_the_camera_come_from_the_rails_x_range(float[] xs, int width, float center)
    {
        var level = LevelWithRailsAt(new GameRuntime(), xs);
        Assert.Equal(width, level.GetLevelWidthInRails());
        Assert.Equal(center, level.GetLevelCenterX());
    }

    [Fact]
    public void A_level_without_a_start_marker_starts_at_the_origin()
    {
        var level = LevelWithRailsAt(new GameRuntime(), 0f);
        Assert.Equal(Vector3.Zero, level.GetStartPosition());
    }

    [Fact]
    public void Stopping_at_an_intersection_clears_the_pick_ups_counted_since_the_last_stop()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        s.Settle();
        // Set after Settle, so only the drive that follows can clear it.
        s.Level.collectiblesCollectedInBetweenIntersections = 4;
        s.Steering.OnSwipe(-Vector3.UnitZ);
        s.RunToDecision();
        Assert.Equal(0, s.Level.GetCollectiblesCollectedInBetweenIntersections());
    }

    /// <summary>
    /// The base is 7 × 5 = 35 at 1920 / 1080. A taller screen scales it by the ratio of aspects:
    /// (2340 / 1080) / (1920 / 1080) = 1.21875, giving 42.65625. The squarer 2048 / 1536 would give
    /// 0.75 and 26.25, which applies only with applyForAllAspectRatios set.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, false, 35f)]
    [InlineData(1080f, 2340f, false, 42.65625f)]
    [InlineData(1536f, 2048f, true, 26.25f)]
    [InlineData(1536f, 2048f, false, 35f)]
    public void The_camera_stands_seven_units_back_per_rail_and_more_on_tall_screens(float w, float h, bool allAspects, float expected)
    {
        var runtime = new GameRuntime(new RuntimeServices { Input = new ScriptedInput { ScreenSize = new Vector2(w, h) } });
        var zoom = runtime.CreateObject("camera").AddComponent<CameraZoom>();
        zoom.applyForAllAspectRatios = allAspects;
        Assert.Equal(expected, zoom.GetCameraDistanceForLevelWidth(5), 3);
    }

    /// <summary>
    /// The values −1 and 2 check that t is clamped, so an animation that overshoots its time still
    /// rests on its end value.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Sine_easings_start_at_a_and_end_at_b(float t)
    {
        var expected = t <= 0f ? 3f : 7f;
        Assert.Equal(expected, Interp.SineIn(3f, 7f, t), 4);
        Assert.Equal(expected, Interp.SineOut(3f, 7f, t), 4);
        Assert.Equal(expected, Interp.SineInOut(3f, 7f, t), 4);
    }
}
