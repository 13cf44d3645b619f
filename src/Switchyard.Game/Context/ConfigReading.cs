namespace Switchyard.Game.Context;

/// <summary>Where a game's configuration record comes from, and the two lists parsed from it once per run.</summary>
public sealed class ConfigReading(Func<VormaGameConfig> source)
{
    private static readonly VormaGameConfig Fallback = new();

    /// <summary>The built-in defaults, read until the publisher service installs its record.</summary>
    public static Func<VormaGameConfig> BuiltIn { get; } = static () => Fallback;

    public Func<VormaGameConfig> Source { get; set; } = source;

    public List<int>? HapticEnabled { get; set; }

    public List<int>? FirstKeyLevels { get; set; }

    public VormaGameConfig Record => Source() ?? Fallback;

    public void ForgetCachedLists()
    {
        HapticEnabled = null;
        FirstKeyLevels = null;
    }
}
