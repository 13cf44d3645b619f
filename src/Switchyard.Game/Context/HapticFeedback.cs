using Switchyard.Engine.Input;

namespace Switchyard.Game.Context;

/// <summary>
/// Short vibration pulses. A pulse is given only when the player's haptic switch is on and the
/// remote configuration has not switched its place off. On the desktop the phone's pulse becomes
/// a gamepad rumble: a light tap for strength 0, a firmer key pulse for 1 and 2.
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

    [ThreadStatic] public static int hapticKeyboardTapKey;
    [ThreadStatic] public static int hapticVirtualKey;
    [ThreadStatic] public static int ignoreGlobalSettingsFlag;

    /// <summary>What performs the pulse: the running game's input, which rumbles a connected gamepad.</summary>
    [ThreadStatic] public static IInputSource? playerView;

    [ThreadStatic] public static bool initialized;

    /// <summary>Connects the pulses to the input of the game that runs on this thread.</summary>
    public static void Attach(IInputSource input)
    {
        playerView = input;
        initialized = false;
    }

    public static void Emit(int strength, Place place)
    {
        if (!PersistentData.LoadHapticState()) return;
        if (!VormaConfigAccess.IsHapticEnabled((int)place)) return;
        Emit(strength);
    }

    /// <summary>A pulse without a place: only the player's switch applies.</summary>
    public static void Emit(int strength)
    {
        if (!PersistentData.LoadHapticState()) return;
        EmitAndroid(Math.Clamp(strength, 0, 2));
    }

    /// <summary>Performs the pulse; returns whether the device took it (callers ignore the answer).</summary>
    public static bool EmitAndroid(int strength)
    {
        InitAndroid();
        var constant = strength is 1 or 2 ? hapticVirtualKey : hapticKeyboardTapKey;
        var view = playerView;
        if (view == null || !view.GamepadConnected) return false;
        if (constant == hapticVirtualKey) view.Rumble(0.6f, 0.06f);
        else view.Rumble(0.25f, 0.03f);
        return true;
    }

    public static void InitAndroid()
    {
        if (initialized) return;
        hapticKeyboardTapKey = KeyboardTap;
        hapticVirtualKey = VirtualKey;
        ignoreGlobalSettingsFlag = IgnoreGlobalSetting;
        initialized = true;
    }
}
