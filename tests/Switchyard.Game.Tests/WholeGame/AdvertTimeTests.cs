/*
 * Plays whole-game scenes with a rewarded video on top and compares the state before, during and
 * after it. OnLevelFour builds the rig both tests use; each records values as the advert opens,
 * lets time pass, then waits for currentAdvert to become null before checking that the game
 * resumes.
 */
using System.Numerics;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>While an advert is on screen the game stands still beneath it; only the advert's own countdown runs.</summary>
public sealed class AdvertTimeTests
{
    /// <summary>
    /// Level indexes count from zero, so 3 is the fourth level. The video lasts five seconds, which
    /// sets the waits below.
    /// </summary>
    private static GameRig OnLevelFour() =>
        new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 3), adverts: a => a.RewardedSeconds = 5f).StartGame();

    [Fact]
    public void The_continue_offers_countdown_does_not_advance_while_the_video_is_shown()
    {
        using var rig = OnLevelFour();
        rig.PlayRoute(5);
        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        rig.RunUntil(() => rig.Panel<GameOver>().IsVisible(), 3f, "the crash screen appears");
        var over = rig.Panel<GameOver>();
        rig.PressWhenReady(over, "ContinueButton");
        var advert = Vorma.currentAdvert;
        Assert.NotNull(advert);
        var offer = over.continueTimer;
        var gameTime = rig.Runtime.Time.time;

        // Stops half a second short of the video's end, so the same advert must still be showing.
        // The range on Elapsed allows for whole frame steps.
        rig.RunFor(4.5f);

        Assert.Same(advert, Vorma.currentAdvert);
        Assert.InRange(advert!.Elapsed, 4.4f, 4.6f);
        Assert.Equal(offer, over.continueTimer);
        // Compared without tolerance: game time must be held completely, not merely slowed.
        Assert.Equal(gameTime, rig.Runtime.Time.time);
        Assert.True(rig.Runtime.Time.isHeld);

        rig.RunUntil(() => Vorma.currentAdvert == null, 1f, "the video ends");
        rig.Step(2);
        Assert.False(rig.Runtime.Time.isHeld);
    }

    [Fact]
    public void A_board_under_a_video_neither_drives_nor_hears_the_fingers_and_goes_on_exactly_after_it()
    {
        using var rig = OnLevelFour();
        rig.PlayRoute(2);
        rig.Step(2);
        Assert.True(rig.Train.driving && !rig.Train.waitingAtIntersection, "the train should be on its way");
        var moves = rig.Train.numMoves;
        Vorma.showRewarded("ad_rewarded_claim_bonus", null);
        Assert.NotNull(Vorma.currentAdvert);
        var position = rig.Train.transform.position;
        var progress = rig.Train.progressOnRail;

        rig.RunFor(1f);
        // Swipes go in all four directions, so whichever one the board would accept is among them.
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }) rig.Swipe(d);

        Assert.Equal(position, rig.Train.transform.position);
        Assert.Equal(progress, rig.Train.progressOnRail);
        Assert.Equal(moves, rig.Train.numMoves);
        Assert.Equal(Vector2.Zero, rig.Train.GetComponent<Trains.TrainInput>()!.accumulatedDelta);

        rig.RunUntil(() => Vorma.currentAdvert == null, 6f, "the video ends");
        rig.Step(3);
        Assert.NotEqual(position, rig.Train.transform.position);
    }
}
