/*
 * Checks how finger and mouse movement becomes a choice of direction for the train. Touches add up
 * in accumulatedDelta until the sum is large enough for a swipe, which uses it up; a stop at an
 * intersection clears it as well. Most tests hand made-up fingers straight to Steering.Touch,
 * while the last goes through a scripted input source and so covers the whole way from pointer to
 * train.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Game.Levels;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.Core;

public class TrainInputTests
{
    /// <summary>
    /// Screen x maps to board x and screen y to board z, and the larger absolute value wins. (10,
    /// -26) gives (0, 0, -1) as 26 &gt; 10, and the tie (-30, 30) gives (-1, 0, 0). No movement
    /// must give the zero vector, not a horizontal direction.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 0f)]
    [InlineData(-30f, 0f, -1f, 0f)]
    [InlineData(0f, 30f, 0f, 1f)]
    [InlineData(0f, -30f, 0f, -1f)]
    [InlineData(-30f, 30f, -1f, 0f)]
    [InlineData(30f, 30f, 1f, 0f)]
    [InlineData(10f, -26f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_dominant_screen_axis_becomes_a_board_axis_with_ties_going_horizontal(float x, float y, float wx, float wz)
    {
        Assert.Equal(new Vector3(wx, 0, wz), TrainInput.GetMaxDirection(new Vector2(x, y)));
    }

    /// <summary>
    /// An age of 0 stands for the first frame of a touch; the default of 0.5 keeps a drag from
    /// being taken for a new one.
    /// </summary>
    private static Finger Drag(float dx, float dy, float age = 0.5f) =>
        new(0, FingerPhase.Moved, Vector2.Zero, Vector2.Zero, new Vector2(dx, dy), new Vector2(dx, dy), age);

    [Fact]
    public void Small_drags_of_separate_touches_add_up_to_one_swipe()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        s.Settle();
        // 20 alone is too little, but 20 + 10 = 30 is enough, so the sum must outlive the single
        // touch.
        s.Steering.Touch(Drag(20f, 0f));
        Assert.False(s.Train.driving);
        s.Steering.Touch(Drag(10f, 0f));
        Assert.True(s.Train.driving);
        Assert.Equal(1, s.Train.numMoves);
        Assert.Equal(Vector2.Zero, s.Steering.accumulatedDelta);
    }

    [Fact]
    public void A_swipe_while_driving_is_used_up_and_not_kept_for_the_next_stop()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        s.Settle();
        s.Steering.OnSwipe(-Vector3.UnitZ);
        s.Step();
        // Long enough to steer a waiting train. If it were kept, it would choose a branch at the
        // next junction and numMoves would be 2.
        s.Steering.Touch(Drag(-40f, 0f));
        s.RunToDecision();
        Assert.True(s.Train.waitingAtIntersection);
        Assert.Equal(1, s.Train.numMoves);
    }

    [Fact]
    public void Stopping_at_an_intersection_clears_the_gathered_movement()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        s.Settle();
        s.Steering.OnSwipe(-Vector3.UnitZ);
        // Too small for a swipe, so nothing but the stop can be what clears it.
        s.Steering.Touch(Drag(10f, 5f));
        s.RunToDecision();
        Assert.Equal(Vector2.Zero, s.Steering.accumulatedDelta);
    }

    [Fact]
    public void The_first_frame_of_a_touch_tells_the_chain_that_input_started()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        s.Settle();
        s.Train.wagonController.AddWagon();
        var animator = s.Train.wagonController.wagons[0].GetAnimator()!;
        s.Steering.Touch(Drag(1f, 0f, age: 0f));
        s.Steering.Touch(Drag(1f, 0f, age: 0.02f));
        // No step is run in between, so the trigger is still pending. The second touch has an age
        // above 0 and must not add another.
        Assert.Equal(["input_started"], animator.PendingTriggers);
    }

    [Fact]
    public void A_mouse_drag_through_the_input_source_steers_the_train()
    {
        var input = new ScriptedInput { Dpi = 200f };
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular, input: input);
        s.Settle();
        input.Press(new Vector2(500, 900));
        // The press needs a step of its own, so that the move from 900 to 860 is then seen as a
        // drag of 40 pixels down.
        s.Step();
        input.MoveTo(new Vector2(500, 860));
        s.Step();
        Assert.True(s.Train.driving);
        Assert.Equal(1, s.Train.numMoves);
        // Screen down is board −z: the chosen branch leaves the junction southwards.
        Assert.True(s.Train.currentPath.EndPosition.Z < s.Train.transform.position.Z - 0.5f);
    }
}
