using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Color = Switchyard.Engine.Mathematics.Color;

namespace Switchyard.Desktop.Showcase;

/// <summary>The showcase's own pictures and sounds, made when it starts.</summary>
internal static class ShowcaseArt
{
    /// <summary>
    /// A white rounded square with soft edges, 9-sliced so that its corners keep their radius at any size.
    /// </summary>
    public static Sprite RoundedPanel(int size = 96, float radius = 40f)
    {
        var t = new Texture("rounded-panel", size, size);
        var pixels = t.PixelsForWriting;
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Signed distance to the rounded square's edge, measured from pixel centres.
                var qx = MathF.Abs(x + 0.5f - half) - (half - radius);
                var qy = MathF.Abs(y + 0.5f - half) - (half - radius);
                var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                var a = Math.Clamp(0.5f - outside, 0f, 1f);
                pixels[y * size + x] = new Color(1f, 1f, 1f, a);
            }
        }
        t.Apply();
        var border = radius + 4f;
        return Sprite.Create(t, new Vector4(border, border, border, border));
    }

    /// <summary>A faceted gem in four colours with a highlight: a coloured icon to grey out.</summary>
    public static Sprite Gem(int size = 128)
    {
        var t = new Texture("gem", size, size);
        var pixels = t.PixelsForWriting;
        Color[] facets = [Color.ParseHex("#3FC1F0"), Color.ParseHex("#1E7BD8"), Color.ParseHex("#9B5DE5"), Color.ParseHex("#F15BB5")];
        var c = size * 0.5f;
        var r = size * 0.46f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - c;
                var dy = y + 0.5f - c;
                var d = (MathF.Abs(dx) + MathF.Abs(dy) * 0.8f) / r;
                var a = Math.Clamp((1f - d) * r * 0.7f, 0f, 1f);
                var facet = (dx >= 0 ? 0 : 1) + (dy >= 0 ? 0 : 2);
                var col = facets[facet];
                // A bright inner diamond for the table of the gem.
                if ((MathF.Abs(dx) + MathF.Abs(dy) * 0.8f) < r * 0.35f) col = Color.Lerp(col, Color.white, 0.45f);
                pixels[y * size + x] = col with { a = a };
            }
        }
        t.Apply();
        return Sprite.Create(t);
    }

    /// <summary>A short bright tick for the button.</summary>
    public static AudioClip Click()
    {
        const int rate = 44100;
        var samples = new float[rate * 9 / 100];
        for (var i = 0; i < samples.Length; i++)
        {
            var time = i / (float)rate;
            samples[i] = MathF.Sin(MathF.Tau * 1320f * time) * MathF.Exp(-time * 45f) * 0.7f;
        }
        return new AudioClip("showcase-click", samples, rate);
    }
}
