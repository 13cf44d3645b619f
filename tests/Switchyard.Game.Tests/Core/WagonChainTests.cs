/*
 * Checks where a train's wagons come to stand along the trail of points behind it. Chain builds a
 * session with the wanted wagons and empties drivenPath, StraightTrail lays a known line, and
 * UpdateWagons places the wagons on it. The last point is the front: the first wagon sits 1.32
 * back from it and the next ones 2 further each. The test that receives the session must dispose
 * it.
 */
using System.Numerics;
using Switchyard.Game.Levels;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.Core;

public class WagonChainTests
{
    /// <summary>
    /// Empties the trail last, so that no point left by the setup can shift the places a test
    /// measures.
    /// </summary>
    private static (TrackSession Session, WagonController Chain) Chain(int wagons)
    {
        var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        var chain = s.Train.wagonController;
        for (var i = 0; i < wagons; i++) chain.AddWagon();
        chain.drivenPath.Clear();
        return (s, chain);
    }

    /// <summary>
    /// Runs along x from 0. The added 1e-4 keeps the last point when repeated float steps overshoot
    /// a little: length 10 with step 0.1 gives 101 points.
    /// </summary>
    private static void StraightTrail(WagonController chain, float length, float step = 0.1f)
    {
        chain.drivenPath.Clear();
        for (var x = 0f; x <= length + 1e-4f; x += step) chain.drivenPath.Add(new Vector3(x, 0, 0));
    }

    [Fact]
    public void Wagons_sit_at_their_distances_back_along_the_trail_facing_their_hinges()
    {
        var (s, chain) = Chain(3);
        using var _ = s;
        StraightTrail(chain, 10f);
        chain.UpdateWagons();
        float[] expected = [10f - 1.32f, 10f - 3.32f, 10f - 5.32f];
        for (var w = 0; w < 3; w++)
        {
            Assert.Equal(new Vector3(expected[w], 0, 0), chain.wagons[w].transform.position, new VectorComparer(1e-3f));
            Assert.Equal(Vector3.UnitX, chain.wagons[w].transform.forward, new VectorComparer(1e-3f));
        }
    }

    [Fact]
    public void A_wagon_waits_off_the_board_until_the_trail_can_hold_it()
    {
        var (s, chain) = Chain(1);
        using var _ = s;
        // The first wagon needs 1.32 of trail, so 1.2 leaves it parked.
        StraightTrail(chain, 1.2f);
        chain.UpdateWagons();
        Assert.Equal(WagonController.ParkingPosition, chain.wagons[0].transform.position);
    }

    [Fact]
    public void With_a_trail_for_two_wagons_the_third_keeps_its_place()
    {
        var (s, chain) = Chain(3);
        using var _ = s;
        // A length of 4 covers 1.32 and 3.32 but not the third wagon's 5.32.
        StraightTrail(chain, 4f);
        chain.UpdateWagons();
        Assert.Equal(new Vector3(4f - 3.32f, 0, 0), chain.wagons[1].transform.position, new VectorComparer(1e-3f));
        Assert.Equal(WagonController.ParkingPosition, chain.wagons[2].transform.position);
    }

    [Fact]
    public void A_repeated_trail_point_changes_nothing()
    {
        var (s, chain) = Chain(2);
        using var _ = s;
        StraightTrail(chain, 6f);
        chain.UpdateWagons();
        var before = chain.wagons.Select(w => w.transform.position).ToArray();
        // Adds a segment of length zero. The places are then compared exactly, without a
        // tolerance.
        chain.drivenPath.Add(chain.drivenPath[^1]);
        chain.UpdateWagons();
        Assert.Equal(before, chain.wagons.Select(w => w.transform.position).ToArray());
    }

    [Fact]
    public void Removing_the_chain_switches_its_colliders_off_at_once()
    {
        var (s, chain) = Chain(2);
        using var _ = s;
        // Taken before the removal, because the emptied list no longer leads to them.
        var colliders = chain.wagons.Select(w => w.GetComponent<Engine.Physics.Collider>()!).ToArray();
        chain.RemoveAllWagons();
        Assert.Empty(chain.wagons);
        Assert.All(colliders, c => Assert.False(c.enabled));
    }

