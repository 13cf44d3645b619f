/*
 * Checks which train sounds are heard, and how long the drive loop lasts, when the train starts,
 * stops, crashes, wins or follows its own tail. The device's record tells which clips were played,
 * while driveLoopSfx holds the running loop and must be null once the train has stopped or
 * crashed. Tests that look at a loop after its end therefore take the reference before the event
 * that ends it.
 */
using Switchyard.Game.Levels;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class TrainAudioTests
{
    [Fact]
    public void A_choice_plays_the_start_sound_and_the_drive_loop_until_the_next_stop_plays_its_sound()
    {
        using var rig = new PresentationRig();
        // Game time starts at 0: past the effects' minimum delays first.
        rig.Run(0.2f);
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        Assert.True(rig.PlayedAnyOf("startWhistle"));
        Assert.True(rig.PlayedAnyOf("driveLoopSteam"));
        var loop = rig.Audio.driveLoopSfx;
        Assert.NotNull(loop);
        Assert.True(loop.isPlaying);
        Assert.False(rig.PlayedAnyOf("stopHiss"));

        Assert.True(rig.Session.RunToDecision());
        Assert.True(rig.PlayedAnyOf("stopHiss"));
        // Both sides are checked: the field has to be given up and the sound itself has to fall
        // silent, or a loop nobody refers to would play on.
        Assert.Null(rig.Audio.driveLoopSfx);
        Assert.False(loop.isPlaying);
    }

    [Fact]
    public void The_stop_at_the_spawn_is_silent()
    {
        using var rig = new PresentationRig();
        // The level again, now that the train wears its sounds: it spawns and stops at the junction.
        rig.Session.Levels.LoadLevel(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        rig.Run(0.1f);
        Assert.True(rig.Train.waitingAtIntersection);
        Assert.Empty(rig.Played());
    }

    [Fact]
    public void A_crash_plays_the_crash_sound_and_ends_the_drive_loop()
    {
        using var rig = new PresentationRig();
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        var loop = rig.Audio.driveLoopSfx!;
        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        Assert.True(rig.PlayedAnyOf("crashThud"));
        Assert.False(loop.isPlaying);
        Assert.Null(rig.Audio.driveLoopSfx);
    }

    [Fact]
    public void A_win_ends_the_drive_loop_without_a_stop_sound()
    {
        using var rig = new PresentationRig();
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        var loop = rig.Audio.driveLoopSfx!;
        // The win is raised in mid-drive, with no junction reached, so the loop has to end by a
        // path other than the normal stop and its hiss.
        rig.Train.OnAllPeepsPickedUp();
        Assert.False(loop.isPlaying);
        Assert.False(rig.PlayedAnyOf("stopHiss"));
    }

    [Fact]
    public void A_train_without_a_look_makes_no_sound()
    {
        using var rig = new PresentationRig(dressed: false);
        rig.Run(0.2f);
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Session.RunToDecision();
        // Only the clips of these three sounds are looked for, so other effects may play without
        // failing the test.
        Assert.Empty(rig.Played().Intersect([.. rig.ClipsOf("startWhistle"), .. rig.ClipsOf("driveLoopSteam"), .. rig.ClipsOf("stopHiss")]));
        Assert.Null(rig.Audio.driveLoopSfx);
    }

    [Fact]
    public void Following_the_own_tail_through_an_intersection_hides_the_arrows_without_a_start_sound_or_loop()
    {
        // Seven wagons fill the left loop up to just before the train (see the train's tests).
        using var rig = new PresentationRig(wagons: 7);
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Session.RunToDecision();
        rig.Session.Steering.OnSwipe(PresentationRig.Left);
        // The two swipes above have sounded start whistles of their own; they must be gone before
        // the check that passing the junction adds none.
        rig.Device.ClearRecord();
        var arrived = false;
        // Subscribed only now, so that the stop at the bottom junction does not count as the
        // arrival.
        rig.Train.OnStoppedAtIntersection += () => arrived = true;
        for (var i = 0; i < 400 && !arrived; i++) rig.Session.Step();
        Assert.True(arrived);
        // The stop event is raised even when the train goes straight on, so arriving and waiting
        // have to be checked apart.
        Assert.False(rig.Train.waitingAtIntersection);
        // Round the loop and through the junction without waiting: the arrows went down again.
        var marks = rig.Train.currentPath.rail!.GetComponentInChildren<RailVisual>()!;
        Assert.False(marks.arrowsShown);
        Assert.False(rig.PlayedAnyOf("startWhistle"));
        Assert.Null(rig.Audio.driveLoopSfx);
    }
}
