/*
 * Feeds a PointerFinger a script of presses and x positions and checks the Finger, or null, that
 * comes back for each step. Run makes a new pointer per call and steps it in order, because a
 * result depends on the steps before it. The tests then look at the phases in a row or pick single
 * steps by index.
 */
using System.Numerics;
using Switchyard.Engine.Input;

namespace Switchyard.Engine.Tests.Input;

public sealed class PointerFingerTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// One step per character: "d" down at the next position, "u" up at it. Positions go along x
    /// by the given list; the screen has twice the reference density, so scaled deltas are halved.
    /// </summary>
    private static List<Finger?> Run(string steps, params float[] xs)
    {
        var pointer = new PointerFinger();
        var dpi = InputConstants.ReferenceDpi * 2f;
        // The step's index picks its position, so xs needs at least one entry per character of
        // steps.
        return [.. steps.Select((c, i) => pointer.Step(c == 'd', new Vector2(xs[i], 0f), Dt, dpi))];
    }

    [Theory]
    [InlineData("u", "10", "-")]
    [InlineData("d", "10", "B")]
    [InlineData("dd", "10,10", "BS")]
    [InlineData("ddd", "10,30,30", "BMS")]
    [InlineData("du", "10,10", "BE")]
    [InlineData("duu", "10,10,10", "BE-")]
    [InlineData("dud", "10,10,30", "BEB")]
    public void A_pointer_begins_on_going_down_moves_or_stays_while_held_and_ends_once_on_going_up(string steps, string xs, string phases)
    {
        // A null finger is written as '-', any other as the first letter of its phase: "ddd" at
        // 10, 30, 30 gives B, M for the move of 20, then S. The invariant culture keeps parsing
        // independent of the machine's settings.
        var seen = Run(steps, [.. xs.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture))]).Select(f => f is { } x ? x.Phase.ToString()[0] : '-');
        Assert.Equal(phases, string.Concat(seen));
    }

    [Fact]
    public void A_held_pointer_carries_its_start_its_step_delta_scaled_to_the_reference_screen_and_its_age()
    {
        var fingers = Run("dddu", 10f, 30f, 36f, 40f);

        // At the third step the pointer went from 30 to 36: a delta of 6, scaled to 3. The age is
        // two steps, as the first step counts as zero.
        var moved = fingers[2]!.Value;
        Assert.Equal(new Vector2(10f, 0f), moved.StartScreenPosition);
        Assert.Equal(new Vector2(6f, 0f), moved.ScreenDelta);
        Assert.Equal(new Vector2(3f, 0f), moved.ScaledDelta);
        Assert.Equal(2 * Dt, moved.Age, 5);

        // The step that lifts the pointer still measures its own move, 36 to 40, and adds to the
        // age.
        var ended = fingers[3]!.Value;
        Assert.Equal((FingerPhase.Ended, new Vector2(40f, 0f)), (ended.Phase, ended.ScreenPosition));
        Assert.Equal(new Vector2(4f, 0f), ended.ScreenDelta);
        Assert.Equal(3 * Dt, ended.Age, 5);
        Assert.All(fingers, f => Assert.Equal(0, f!.Value.Index));
    }

    [Fact]
    public void A_second_press_starts_afresh_where_it_goes_down()
    {
        var fingers = Run("dddudd", 10f, 20f, 30f, 30f, 50f, 55f);

        // The second press begins at index 4, so one step later the delta is 55 - 50 and the age a
        // single Dt; nothing of the first press is carried over.
        var again = fingers[5]!.Value;
        Assert.Equal(new Vector2(50f, 0f), again.StartScreenPosition);
        Assert.Equal(new Vector2(5f, 0f), again.ScreenDelta);
        Assert.Equal(Dt, again.Age, 5);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("d", true)]
    [InlineData("du", false)]
    public void It_remembers_whether_the_pointer_was_down(string steps, bool expected)
    {
        var pointer = new PointerFinger();
        foreach (var c in steps) pointer.Step(c == 'd', Vector2.Zero, Dt, InputConstants.ReferenceDpi);
        Assert.Equal(expected, pointer.WasDown);
    }
}
