namespace Switchyard.Game.Services;

/// <summary>Preferences held in memory only: for a service installed without the saved store.</summary>
public sealed class VormaMemoryPreferences : IVormaPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);
}
