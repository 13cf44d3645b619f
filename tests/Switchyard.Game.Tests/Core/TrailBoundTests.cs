using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Levels;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.Core;

/// <summary>The trail the chain lies on keeps what any wagon can stand on, and no more, however long the drive.</summary>
public class TrailBoundTests
{
    // Drives round the board, taking the branches in turn; the wagons are untagged so the chain cannot end the run.
    private static void Drive(TrackSession s, int steps, ref int turn)
    {
        foreach (var wagon in s.Train.wagonController.wagons) wagon.gameObject.tag = GameObject.Untagged;
        for (var i = 0; i < steps; i++)
        {
            if (s.AtDecision)
            {
                var choices = LevelSolver.LegalChoices(s);
                s.Steering.OnSwipe(choices[turn++ % choices.Count]);
            }
            s.Step();
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_long_drive_keeps_the_trail_bounded_and_the_whole_chain_on_it(int wagons)
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        s.Settle();
        var chain = s.Train.wagonController;
        for (var i = 0; i < wagons; i++) chain.AddWagon();
        var turn = 0;
        Drive(s, 30_000, ref turn);
        Assert.True(s.Train.alive);

        Assert.InRange(chain.drivenPath.Count, 1, 3 * WagonController.TrailSlack);
        Assert.All(chain.wagons, w => Assert.NotEqual(WagonController.ParkingPosition, w.transform.position));
        Assert.True(TrailLength(chain.drivenPath) >= chain.TrailNeeded - 1f, $"the trail is {TrailLength(chain.drivenPath):0.0} long, {chain.TrailNeeded:0.0} needed");
    }

    [Fact]
    public void Wagons_joining_after_a_long_drive_find_their_places_on_the_kept_trail()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        s.Settle();
        var chain = s.Train.wagonController;
        chain.AddWagon();
        var turn = 0;
        Drive(s, 30_000, ref turn);

        // As many wagons as the reserve holds join at once: each lies on the trail at once.
        var joining = (int)(WagonController.TrailReserve / (chain.distanceAfterHinge + chain.distanceAfterWagon)) - 1;
        for (var i = 0; i < joining; i++) chain.AddWagon();
        Assert.All(chain.wagons, w => Assert.NotEqual(WagonController.ParkingPosition, w.transform.position));
    }

    private static float TrailLength(List<Vector3> trail)
    {
        var length = 0f;
        for (var i = 1; i < trail.Count; i++) length += Vector3.Distance(trail[i], trail[i - 1]);
        return length;
    }
}
