namespace Switchyard.Game.Presentation;

/// <summary>
/// Every preset of the game: the regular rotation, the bonus presets, the epic environments (each
/// names its presets) with the default one, and every preset by name.
/// </summary>
public sealed class PresetLibrary
{
    private readonly Dictionary<string, VisualPreset> _byName;

    public PresetLibrary(
        IReadOnlyList<VisualPreset> regular,
        IReadOnlyList<VisualPreset> bonus,
        IReadOnlyList<VisualPreset> epic,
        IReadOnlyList<LevelEnvironment> environments,
        LevelEnvironment defaultEpicEnvironment)
    {
        this.regular = regular;
        this.bonus = bonus;
        this.epic = epic;
        this.environments = environments;
        this.defaultEpicEnvironment = defaultEpicEnvironment;
        _byName = All.ToDictionary(p => p.name, StringComparer.Ordinal);
    }

    public IReadOnlyList<VisualPreset> regular { get; }

    public IReadOnlyList<VisualPreset> bonus { get; }

    /// <summary>The presets of all epic environments.</summary>
    public IReadOnlyList<VisualPreset> epic { get; }

    public IReadOnlyList<LevelEnvironment> environments { get; }

    public LevelEnvironment defaultEpicEnvironment { get; }

    public IEnumerable<VisualPreset> All => regular.Concat(bonus).Concat(epic);

    /// <summary>The preset called <paramref name="name"/>, or null.</summary>
    public VisualPreset? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The environment called <paramref name="name"/>, or null.</summary>
    public LevelEnvironment? FindEnvironment(string? name) =>
        name == null ? null : environments.FirstOrDefault(e => string.Equals(e.name, name, StringComparison.Ordinal));
}
