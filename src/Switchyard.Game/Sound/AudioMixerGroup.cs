namespace Switchyard.Game.Sound;

/// <summary>
/// A named output that effects can be routed through ("SFX", "UI", "Train"). The engine mixes every
/// voice alike, so a group is a label the sound manager keeps for each source it hands out.
/// </summary>
public sealed class AudioMixerGroup(string name)
{
    public string name { get; } = name;

    public override string ToString() => name;
}
