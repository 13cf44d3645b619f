namespace Switchyard.Game.Flow;

/// <summary>
/// A named set of presets an epic level draws its look from (the level names its environment; the
/// presets of that environment are chosen from at random).
/// </summary>
public sealed record PresetEnvironment(string name, IReadOnlyList<VisualPreset> visuals)
{
    public override string ToString() => name;
}
