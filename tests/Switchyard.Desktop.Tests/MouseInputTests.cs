using Switchyard.Desktop.Input;
using Switchyard.Engine.Input;
using Vector2 = System.Numerics.Vector2;

namespace Switchyard.Desktop.Tests;

public sealed class MouseInputTests
{
    private static MonoGameInput NewInput() => new(() => new Vector2(540, 960), () => new Vector2(540, 960), dpi: 96f);

    private static readonly Vector2 At = new(270, 165);

    [Fact]
    public void A_click_that_went_down_and_up_between_frames_is_a_press_then_a_release()
    {
        var input = NewInput();

        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 1, focused: true, dt: 0.05f);
        Assert.True(input.PointerDown);
        Assert.Equal(FingerPhase.Began, Assert.Single(input.Fingers).Phase);

        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.05f);
        Assert.True(input.PointerUp);
        Assert.Equal(FingerPhase.Ended, Assert.Single(input.Fingers).Phase);

        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.05f);
        Assert.Empty(input.Fingers);
    }

    [Fact]
    public void A_press_seen_held_at_the_frame_is_one_press_not_two()
    {
        var input = NewInput();

        input.StepMouse(At, buttonDown: true, pressesBetweenFrames: 1, focused: true, dt: 0.016f);
        Assert.Equal(FingerPhase.Began, Assert.Single(input.Fingers).Phase);
        input.StepMouse(At, buttonDown: true, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        Assert.Equal(FingerPhase.Stationary, Assert.Single(input.Fingers).Phase);
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        Assert.Equal(FingerPhase.Ended, Assert.Single(input.Fingers).Phase);
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        Assert.Empty(input.Fingers);
    }

    [Fact]
    public void Clicks_while_the_window_has_no_focus_are_ignored()
    {
        var input = NewInput();

        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 2, focused: false, dt: 0.016f);

        Assert.Empty(input.Fingers);
        Assert.False(input.PointerDown);
    }
}
