using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>Global shader values by name, read by the renderer for every material.</summary>
public sealed class ShaderGlobals
{
    public const string WorldCurveStart = "_G_WorldCurveStart";
    public const string WorldCurveStrength = "_G_WorldCurveStrength";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public void SetGlobalFloat(string name, float value) => _floats[name] = value;

    public float GetGlobalFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasGlobalFloat(string name) => _floats.ContainsKey(name);

    public void SetGlobalColor(string name, Color value) => _colors[name] = value;

    public Color GetGlobalColor(string name) => _colors.TryGetValue(name, out var v) ? v : default;
}
