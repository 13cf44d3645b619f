using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>Global shader values by name, read by the renderer for every material.</summary>
public sealed class ShaderGlobals
{
    public const string WorldCurveStart = "_G_WorldCurveStart";
    public const string WorldCurveStrength = "_G_WorldCurveStrength";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>Grows whenever a value changes, so a picture made with the old values is known to be stale.</summary>
    public int Version { get; private set; }

    public void SetGlobalFloat(string name, float value)
    {
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Version++;
    }

    public float GetGlobalFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasGlobalFloat(string name) => _floats.ContainsKey(name);

    public void SetGlobalColor(string name, Color value)
    {
        if (_colors.TryGetValue(name, out var old) && old.Equals(value)) return;
        _colors[name] = value;
        Version++;
    }

    public Color GetGlobalColor(string name) => _colors.TryGetValue(name, out var v) ? v : default;
}
