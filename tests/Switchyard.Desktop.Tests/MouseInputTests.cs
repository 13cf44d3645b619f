/*
 * Drives MonoGameInput with made-up mouse and key readings and checks what it reports after each
 * one. A call to StepMouse or ReadKeys stands for one frame, so the order of calls in a test is
 * its timeline, and presses, lifts and held keys carry over from call to call. A press is seen in
 * two ways: as a finger, which steering follows, and as the pointer flags, which the screens'
 * buttons follow. The two part when a press begins on the bars beside the game. The last tests
 * cover the key table that ReadKeys and the SDL codes share.
 */
using Switchyard.Desktop.Input;
using Switchyard.Engine.Input;
using Vector2 = System.Numerics.Vector2;

namespace Switchyard.Desktop.Tests;

public sealed class MouseInputTests
{
    /// <summary>
    /// Each test builds its own input, because a press or a key left down would carry over into the
    /// next one.
    /// </summary>
    private static MonoGameInput NewInput() => new(() => new Vector2(540, 960), () => new Vector2(540, 960), dpi: 96f);

    private static readonly Vector2 At = new(270, 165);

    [Fact]
    public void A_click_that_went_down_and_up_between_frames_is_a_press_then_a_release()
    {
        var input = NewInput();

        // The button is already up again when the frame looks, so the count of 1 is the only trace
        // of the click. It is reported as a press now and its release is kept for the next step,
        // so that no frame holds both.
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 1, focused: true, dt: 0.05f);
        Assert.True(input.PointerDown);
        Assert.Equal(FingerPhase.Began, Assert.Single(input.Fingers).Phase);

        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.05f);
        Assert.True(input.PointerUp);
        Assert.Equal(FingerPhase.Ended, Assert.Single(input.Fingers).Phase);

        // Ended lasts a single frame; after it the finger is gone from the list.
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.05f);
        Assert.Empty(input.Fingers);
    }

    [Fact]
    public void A_press_seen_held_at_the_frame_is_one_press_not_two()
    {
        var input = NewInput();

        // The same press arrives twice here, as a count and as a held button. Were the two not
        // merged, a second Began would follow where the next step expects Stationary.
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

        // The count alone would make a press, as in the quick click above; the missing focus is
        // what drops it.
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 2, focused: false, dt: 0.016f);

        Assert.Empty(input.Fingers);
        Assert.False(input.PointerDown);
    }

    [Fact]
    public void A_press_that_begins_on_the_bars_steers_but_never_reaches_the_screens_buttons()
    {
        var input = NewInput();
        // The flag passed as inside, not this negative x, is how the input is told that the press
        // lies on the bars.
        var bar = new Vector2(-60, 165);
        input.StepMouse(bar, buttonDown: true, pressesBetweenFrames: 1, focused: true, dt: 0.016f, inside: false);
        Assert.Equal(FingerPhase.Began, Assert.Single(input.Fingers).Phase);
        Assert.False(input.PointerDown);
        // Dragged onto the game with the button still held: the finger moves, the screens see no press.
        input.StepMouse(At, buttonDown: true, pressesBetweenFrames: 0, focused: true, dt: 0.016f, inside: true);
        var moved = Assert.Single(input.Fingers);
        Assert.Equal(FingerPhase.Moved, moved.Phase);
        // The finger is followed from where it began, across the edge: 270 - (-60) = 330 to the
        // right and nothing down.
        Assert.Equal(At - bar, moved.ScreenDelta);
        Assert.False(input.PointerPressed);
        // Where a press began decides for its whole life. Let go over the game, it still raises no
        // PointerUp, or a button would see a release that had no press before it.
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f, inside: true);
        Assert.Equal(FingerPhase.Ended, Assert.Single(input.Fingers).Phase);
        Assert.False(input.PointerUp);
        // The next press on the game is a press again.
        input.StepMouse(At, buttonDown: true, pressesBetweenFrames: 1, focused: true, dt: 0.016f, inside: true);
        Assert.True(input.PointerDown);
    }

    [Fact]
    public void A_quick_click_on_the_bars_between_frames_presses_no_button()
    {
        var input = NewInput();
        // The position lies where other tests press the game, so it is the flag alone that keeps
        // this click from the buttons. The finger still runs its course and ends one step later.
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 1, focused: true, dt: 0.016f, inside: false);
        Assert.False(input.PointerDown);
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f, inside: false);
        Assert.Equal(FingerPhase.Ended, Assert.Single(input.Fingers).Phase);
        Assert.False(input.PointerUp);
        input.StepMouse(At, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f, inside: false);
        Assert.Empty(input.Fingers);
    }

    /// <summary>The movement the steering sees: every frame of a finger that is down (a lifted finger's frame is not).</summary>
    private static Vector2 SteeringMovement(List<Finger> frames) =>
        frames.Where(f => f.Phase != FingerPhase.Ended).Aggregate(Vector2.Zero, (sum, f) => sum + f.ScreenDelta);

    /// <summary>
    /// A flick caught in one slow frame is played back over three: it begins at (200, 400), moves
    /// by (130, 10) and then ends. The pressedAt argument supplies the start, which the current
    /// mouse position no longer shows.
    /// </summary>
    [Fact]
    public void A_flick_that_went_down_and_up_between_two_frames_keeps_its_whole_way()
    {
        var input = NewInput();
        var from = new Vector2(200, 400);
        var to = new Vector2(330, 410);
        var frames = new List<Finger>();

        // A slow frame: the button went down at "from", moved and came up at "to" before the game looked.
        input.StepMouse(to, buttonDown: false, pressesBetweenFrames: 1, focused: true, dt: 0.2f, pressedAt: from);
        Assert.True(input.PointerDown);
        // The press is reported where the button went down, although the mouse is already at the
        // end of the flick.
        Assert.Equal(from, input.PointerPosition);
        frames.AddRange(input.Fingers);
        input.StepMouse(to, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        // The lift has to wait one more frame: steering leaves out the movement of an Ended
        // finger, so a flick that moved and ended at once would steer by nothing.
        Assert.False(input.PointerUp);
        frames.AddRange(input.Fingers);
        input.StepMouse(to, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        Assert.True(input.PointerUp);
        frames.AddRange(input.Fingers);

        Assert.Equal([FingerPhase.Began, FingerPhase.Moved, FingerPhase.Ended], frames.Select(f => f.Phase));
        Assert.Equal(to - from, SteeringMovement(frames));
    }

    /// <summary>
    /// A second press can arrive while the first is still being lifted. It has to be remembered
    /// with its start and end and played back afterwards, since a finger cannot end one press and
    /// begin another in the same frame.
    /// </summary>
    [Fact]
    public void A_quick_flick_right_after_a_quick_click_is_not_lost()
    {
        var input = NewInput();
        var play = new Vector2(270, 240);
        var from = new Vector2(200, 400);
        var to = new Vector2(330, 400);
        var frames = new List<Finger>();

        // A tap on PLAY between two frames: down for one frame, up the next.
        input.StepMouse(play, buttonDown: false, pressesBetweenFrames: 1, focused: true, dt: 0.016f, pressedAt: play);
        Assert.True(input.PointerDown);
        // While the tap is being lifted (its frame was slow: the level starts), a whole flick came and went.
        input.StepMouse(to, buttonDown: false, pressesBetweenFrames: 1, focused: true, dt: 0.12f, pressedAt: from);
        Assert.True(input.PointerUp);
        // The tap lifts where it was made, not where the flick has since taken the mouse;
        // otherwise the release would miss the button that was pressed.
        Assert.Equal(play, input.PointerPosition);
        // These steps report no new press, so the three phases collected here can come only from
        // the remembered flick. The fourth step below shows that it is played once.
        for (var i = 0; i < 3; i++)
        {
            input.StepMouse(to, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
            frames.AddRange(input.Fingers);
        }
        input.StepMouse(to, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        Assert.Empty(input.Fingers);

        Assert.Equal([FingerPhase.Began, FingerPhase.Moved, FingerPhase.Ended], frames.Select(f => f.Phase));
        Assert.Equal(from, frames[0].ScreenPosition);
        Assert.Equal(to - from, SteeringMovement(frames));
    }

    [Fact]
    public void A_press_seen_held_begins_where_the_button_went_down()
    {
        var input = NewInput();
        var from = new Vector2(200, 400);
        var now = new Vector2(240, 400);
        // The mouse has already moved 40 to the right when the frame first sees the button held,
        // yet the finger must begin at the earlier point.
        input.StepMouse(now, buttonDown: true, pressesBetweenFrames: 1, focused: true, dt: 0.2f, pressedAt: from);
        var began = Assert.Single(input.Fingers);
        Assert.Equal(from, began.ScreenPosition);
        input.StepMouse(now, buttonDown: true, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        // The mouse stands still between these two steps. The delta of (40, 0) is the way covered
        // before the first look, handed over now because the Began frame stayed at the start.
        Assert.Equal(now - from, Assert.Single(input.Fingers).ScreenDelta);
    }

    [Fact]
    public void A_finger_let_go_on_a_frame_it_moved_is_lifted_one_frame_later_where_it_was()
    {
        var input = NewInput();
        var frames = new List<Finger>();
        var end = At + new Vector2(90, 0);
        input.StepMouse(At, buttonDown: true, pressesBetweenFrames: 1, focused: true, dt: 0.016f);
        frames.AddRange(input.Fingers);
        // The move and the release show up in the same frame. The movement of (90, 0) is reported
        // first, as Moved, and the lift follows one step later.
        input.StepMouse(end, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        frames.AddRange(input.Fingers);
        Assert.False(input.PointerUp);
        // The pointer hovers on; the finger lifts where it was and nothing follows it.
        input.StepMouse(end + new Vector2(50, 0), buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        frames.AddRange(input.Fingers);
        Assert.True(input.PointerUp);
        // The mouse is 50 further on by now, but that is hovering after the release and must not
        // shift the place of the lift.
        Assert.Equal(end, input.PointerPosition);
        input.StepMouse(end + new Vector2(90, 0), buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f);
        Assert.Empty(input.Fingers);

        Assert.Equal([FingerPhase.Began, FingerPhase.Moved, FingerPhase.Ended], frames.Select(f => f.Phase));
        // The sum stays at 90 although the mouse ended 180 away from the start: what it did after
        // the release does not steer.
        Assert.Equal(end - At, SteeringMovement(frames));
    }

    [Fact]
    public void A_drag_begun_on_the_game_goes_on_over_the_bars_and_ends_there()
    {
        var input = NewInput();
        input.StepMouse(At, buttonDown: true, pressesBetweenFrames: 1, focused: true, dt: 0.016f, inside: true);
        Assert.True(input.PointerDown);
        var beyond = new Vector2(-40, 165);
        // A press that began on the game keeps its tie to the screens over the bars, the mirror of
        // the case above. The release must still reach them, or a pressed button would never learn
        // that it was let go.
        input.StepMouse(beyond, buttonDown: true, pressesBetweenFrames: 0, focused: true, dt: 0.016f, inside: false);
        Assert.Equal(FingerPhase.Moved, Assert.Single(input.Fingers).Phase);
        input.StepMouse(beyond, buttonDown: false, pressesBetweenFrames: 0, focused: true, dt: 0.016f, inside: false);
        Assert.True(input.PointerUp);
        Assert.Equal(FingerPhase.Ended, Assert.Single(input.Fingers).Phase);
    }

    [Fact]
    public void The_game_sees_the_portrait_column_of_a_wide_window_as_its_screen()
    {
        var input = new MonoGameInput(() => new Vector2(960, 540), () => new Vector2(960, 540), dpi: 96f);
        // The full height of 540 is kept and the width is cut from 960 to 405, three quarters of
        // the height.
        Assert.Equal(new Vector2(405, 540), input.ScreenSize);
    }

    /// <summary>
    /// Bit i of the mask stands for KeyMap.Pairs[i]. The key has to be in that table: FindIndex
    /// gives -1 for a missing one, and C# would turn a shift by -1 into a shift by 63, which sets
    /// an unrelated bit.
    /// </summary>
    private static long Tap(Key key) => 1L << Array.FindIndex(KeyMap.Pairs, p => p.Key == key);

    /// <summary>
    /// One flag per entry of KeyMap.Pairs, in the same order as the bits of Tap; without arguments
    /// no key is held.
    /// </summary>
    private static bool[] Held(params Key[] keys) =>
        [.. KeyMap.Pairs.Select(p => keys.Contains(p.Key))];

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame_then_up()
    {
        var input = NewInput();

        // The key is in the tap mask but not held, like the quick click of the mouse: down for
        // this frame, up in the next. Escape also counts as the back button.
        input.ReadKeys(Held(), Tap(Key.Escape), focused: true);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.BackPressed);

        input.ReadKeys(Held(), 0, focused: true);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_key_seen_held_is_one_press_however_its_tap_is_reported()
    {
        var input = NewInput();

        // Held and tapped in one reading is still one press, so the next reading finds the key
        // held but not newly down.
        input.ReadKeys(Held(Key.Right), Tap(Key.Right), focused: true);
        Assert.True(input.GetKeyDown(Key.Right));
        input.ReadKeys(Held(Key.Right), 0, focused: true);
        Assert.False(input.GetKeyDown(Key.Right));
        Assert.True(input.GetKey(Key.Right));
        input.ReadKeys(Held(), 0, focused: true);
        Assert.True(input.GetKeyUp(Key.Right));
    }

    [Fact]
    public void Key_taps_while_the_window_has_no_focus_are_ignored()
    {
        var input = NewInput();

        input.ReadKeys(Held(), Tap(Key.Left), focused: false);

        Assert.False(input.GetKeyDown(Key.Left));
    }

    /// <summary>
    /// SDL gives a printable key its character code and other keys their scancode with bit 30 set,
    /// so 'a' is 97 while the right arrow is scancode 79 plus that bit. Both kinds must lead to the
    /// right entry of the table.
    /// </summary>
    [Theory]
    [InlineData('a', Key.A)]
    [InlineData('z', Key.Z)]
    [InlineData('7', Key.Digit7)]
    [InlineData(27, Key.Escape)]
    [InlineData((1 << 30) | 79, Key.Right)]
    [InlineData((1 << 30) | 82, Key.Up)]
    [InlineData((1 << 30) | 68, Key.F11)]
    public void SDL_key_codes_name_the_game_keys(int sym, Key key)
    {
        Assert.Equal(key, KeyMap.Pairs[KeyMap.IndexOfSdlKey(sym)].Key);
    }

    [Fact]
    public void Keys_the_game_ignores_have_no_index()
    {
        // The answer is -1 for codes of either kind. Callers have to test for it before indexing
        // KeyMap.Pairs, which would throw.
        Assert.Equal(-1, KeyMap.IndexOfSdlKey((1 << 30) | 58));
        Assert.Equal(-1, KeyMap.IndexOfSdlKey('!'));
    }
}
