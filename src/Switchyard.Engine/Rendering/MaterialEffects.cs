using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// What the stock effects make of a material's special values, computed once here so the renderer
/// and the tests agree. A renderer's property block wins over its material.
/// </summary>
public static class MaterialEffects
{
    /// <summary>
    /// The white flash of "_ManualTime": the pick-up tween sets it to 0.5 and runs it up to 1, so the
    /// flash is full at 0.5 and gone at 1; outside 0.5..1 there is none.
    /// </summary>
    public static float FlashIntensity(Material material, MaterialPropertyBlock? block = null)
    {
        var t = Float(material, block, Material.ManualTimeProperty);
        if (t < 0.5f || t >= 1f) return 0f;
        return (1f - t) * 2f;
    }

    /// <summary>"_ManualTime" as set: the shaders make the flash of it.</summary>
    public static float ManualTime(Material material, MaterialPropertyBlock? block = null) =>
        Float(material, block, Material.ManualTimeProperty);

    /// <summary>"_TextureIndex" and "_TextureCount" (at least 1) as set: the shaders pick the cell of the strip.</summary>
    public static (int Index, int Count) TextureCell(Material material, MaterialPropertyBlock? block = null)
    {
        var count = Math.Max(1, (int)Float(material, block, Material.TextureCountProperty));
        var index = block != null && (block.Ints.ContainsKey(Material.TextureIndexProperty) || block.Floats.ContainsKey(Material.TextureIndexProperty))
            ? block.GetInt(Material.TextureIndexProperty)
            : material.GetInt(Material.TextureIndexProperty);
        return (index, count);
    }

    /// <summary>"_Ratio" clamped to 0..1: how far colours move towards their grey.</summary>
    public static float GreyRatio(Material material, MaterialPropertyBlock? block = null) =>
        Mathf.Clamp01(Float(material, block, Material.RatioProperty));

    /// <summary>The surface colour: the block's "_Color" when it has one, else the material's.</summary>
    public static Color Tint(Material material, MaterialPropertyBlock? block = null) =>
        block != null && block.Colors.TryGetValue(Material.ColorProperty, out var c) ? c : material.color;

    public static Texture? MainTexture(Material material, MaterialPropertyBlock? block = null) =>
        block?.GetTexture(Material.MainTexProperty) ?? material.mainTexture;

    /// <summary>
    /// The texture-coordinate window of "_TextureIndex" on a texture strip of "_TextureCount"
    /// cells side by side (one cell when unset): (u offset, u scale). The index wraps around.
    /// </summary>
    public static (float Offset, float Scale) AtlasCell(Material material, MaterialPropertyBlock? block = null)
    {
        var count = (int)Float(material, block, Material.TextureCountProperty);
        if (count <= 1) return (0f, 1f);
        var index = block != null && (block.Ints.ContainsKey(Material.TextureIndexProperty) || block.Floats.ContainsKey(Material.TextureIndexProperty))
            ? block.GetInt(Material.TextureIndexProperty)
            : material.GetInt(Material.TextureIndexProperty);
        index = ((index % count) + count) % count;
        return (index / (float)count, 1f / count);
    }

    /// <summary>The colour moved <paramref name="ratio"/> of the way towards its luminance grey.</summary>
    public static Color Grey(Color c, float ratio)
    {
        if (ratio <= 0f) return c;
        var y = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
        return new Color(c.r + (y - c.r) * ratio, c.g + (y - c.g) * ratio, c.b + (y - c.b) * ratio, c.a);
    }

    private static float Float(Material material, MaterialPropertyBlock? block, string name) =>
        block != null && (block.Floats.ContainsKey(name) || block.Ints.ContainsKey(name)) ? block.GetFloat(name) : material.GetFloat(name);
}
