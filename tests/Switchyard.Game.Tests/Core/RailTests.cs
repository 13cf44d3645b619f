/*
 * Pins the thresholds and tie rules by which a rail picks a path, mostly on small rails built from
 * hand-placed straight curves where the distances can be worked out by eye. The results are
 * compared as TrainPath values: rail, curve index, and a flag that is false when the curve is run
 * from its start and true when run from its end. The last test covers the rail's events instead.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class RailTests
{
    /// <summary>
    /// Curves become children in argument order, which is the order the expected curve indices
    /// refer to. The Rail is added last, when its curves are already in place.
    /// </summary>
    private static Rail RailWith(GameRuntime runtime, params Vector3[][] curves)
    {
        var root = runtime.CreateObject("rail");
        foreach (var points in curves)
        {
            var spline = runtime.CreateObject("curve", root.transform).AddComponent<BezierSpline>();
            spline.points = points;
        }
        return root.AddComponent<Rail>();
    }

    /// <summary>
    /// Control points at the thirds make the cubic curve a straight line run at even speed.
    /// </summary>
    private static Vector3[] Line(Vector3 a, Vector3 b) => [a, Vector3.Lerp(a, b, 1 / 3f), Vector3.Lerp(a, b, 2 / 3f), b];

    /// <summary>
    /// The point lies beyond the start, so its distance to the start is the offset itself and the
    /// far end is over 4 away. At exactly 0.5 the end no longer counts.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, 0)]
    public void A_curve_end_counts_as_here_only_when_strictly_nearer_than_half_a_unit(float offset, int expected)
    {
        var rail = RailWith(new GameRuntime(), Line(new(0, 0, 0), new(4, 0, 0)));
        Assert.Equal(expected, rail.GetPathsAtWorldPos(new Vector3(-offset, 0, 0)).Count);
    }

    /// <summary>
    /// The point is 0.1 from the start and 0.2 from the end, both under half a unit, so one curve
    /// yields two paths, the forward one first.
    /// </summary>
    [Fact]
    public void A_very_short_curve_offers_both_of_its_directions()
    {
        var rail = RailWith(new GameRuntime(), Line(new(0, 0, 0), new(0.3f, 0, 0)));
        var paths = rail.GetPathsAtWorldPos(new Vector3(0.1f, 0, 0));
        Assert.Equal([new TrainPath(rail, 0, false), new TrainPath(rail, 0, true)], paths);
    }

    /// <summary>
    /// The returned path names curve 0 although there is none, so a caller has to judge by the
    /// distance.
    /// </summary>
    [Fact]
    public void A_rail_without_curves_is_infinitely_far_and_names_its_first_curve()
    {
        var rail = RailWith(new GameRuntime());
        var d = rail.GetClosestDistanceToPath(Vector3.Zero, out var path);
        Assert.Equal(float.MaxValue, d);
        Assert.Equal(new TrainPath(rail, 0, false), path);
    }

    /// <summary>
    /// Both starts are exactly 1 away and both ends about 5.1, so a later curve at an equal
    /// distance must not replace the earlier one.
    /// </summary>
    [Fact]
    public void On_a_tie_the_earlier_curve_and_its_start_win()
    {
        var rail = RailWith(new GameRuntime(), Line(new(1, 0, 0), new(1, 0, 5)), Line(new(-1, 0, 0), new(-1, 0, 5)));
        rail.GetClosestDistanceToPath(Vector3.Zero, out var path);
        Assert.Equal(new TrainPath(rail, 0, false), path);
    }

    [Fact]
    public void A_diagonal_swipe_with_no_strong_axis_chooses_nothing()
    {
        var runtime = new GameRuntime();
        var rail = BoardFixture.PlacePiece(runtime, RailPieces.Cross, 0f);
        Assert.False(rail.GetPathForIntersection(BoardFixture.Edge(Connections.South), new Vector3(0.4f, 0, 0.4f)).HasRail);
    }

    /// <summary>
    /// The ends differ by 0.05 along the swipe in the first rail, too little to decide, and by 1 in
    /// the second, where the farther-reaching curve 1 wins.
    /// </summary>
    [Fact]
    public void Two_branches_ending_level_along_the_swipe_axis_choose_nothing()
    {
        var runtime = new GameRuntime();
        var start = new Vector3(0, 0, 0);
        var rail = RailWith(runtime, Line(start, new(2, 0, 1)), Line(start, new(2.05f, 0, -1)));
        Assert.False(rail.GetPathForIntersection(start, Vector3.UnitX).HasRail);
        var apart = RailWith(runtime, Line(start, new(2, 0, 1)), Line(start, new(3, 0, -1)));
        Assert.Equal(new TrainPath(apart, 1, false), apart.GetPathForIntersection(start, Vector3.UnitX));
    }

    [Fact]
    public void The_rail_events_reach_their_listeners_with_the_train_and_path()
    {
        var runtime = new GameRuntime();
        var rail = BoardFixture.PlacePiece(runtime, RailPieces.T, 0f);
        var heard = new List<string>();
        rail.OnTrainStoppedAtIntersection += _ => heard.Add("stopped");
        rail.OnTrainChoseIllegalPathAtIntersection += _ => heard.Add("illegal");
        rail.OnTrainChosePathAtIntersection += (_, p) => heard.Add($"chose {p.curveIndex}");
        // A null train is enough here, since the listeners ignore that argument.
        rail.TrainStoppedAtIntersection(null!);
        rail.TrainChoseIllegalPathAtIntersection(null!);
        rail.TrainChosePathAtIntersection(null!, new TrainPath(rail, 2, true));
        Assert.Equal(["stopped", "illegal", "chose 2"], heard);
    }
}
