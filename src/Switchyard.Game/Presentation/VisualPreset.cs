using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;

namespace Switchyard.Game.Presentation;

/// <summary>
/// One colour scheme of the board: the ground colour, the blob shadows' colour and the rail texture,
/// which doubles as the board's palette (rails, sleepers, platforms, arrows, scenery, and the water
/// and sea colours that particle systems read back). The background colour fills the view around
/// the board.
/// </summary>
public sealed class VisualPreset
{
    /// <summary>Palette entries that particle systems read.</summary>
    public enum Colors
    {
        Water = 0,
        Sea1 = 1,
        Sea2 = 2,
    }

    public VisualPreset(string name, Color groundColor, Color shadowColor, Texture? railTexture, Color backgroundColor)
    {
        this.name = name;
        this.groundColor = groundColor;
        this.shadowColor = shadowColor;
        this.railTexture = railTexture;
        this.backgroundColor = backgroundColor;
    }

    public string name { get; }

    public Color groundColor { get; }

    public Color shadowColor { get; }

    public Texture? railTexture { get; }

    /// <summary>The colour around the board (the camera's clear colour).</summary>
    public Color backgroundColor { get; }

    /// <summary>The line of the content file the preset was read from (0 when built in code).</summary>
    public int line { get; init; }

    /// <summary>The palette coordinate of a colour: Water (0, 3), Sea1 (1, 5), Sea2 (2, 5), anything else (0, 0).</summary>
    public static (int x, int y) GetPixelFromColor(Colors color) => color switch
    {
        Colors.Water => (0, 3),
        Colors.Sea1 => (1, 5),
        Colors.Sea2 => (2, 5),
        _ => (0, 0),
    };

    /// <summary>The palette colour of <paramref name="color"/>; white when there is no texture or its pixels cannot be read.</summary>
    public Color GetTextureColor(Colors color)
    {
        if (railTexture == null || railTexture.IsRenderTarget) return Color.white;
        var (x, y) = GetPixelFromColor(color);
        return railTexture.GetPixel(x, y);
    }

    /// <summary>The colour of a palette slot of this preset (white without a readable texture).</summary>
    public Color GetSlotColor(PaletteSlot slot)
    {
        if (railTexture == null || railTexture.IsRenderTarget) return Color.white;
        var (x, y) = PaletteLayout.Pixel(slot);
        return railTexture.GetPixel(x, y);
    }

    /// <summary>Makes this the preset in force on <paramref name="controller"/> (an authoring aid).</summary>
    public void Apply(VisualController controller) => controller.ApplyVisual(this);

    public override string ToString() => $"VisualPreset '{name}'";
}