    [Fact]
    public void Normal_following_never_touches_the_chain_while_the_train_drives_many_loops()
    {
        var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        using var _ = s;
        // The wagons join after settling, and the trail is not cleared here as Chain would do.
        s.Settle();
        for (var i = 0; i < 5; i++) s.Train.wagonController.AddWagon();
        // Right loop again and again: down the middle, right at the bottom, and so on.
        for (var lap = 0; lap < 12; lap++)
        {
            s.Steering.OnSwipe(lap % 2 == 0 ? -Vector3.UnitZ : Vector3.UnitX);
            s.RunToDecision();
        }
        Assert.True(s.Train.alive);
        Assert.Equal(5, s.Train.wagonController.wagons.Count);
    }

    [Fact]
    public void A_trail_changed_in_place_and_announced_is_measured_again()
    {
        var (s, chain) = Chain(2);
        using var _ = s;
        StraightTrail(chain, 10f);
        chain.UpdateWagons();
        // The same number of points, now twice as far apart: lengths kept from before would be stale.
        for (var k = 0; k < chain.drivenPath.Count; k++) chain.drivenPath[k] = new Vector3(0, 0, 0.2f * k);
        // The count stays at 101 and cannot reveal the change, so it has to be announced. The end
        // is now z = 20, which puts the wagons at 18.68 and 16.68.
        chain.TrailChanged();
        chain.UpdateWagons();
        var end = 0.2f * (chain.drivenPath.Count - 1);
        Assert.Equal(new Vector3(0, 0, end - 1.32f), chain.wagons[0].transform.position, new VectorComparer(1e-3f));
        Assert.Equal(new Vector3(0, 0, end - 3.32f), chain.wagons[1].transform.position, new VectorComparer(1e-3f));
    }

    [Theory]
    [InlineData(6f, 0.2f)]
    [InlineData(14f, 0.05f)]
    public void A_trail_laid_again_with_another_number_of_points_is_measured_again(float length, float step)
    {
        var (s, chain) = Chain(2);
        using var _ = s;
        StraightTrail(chain, 10f);
        chain.UpdateWagons();
        // Lays 31 or 281 points in place of 101, this time without calling TrailChanged.
        StraightTrail(chain, length, step);
        chain.UpdateWagons();
        var end = chain.drivenPath[^1].X;
        Assert.Equal(new Vector3(end - 1.32f, 0, 0), chain.wagons[0].transform.position, new VectorComparer(1e-3f));
        Assert.Equal(new Vector3(end - 3.32f, 0, 0), chain.wagons[1].transform.position, new VectorComparer(1e-3f));
    }

    [Fact]
    public void A_trail_put_in_place_with_its_lengths_places_the_chain_as_the_one_it_came_from()
    {
        var (s, chain) = Chain(2);
        using var _ = s;
        StraightTrail(chain, 10f);
        chain.UpdateWagons();
        var points = chain.drivenPath.ToArray();
        var lengths = chain.TrailSegmentLengths.ToArray();
        var before = chain.wagons.Select(w => w.transform.position).ToArray();
        // Moves the wagons to x 2.68 and 0.68, so that finding them back at 8.68 and 6.68 proves
        // SetTrail took effect.
        StraightTrail(chain, 4f);
        chain.UpdateWagons();
        // Dropping 20 points leaves x from 2 to 10, still enough for the last wagon at 6.68.
        chain.SetTrail(points[20..], lengths[20..]);
        chain.UpdateWagons();
        // The new first point has no point before it, so its length must be 0 although the slice
        // began mid-trail.
        Assert.Equal(0f, chain.TrailSegmentLengths[0]);
        Assert.Equal(before, chain.wagons.Select(w => w.transform.position).ToArray());
    }
}
