/*
 * Tests BezierSpline, a chain of cubic curves in which neighbouring segments share an anchor.
 * Points are stored as anchor, handle, handle, anchor, so indexes 0, 3 and 6 are anchors and the
 * others are handles. The tests cover evaluation under an object's placement, length measurement,
 * and the way SetControlPoint moves neighbouring points according to the anchor's mode or the loop
 * setting.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class BezierSplineTests
{
    /// <summary>
    /// Points go in before modes, because CurveCount depends on them. There is one mode per anchor:
    /// seven points make two curves and three modes.
    /// </summary>
    private static BezierSpline Spline(params Vector3[] points)
    {
        var runtime = new GameRuntime();
        var spline = runtime.CreateObject("curve").AddComponent<BezierSpline>();
        spline.points = points;
        spline.modes = new BezierControlPointMode[spline.CurveCount + 1];
        return spline;
    }

    /// <summary>
    /// The handles at the middle anchor (3, 0, 0) are deliberately out of line: one lies at (-1, 0,
    /// 0) from it, the other at (1, 0, 1), with length √2.
    /// </summary>
    private static BezierSpline TwoSegments() => Spline(
        new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0),
        new(4, 0, 1), new(5, 0, 2), new(6, 0, 3));

    [Theory]
    [InlineData(-0.5f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 3f, 0f, 0f)]
    [InlineData(1f, 6f, 0f, 3f)]
    [InlineData(1.7f, 6f, 0f, 3f)]
    public void GetPoint_clamps_to_the_anchors_and_maps_t_over_all_segments(float t, float x, float y, float z)
    {
        var p = TwoSegments().GetPoint(t);
        Assert.Equal(new Vector3(x, y, z), p, new VectorComparer(1e-5f));
    }

    [Fact]
    public void GetPoint_and_GetVelocity_follow_the_object_placement()
    {
        var spline = Spline(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));
        spline.transform.SetPositionAndRotation(new Vector3(10, 0, 0), Rotations.Euler(0, 90, 0));
        // A quarter turn about Y takes +X to -Z, so the end (3, 0, 0) becomes (0, 0, -3) and is
        // then shifted by 10 along X.
        Assert.Equal(new Vector3(10, 0, -3), spline.GetPoint(1f), new VectorComparer(1e-4f));
        // The velocity is turned by the placement but not moved with it.
        Assert.Equal(new Vector3(0, 0, -3), spline.GetVelocity(0.5f), new VectorComparer(1e-4f));
        // Evenly spaced points on a line give a constant velocity of three times the spacing, here
        // 3; the direction is that vector scaled to length 1.
        Assert.Equal(new Vector3(0, 0, -1), spline.GetDirection(0.5f), new VectorComparer(1e-4f));
    }

    [Fact]
    public void Length_of_a_straight_curve_is_the_distance_between_its_ends()
    {
        var spline = Spline(new(-1, 0, 0), new(-1 / 3f, 0, 0), new(1 / 3f, 0, 0), new(1, 0, 0));
        Assert.Equal(2f, spline.GetLength(), 4);
    }

    [Fact]
    public void Length_of_a_quarter_arc_is_slightly_below_its_true_arc_length()
    {
        var runtime = new GameRuntime();
        var rail = BoardFixture.PlacePiece(runtime, RailPieces.Corner, 0f);
        var curve = rail.curves[0];
        // Ten thousand short chords stand in for the true length. Chords cut inside the bend, so a
        // coarser measurement comes out slightly shorter.
        var fine = 0f;
        for (var k = 1; k <= 10000; k++) fine += Vector3.Distance(curve.GetPoint((k - 1) / 10000f), curve.GetPoint(k / 10000f));
        var length = curve.GetLength();
        Assert.True(length < fine, $"{length} should be below {fine}");
        Assert.True(length > fine - 0.001f, $"{length} should be close to {fine}");
        Assert.Equal(MathF.PI / 2f, fine, 2);
    }

    [Fact]
    public void Remembered_length_follows_moved_points_and_a_scaled_placement()
    {
        var spline = Spline(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));
        Assert.Equal(3f, spline.GetLength(), 4);
        // Writes straight into the array, bypassing SetControlPoint, so GetLength has to notice
        // the change by itself.
        spline.points[3] = new Vector3(3, 0, 4);
        Assert.Equal(spline.MeasureLength(), spline.GetLength());
        spline.transform.localScale = new Vector3(2f);
        Assert.Equal(spline.MeasureLength(), spline.GetLength());
        // The ends are now 5 apart before scaling, so at scale 2 the length is at least 10, well
        // above twice the old 3.
        Assert.True(spline.GetLength() > 6f);
    }

    [Fact]
    public void Moving_an_anchor_takes_both_its_handles_along()
    {
        var spline = TwoSegments();
        spline.SetControlPoint(3, new Vector3(3, 1, 0));
        Assert.Equal(new Vector3(2, 1, 0), spline.points[2]);
        Assert.Equal(new Vector3(4, 1, 1), spline.points[4]);
    }

    [Fact]
    public void Mirrored_mode_reflects_the_opposite_handle_through_the_anchor()
    {
        var spline = TwoSegments();
        spline.SetControlPointMode(3, BezierControlPointMode.Mirrored);
        spline.SetControlPoint(2, new Vector3(2, 0, -1));
        // Reflection through the anchor is twice (3, 0, 0) minus (2, 0, -1), which is (4, 0, 1).
        Assert.Equal(new Vector3(4, 0, 1), spline.points[4]);
    }

    [Fact]
    public void Aligned_mode_keeps_the_opposite_handle_length_and_turns_it_in_line()
    {
        var spline = TwoSegments();
        spline.SetControlPointMode(3, BezierControlPointMode.Aligned);
        var before = Vector3.Distance(spline.points[3], spline.points[4]);
        spline.SetControlPoint(2, new Vector3(1, 0, 0));
        Assert.Equal(before, Vector3.Distance(spline.points[3], spline.points[4]), 4);
        // The moved handle is 2 long and the opposite one keeps its √2, so it lands near x =
        // 4.414. Mirroring would have put it at 5.
        Assert.Equal(new Vector3(3 + before, 0, 0), spline.points[4], new VectorComparer(1e-4f));
    }

    [Fact]
    public void Setting_loop_moves_the_last_anchor_onto_the_first()
    {
        var spline = TwoSegments();
        spline.loop = true;
        Assert.Equal(spline.points[0], spline.points[^1]);
        // Index 6 is the last anchor; with the loop closed, moving it has to carry point 0 along.
        spline.SetControlPoint(6, new Vector3(0, 2, 0));
        Assert.Equal(new Vector3(0, 2, 0), spline.points[0]);
    }
}
