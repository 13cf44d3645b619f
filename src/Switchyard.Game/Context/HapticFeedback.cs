using Switchyard.Engine.Input;

namespace Switchyard.Game.Context;

/// <summary>
/// Short vibration pulses. A pulse is given only when the player's haptic switch is on and the
/// remote configuration has not switched its place off. On the desktop the phone's pulse becomes
/// a gamepad rumble: a light tap for strength 0, a firmer key pulse for 1 and 2. The target and the
/// switches are those of the game running now; a pulse with no game running throws.
/// </summary>
public static class HapticFeedback
{
    /// <summary>Where a pulse comes from; the value indexes the configuration list <c>haptic_enabled</c>.</summary>
    public enum Place
    {
        Button = 0,
        Collectible = 1,
        Crash = 2,
        StopIntersection = 3,
        IllegalSwipe = 4,
    }

    // The phone's feedback constants, kept so the mapping of strengths reads as on the phone.
    private const int KeyboardTap = 3;
    private const int VirtualKey = 1;
    private const int IgnoreGlobalSetting = 2;

    public static int hapticKeyboardTapKey
    {
        get => Target.KeyboardTapKey;
        set => Target.KeyboardTapKey = value;
    }

    public static int hapticVirtualKey
    {
        get => Target.VirtualKey;
        set => Target.VirtualKey = value;
    }

    public static int ignoreGlobalSettingsFlag
    {
        get => Target.IgnoreGlobalSettingsFlag;
        set => Target.IgnoreGlobalSettingsFlag = value;
    }

    /// <summary>What performs the pulse: the running game's input, which rumbles a connected gamepad.</summary>
    public static IInputSource? playerView
    {
        get => Target.PlayerView;
        set => Target.PlayerView = value;
    }

    public static bool initialized
    {
        get => Target.Initialized;
        set => Target.Initialized = value;
    }

    private static HapticTarget Target => GameContext.Require(nameof(HapticFeedback)).Haptics;

    /// <summary>Connects the pulses of the game running now to <paramref name="input"/> (its own input unless told otherwise).</summary>
    public static void Attach(IInputSource input)
    {
        var target = Target;
        target.PlayerView = input;
        target.Initialized = false;
    }

    public static void Emit(int strength, Place place)
    {
        GameContext.Require(nameof(HapticFeedback));
        if (!PersistentData.LoadHapticState()) return;
        if (!VormaConfigAccess.IsHapticEnabled((int)place)) return;
        Emit(strength);
    }

    /// <summary>A pulse without a place: only the player's switch applies.</summary>
    public static void Emit(int strength)
    {
        GameContext.Require(nameof(HapticFeedback));
        if (!PersistentData.LoadHapticState()) return;
        EmitAndroid(Math.Clamp(strength, 0, 2));
    }

    /// <summary>Performs the pulse; returns whether the device took it (callers ignore the answer).</summary>
    public static bool EmitAndroid(int strength)
    {
        InitAndroid();
        var target = Target;
        var constant = strength is 1 or 2 ? target.VirtualKey : target.KeyboardTapKey;
        var view = target.PlayerView;
        if (view == null || !view.GamepadConnected) return false;
        if (constant == target.VirtualKey) view.Rumble(0.6f, 0.06f);
        else view.Rumble(0.25f, 0.03f);
        return true;
    }

    public static void InitAndroid()
    {
        var target = Target;
        if (target.Initialized) return;
        target.KeyboardTapKey = KeyboardTap;
        target.VirtualKey = VirtualKey;
        target.IgnoreGlobalSettingsFlag = IgnoreGlobalSetting;
        target.Initialized = true;
    }
}
