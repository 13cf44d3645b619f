/*
 * Checks the train's rules without presentation: spawning, speeding up, stopping at intersections,
 * crashing, gaining wagons, winning and resetting. A session is settled first, which leaves the
 * train waiting at a junction; swipes then choose a branch, and RunToDecision or single steps move
 * time on. Two boards serve different ends: the two loops for ordinary driving and for following
 * the own tail, the figure eight for running into the own chain. The scripted input reports a
 * gamepad, so that pulses can be read from its list of rumbles.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Tests.Core;

public class TrainTests
{
    /// <summary>
    /// Board directions as the player sees them: down on the screen is -z and left is -x.
    /// </summary>
    private static readonly Vector3 Down = -Vector3.UnitZ;
    private static readonly Vector3 Left = -Vector3.UnitX;

    /// <summary>
    /// Wagons are added only after settling, when the train already stands at its junction. Tests
    /// that depend on how far the chain reaches rely on that order.
    /// </summary>
    private static TrackSession TwoLoops(int wagons = 0, LevelLayout.Type type = LevelLayout.Type.Regular)
    {
        var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), type, input: new ScriptedInput { GamepadConnected = true });
        s.Settle();
        for (var i = 0; i < wagons; i++) s.Train.wagonController.AddWagon();
        return s;
    }

    [Fact]
    public void Spawning_stands_the_train_at_the_nearest_intersection_edge_waiting_without_a_pulse()
    {
        using var s = TwoLoops();
        Assert.True(s.Train.waitingAtIntersection);
        Assert.False(s.Train.driving);
        Assert.Equal("Rail 0,2", s.Train.currentPath.rail!.name);
        Assert.Equal(new Vector3(3, 0, 2), s.Train.transform.position, new VectorComparer(1e-4f));
        Assert.Empty(s.Input.Rumbles);
    }

    [Fact]
    public void After_a_choice_the_train_needs_half_a_second_to_reach_full_speed()
    {
        using var s = TwoLoops();
        s.Steering.OnSwipe(Down);
        Assert.Equal(1, s.Train.numMoves);
        // A step is 0.02 s, so 24 steps make 0.48 s, just short of full speed, and the 25th
        // completes the 0.5 s.
        for (var i = 0; i < 24; i++) s.Step();
        Assert.True(s.Train.speedupMultiplier < 1f);
        s.Step();
        Assert.Equal(1f, s.Train.speedupMultiplier, 4);
    }

    [Fact]
    public void An_illegal_swipe_starts_the_run_but_keeps_the_train_waiting()
    {
        using var s = TwoLoops();
        var refused = 0;
        s.Train.currentPath.rail!.OnTrainChoseIllegalPathAtIntersection += _ => refused++;
        s.Steering.OnSwipe(Left);
        s.Step();
        // The two flags are independent: driving says that the run has begun,
        // waitingAtIntersection that no valid branch has been chosen. After a refused swipe both
        // are true.
        Assert.True(s.Train.driving);
        Assert.True(s.Train.waitingAtIntersection);
        Assert.Equal(1, refused);
        Assert.Equal(0, s.Train.numMoves);
    }

    [Fact]
    public void Arriving_at_the_next_intersection_stops_with_a_pulse()
    {
        using var s = TwoLoops();
        var stops = 0;
        s.Train.OnStoppedAtIntersection += () => stops++;
        s.Steering.OnSwipe(Down);
        Assert.True(s.RunToDecision());
        Assert.Equal(1, stops);
        Assert.Equal("Rail 2,2", s.Train.currentPath.rail!.name);
        Assert.Equal(0f, s.Train.progressOnRail);
        Assert.Single(s.Input.Rumbles);
    }

    [Fact]
    public void The_train_follows_its_own_last_wagon_through_an_intersection_without_waiting()
    {
        // Seven wagons fill the left loop (14.3 units) up to 0.96 units before the train.
        using var s = TwoLoops(wagons: 7);
        var started = 0;
        s.Train.OnStartedMoving += () => started++;
        s.Steering.OnSwipe(Down);
        s.RunToDecision();
        s.Steering.OnSwipe(Left);
        // Holds the number of moves, not of stops. Passing the junction behind the own tail is not
        // a choice and must leave it unchanged.
        var stopsBefore = s.Train.numMoves;
        var arrived = false;
        s.Train.OnStoppedAtIntersection += () => arrived = true;
        // The cap of 400 steps, or 8 s, keeps a train that never arrives from hanging the test.
        for (var i = 0; i < 400 && !arrived; i++) s.Step();
        Assert.True(arrived);
        Assert.False(s.Train.waitingAtIntersection);
        Assert.True(s.Train.alive);
        Assert.Equal(1f, s.Train.speedupMultiplier);
        Assert.Equal(stopsBefore, s.Train.numMoves);
        // Both starts belong to the two swipes; going on through the junction must not raise a
        // third.
        Assert.Equal(2, started);
    }

    private static TrackSession FigureEight(LevelLayout.Type type)
    {
        var s = new TrackSession(BoardFixture.Level(BoardFixture.FigureEight), type, input: new ScriptedInput { GamepadConnected = true });
        s.Settle();
        // Eight are needed, as the eighth is the one the train runs into in DriveIntoTheChain.
        for (var i = 0; i < 8; i++) s.Train.wagonController.AddWagon();
        return s;
    }

    /// <summary>
    /// Round the lower loop and back at the cross, the chain still runs through it from the west:
    /// the seventh wagon stands in front (so the train waits), and going straight on meets the eighth.
    /// </summary>
    private static void DriveIntoTheChain(TrackSession s)
    {
        s.Steering.OnSwipe(Vector3.UnitX);
        s.RunToDecision();
        Assert.True(s.Train.waitingAtIntersection);
        s.Steering.OnSwipe(Vector3.UnitZ);
        // This stretch is meant to end in the collision and not at a junction, so the result is
        // left unchecked and the callers look at the train instead.
        s.RunToDecision();
    }

    [Fact]
    public void Choosing_a_route_into_the_own_chain_crashes_the_train()
    {
        using var s = FigureEight(LevelLayout.Type.Regular);
        var crashes = 0;
        s.Train.OnCrashed += () => crashes++;
        DriveIntoTheChain(s);
        Assert.False(s.Train.alive);
        Assert.Equal(1, crashes);
        // Only the last rumble is the crash; the stop on the way there has already sent a pulse.
        Assert.Equal((0.6f, 0.06f), s.Input.Rumbles[^1]);
    }

    [Fact]
    public void A_crash_on_a_bonus_level_completes_it_instead()
    {
        using var s = FigureEight(LevelLayout.Type.Bonus);
        var crashes = 0;
        var completed = 0;
        s.Train.OnCrashed += () => crashes++;
        s.Game.OnLevelCompleted += () => completed++;
        DriveIntoTheChain(s);
        // The collision ends the train here too, but it is reported as a completed level and
        // OnCrashed is not raised.
        Assert.False(s.Train.alive);
        Assert.True(s.Train.stoppedOnWin);
        Assert.Equal(0, crashes);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// What exceeds a full load carries over to the next wagon. With 2.5 per wagon, the third
    /// collectible leaves 0.5, and two more bring that to 2.5, so the next wagon comes at the fifth
    /// and not at the sixth.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { 3, 6 })]
    [InlineData(2f, new[] { 2, 4, 6 })]
    [InlineData(2.5f, new[] { 3, 5 })]
    public void Every_peeps_per_wagon_collectibles_add_a_wagon(float perWagon, int[] wagonAt)
    {
        using var s = TwoLoops();
        s.Train.peepsPerWagon = perWagon;
        var added = new List<int>();
        for (var n = 1; n <= 6; n++)
        {
            var before = s.Train.wagonController.wagons.Count;
            s.Train.OnCollectibleEntered(null!);
            if (s.Train.wagonController.wagons.Count > before) added.Add(n);
        }
        Assert.Equal(wagonAt, added);
    }

    [Fact]
    public void After_the_win_collectibles_still_count_down_but_add_no_wagon()
    {
        using var s = TwoLoops();
        s.Train.OnAllPeepsPickedUp();
        for (var n = 0; n < 4; n++) s.Train.OnCollectibleEntered(null!);
        Assert.Empty(s.Train.wagonController.wagons);
        // Four collectibles leave 1, which fits a load of 3 being taken off at the third even
        // though no wagon is added for it.
        Assert.Equal(1f, s.Train.peepsInside);
    }

    [Fact]
    public void Reset_clears_the_run_and_the_chain()
    {
        using var s = TwoLoops(wagons: 2);
        s.Steering.OnSwipe(Down);
        s.RunToDecision();
        s.Train.Reset();
        Assert.True(s.Train.alive);
        Assert.False(s.Train.driving);
        Assert.Equal(0, s.Train.numMoves);
        Assert.Empty(s.Train.wagonController.wagons);
        Assert.Empty(s.Train.wagonController.drivenPath);
        // A reset also takes the train off its rail, so it has to be placed on one again before it
        // can drive.
        Assert.False(s.Train.currentPath.HasRail);
    }
}
