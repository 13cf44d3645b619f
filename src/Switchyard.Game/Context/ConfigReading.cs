namespace Switchyard.Game.Context;

/// <summary>
/// Where a game's configuration record comes from, and the two lists parsed from it once per run.
/// The record the game reads is a copy with every number inside its range (<see cref="ConfigRanges"/>),
/// made again whenever the source's record or one of its values changes.
/// </summary>
public sealed class ConfigReading(Func<VormaGameConfig> source)
{
    private static readonly VormaGameConfig Fallback = new();

    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private VormaGameConfig? _raw;
    private VormaGameConfig? _rawValues;
    private VormaGameConfig? _clamped;

    /// <summary>The built-in defaults, read until the publisher service installs its record.</summary>
    public static Func<VormaGameConfig> BuiltIn { get; } = static () => Fallback;

    public Func<VormaGameConfig> Source { get; set; } = source;

    public List<int>? HapticEnabled { get; set; }

    public List<int>? FirstKeyLevels { get; set; }

    /// <summary>The source's record with every number inside its range.</summary>
    public VormaGameConfig Record
    {
        get
        {
            var raw = Source() ?? Fallback;
            if (_clamped != null && ReferenceEquals(raw, _raw) && ConfigRanges.SameValues(raw, _rawValues!)) return _clamped;
            _raw = raw;
            _rawValues = raw.Copy();
            _clamped = ConfigRanges.Clamp(raw, _warned);
            return _clamped;
        }
    }

    /// <summary>The keys already warned about in this game's run, so each is named once.</summary>
    public ISet<string> Warned => _warned;

    public void ForgetCachedLists()
    {
        HapticEnabled = null;
        FirstKeyLevels = null;
    }
}
