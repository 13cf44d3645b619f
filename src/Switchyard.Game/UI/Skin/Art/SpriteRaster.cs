using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.UI.Skin.Art;

/// <summary>
/// A square or oblong of pixels that shapes are painted into, one over the other, with
/// anti-aliased edges from their signed distances. Coordinates are pixels with the origin at the
/// lower left (as textures store their rows); pixel (x, y) is sampled at its centre.
/// </summary>
public sealed class SpriteRaster
{
    private readonly Color[] _pixels;

    public SpriteRaster(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, 0);
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Paints a shape in one colour.</summary>
    public SpriteRaster Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Paints a shape whose colour varies over the picture (a gradient).</summary>
    public SpriteRaster Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, color(p), coverage);
            }
        }
        return this;
    }

    /// <summary>Paints a shape whose edge fades out over <paramref name="softness"/> pixels outside it (a soft shadow).</summary>
    public SpriteRaster Soft(Func<Vector2, float> distance, Color color, float softness)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var t = Math.Clamp(1f - d / softness, 0f, 1f);
                var coverage = t * t * (3f - 2f * t);
                if (coverage <= 0f) continue;
                Blend(x, y, color, coverage);
            }
        }
        return this;
    }

    /// <summary>Cuts a shape out of what is painted so far.</summary>
    public SpriteRaster Erase(Func<Vector2, float> distance)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                ref var c = ref _pixels[y * Width + x];
                c = c with { a = c.a * (1f - coverage) };
            }
        }
        return this;
    }

    private void Blend(int x, int y, Color src, float coverage)
    {
        ref var dst = ref _pixels[y * Width + x];
        var sa = src.a * coverage;
        var outA = sa + dst.a * (1f - sa);
        if (outA <= 0f)
        {
            dst = Color.clear;
            return;
        }
        var k = dst.a * (1f - sa);
        dst = new Color(
            (src.r * sa + dst.r * k) / outA,
            (src.g * sa + dst.g * k) / outA,
            (src.b * sa + dst.b * k) / outA,
            outA);
    }

    /// <summary>The picture as a texture (smoothly sampled, clamped at its edges).</summary>
    public Texture ToTexture(string name)
    {
        var t = new Texture(name, Width, Height);
        t.SetPixels(_pixels);
        t.Apply();
        return t;
    }
}
