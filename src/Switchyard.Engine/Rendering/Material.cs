using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour, a main texture and named shader values. The stock names are
/// "_Color" (<see cref="color"/>), "_MainTex" (<see cref="mainTexture"/>), "_Ratio" (grey-out:
/// 0 in colour, 1 grey), "_ManualTime" (the pick-up flash, see <see cref="MaterialEffects"/>) and
/// "_TextureIndex" (the cell of a texture strip of "_TextureCount" cells). One material may be shared
/// by many renderers; <see cref="Material(Material)"/> makes an independent copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string RatioProperty = "_Ratio";
    public const string ManualTimeProperty = "_ManualTime";
    public const string TextureIndexProperty = "_TextureIndex";
    public const string TextureCountProperty = "_TextureCount";

    /// <summary>The <see cref="renderQueue"/> of the board's solid and blended surfaces.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>From this <see cref="renderQueue"/> on a surface is drawn over everything else its camera draws.</summary>
    public const int OverlayQueue = 4000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private bool _transparent;
    private bool _unlit;
    private bool _doubleSided;
    private int _renderQueue = GeometryQueue;

    public Material(string name = "Material")
    {
        this.name = name;
        _colors[ColorProperty] = Color.white;
    }

    /// <summary>A copy with every value of <paramref name="source"/>; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        name = source.name;
        foreach (var p in source._floats) _floats[p.Key] = p.Value;
        foreach (var p in source._ints) _ints[p.Key] = p.Value;
        foreach (var p in source._colors) _colors[p.Key] = p.Value;
        foreach (var p in source._textures) _textures[p.Key] = p.Value;
        transparent = source.transparent;
        unlit = source.unlit;
        doubleSided = source.doubleSided;
        renderQueue = source.renderQueue;
    }

    public string name { get; set; }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    /// <summary>Blended over what is behind it and drawn after the solid surfaces.</summary>
    public bool transparent
    {
        get => _transparent;
        set => Change(ref _transparent, value);
    }

    /// <summary>Drawn in its own colours, without the light.</summary>
    public bool unlit
    {
        get => _unlit;
        set => Change(ref _unlit, value);
    }

    /// <summary>Both sides of each triangle are drawn.</summary>
    public bool doubleSided
    {
        get => _doubleSided;
        set => Change(ref _doubleSided, value);
    }

    /// <summary>
    /// When the surface is drawn: at <see cref="OverlayQueue"/> and above after every other surface
    /// and particle of its camera, in queue order, over them (markers that must never hide).
    /// </summary>
    public int renderQueue
    {
        get => _renderQueue;
        set => Change(ref _renderQueue, value);
    }

    /// <summary>Drawn over everything else (see <see cref="renderQueue"/>).</summary>
    public bool IsOverlay => renderQueue >= OverlayQueue;

    /// <summary>Grows on every change (setting a value it already has is no change).</summary>
    public int Version { get; private set; }

    public bool HasProperty(string property) =>
        _floats.ContainsKey(property) || _ints.ContainsKey(property) || _colors.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetFloat(string property, float value) => Set(_floats, property, value);

    /// <summary>The float value; an int set under the same name reads as a float; 0 when unset.</summary>
    public float GetFloat(string property) =>
        _floats.TryGetValue(property, out var v) ? v : _ints.TryGetValue(property, out var i) ? i : 0f;

    public void SetInt(string property, int value) => Set(_ints, property, value);

    public int GetInt(string property) =>
        _ints.TryGetValue(property, out var v) ? v : _floats.TryGetValue(property, out var f) ? (int)f : 0;

    public void SetColor(string property, Color value) => Set(_colors, property, value);

    /// <summary>The colour value; black with zero alpha when unset ("_Color" starts white).</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var v) ? v : default;

    public void SetTexture(string property, Texture? value) => Set(_textures, property, value);

    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var v) ? v : null;

    public override string ToString() => $"Material '{name}'";

    private void Set<T>(Dictionary<string, T> values, string property, T value)
    {
        if (values.TryGetValue(property, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        values[property] = value;
        Version++;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
