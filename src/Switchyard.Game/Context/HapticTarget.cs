using Switchyard.Engine.Input;

namespace Switchyard.Game.Context;

/// <summary>What a game's haptic pulses rumble, and the phone's feedback constants once looked up.</summary>
public sealed class HapticTarget(IInputSource? view)
{
    public IInputSource? PlayerView { get; set; } = view;

    public bool Initialized { get; set; }

    public int KeyboardTapKey { get; set; }

    public int VirtualKey { get; set; }

    public int IgnoreGlobalSettingsFlag { get; set; }
}
