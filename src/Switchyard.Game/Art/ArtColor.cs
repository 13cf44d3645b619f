using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.Art;

/// <summary>Small colour helpers for the procedural art: shading a base colour up and down, and hex literals.</summary>
public static class ArtColor
{
    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex) => Color.ParseHex(hex);

    /// <summary>The colour with its red, green and blue multiplied by <paramref name="factor"/> (alpha kept).</summary>
    public static Color Shade(Color c, float factor) =>
        new(Mathf.Clamp01(c.r * factor), Mathf.Clamp01(c.g * factor), Mathf.Clamp01(c.b * factor), c.a);

    /// <summary>The colour moved <paramref name="amount"/> of the way towards white.</summary>
    public static Color Tint(Color c, float amount) => Color.Lerp(c, Color.white.WithAlpha(c.a), amount);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>"#RRGGBB" (or "#RRGGBBAA" when not opaque) of a colour.</summary>
    public static string ToHex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);
        return c.a >= 0.999f ? $"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}" : $"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}{B(c.a):X2}";
    }

    /// <summary>Perceived brightness 0..1.</summary>
    public static float Luminance(Color c) => c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
}
