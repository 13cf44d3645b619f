namespace Switchyard.Game.Flow;

/// <summary>Every preset of the game: the regular rotation, the bonus presets and the epic environments with the default one.</summary>
public sealed record PresetLibrary(
    IReadOnlyList<VisualPreset> regular,
    IReadOnlyList<VisualPreset> bonus,
    IReadOnlyList<PresetEnvironment> environments,
    PresetEnvironment defaultEpicEnvironment)
{
    /// <summary>The environment called <paramref name="name"/>, or null.</summary>
    public PresetEnvironment? FindEnvironment(string? name) =>
        name == null ? null : environments.FirstOrDefault(e => string.Equals(e.name, name, StringComparison.Ordinal));

    public IEnumerable<VisualPreset> All => regular.Concat(bonus).Concat(environments.SelectMany(e => e.visuals));
}
