/*
 * Tests when HapticFeedback.Emit sends a rumble to the gamepad and how strong it is. A pulse needs
 * the player's saved switch, the configuration entry for its place and a connected gamepad;
 * ScriptedInput records what gets through.
 */
using Switchyard.Engine.Input;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Core;

public class HapticFeedbackTests
{
    /// <summary>
    /// Enters the game first, because Attach throws with none running. The caller must dispose
    /// Saves to leave that game again.
    /// </summary>
    private static (ScriptedInput Pad, IDisposable Saves) Setup()
    {
        var saves = TestGame.Enter(new MemoryPreferenceStore());
        var pad = new ScriptedInput { GamepadConnected = true };
        HapticFeedback.Attach(pad);
        return (pad, saves);
    }

    [Fact]
    public void With_the_players_switch_off_no_pulse_is_given_anywhere()
    {
        var (pad, saves) = Setup();
        using var _ = saves;
        PersistentData.SaveHapticState(false);
        HapticFeedback.Emit(1, HapticFeedback.Place.Button);
        HapticFeedback.Emit(2);
        Assert.Empty(pad.Rumbles);
    }

    [Fact]
    public void A_place_switched_off_in_the_configuration_gives_no_pulse_and_the_others_do()
    {
        var (pad, saves) = Setup();
        using var _ = saves;
        // Only index 1 is off, the entry for Collectible, so the four other places below give four
        // pulses.
        VormaConfigAccess.hapticEnabled = [1, 0, 1, 1, 1];

        HapticFeedback.Emit(0, HapticFeedback.Place.Collectible);
        Assert.Empty(pad.Rumbles);
        HapticFeedback.Emit(1, HapticFeedback.Place.Button);
        HapticFeedback.Emit(2, HapticFeedback.Place.Crash);
        HapticFeedback.Emit(1, HapticFeedback.Place.StopIntersection);
        HapticFeedback.Emit(1, HapticFeedback.Place.IllegalSwipe);
        Assert.Equal(4, pad.Rumbles.Count);
    }

    /// <summary>
    /// Strengths outside the range take the nearest end: -3 acts as 0 and 7 as a firm pulse.
    /// </summary>
    [Theory]
    [InlineData(-3, 0.25f)]
    [InlineData(0, 0.25f)]
    [InlineData(1, 0.6f)]
    [InlineData(2, 0.6f)]
    [InlineData(7, 0.6f)]
    public void Strength_zero_is_a_light_tap_and_one_or_two_a_firm_pulse(int strength, float rumble)
    {
        var (pad, saves) = Setup();
        using var _ = saves;
        HapticFeedback.Emit(strength);
        Assert.Equal(rumble, Assert.Single(pad.Rumbles).Strength);
    }

    [Fact]
    public void Without_a_gamepad_the_pulse_does_nothing()
    {
        var (pad, saves) = Setup();
        using var _ = saves;
        // Unplugged after Attach, so the connection has to be looked at when the pulse is emitted.
        pad.GamepadConnected = false;
        HapticFeedback.Emit(1, HapticFeedback.Place.Button);
        Assert.Empty(pad.Rumbles);
    }
}
