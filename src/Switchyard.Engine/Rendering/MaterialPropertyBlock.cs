using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// Named values that one renderer lays over its shared material without copying it ("_TextureIndex"
/// of a passenger, a tint). Values here win over the material's.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);

    public bool isEmpty => Floats.Count == 0 && Ints.Count == 0 && Colors.Count == 0 && Textures.Count == 0;

    /// <summary>Grows whenever a value changes (setting a value it already has is no change).</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(Floats, name, value);

    public void SetInt(string name, int value) => Set(Ints, name, value);

    public void SetColor(string name, Color value) => Set(Colors, name, value);

    public void SetTexture(string name, Texture value) => Set(Textures, name, value);

    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : Ints.TryGetValue(name, out var i) ? i : 0f;

    public int GetInt(string name) => Ints.TryGetValue(name, out var v) ? v : Floats.TryGetValue(name, out var f) ? (int)f : 0;

    public Color GetColor(string name) => Colors.TryGetValue(name, out var v) ? v : default;

    public Texture? GetTexture(string name) => Textures.TryGetValue(name, out var v) ? v : null;

    public bool HasProperty(string name) =>
        Floats.ContainsKey(name) || Ints.ContainsKey(name) || Colors.ContainsKey(name) || Textures.ContainsKey(name);

    public void Clear()
    {
        if (isEmpty) return;
        Version++;
        Floats.Clear();
        Ints.Clear();
        Colors.Clear();
        Textures.Clear();
    }

    /// <summary>Copies every value of <paramref name="other"/> into this block.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        // Renderers are handed their block again every frame; the same values are no change.
        if (SameValues(Floats, other.Floats) && SameValues(Ints, other.Ints) && SameValues(Colors, other.Colors) && SameValues(Textures, other.Textures)) return;
        Clear();
        Version++;
        foreach (var p in other.Floats) Floats[p.Key] = p.Value;
        foreach (var p in other.Ints) Ints[p.Key] = p.Value;
        foreach (var p in other.Colors) Colors[p.Key] = p.Value;
        foreach (var p in other.Textures) Textures[p.Key] = p.Value;
    }

    private void Set<T>(Dictionary<string, T> values, string name, T value)
    {
        if (values.TryGetValue(name, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        values[name] = value;
        Version++;
    }

    private static bool SameValues<T>(Dictionary<string, T> mine, Dictionary<string, T> theirs)
    {
        if (mine.Count != theirs.Count) return false;
        foreach (var p in theirs)
        {
            if (!mine.TryGetValue(p.Key, out var v) || !EqualityComparer<T>.Default.Equals(v, p.Value)) return false;
        }
        return true;
    }
}
