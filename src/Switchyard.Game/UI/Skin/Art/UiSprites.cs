using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.UI.Skin.Art;

/// <summary>
/// The UI's pictures, painted at start-up: rounded rectangles to be 9-sliced (a shaded face, a
/// flat one and a soft shadow), circles and rings, the currency and chest icons in colour, and
/// white glyphs (play, gear, arrow, check, cross, plus, star, lock, video camera) that screens tint,
/// silhouettes of empty slots and a soft vertical fade.
/// Every picture is transparent at its corners; sizes are in texels, one texel per canvas unit.
/// </summary>
public static class UiSprites
{
    public const int IconSize = 128;

    public const int RectSize = 128;

    /// <summary>The corner radius of the rounded rectangles, in texels.</summary>
    public const float RectRadius = 40f;

    /// <summary>The slice border of the rounded rectangles: the radius and a little straight edge.</summary>
    public const float RectBorder = 44f;

    /// <summary>How far a soft shadow spreads beyond its rectangle.</summary>
    public const float ShadowSpread = 24f;

    /// <summary>The size of the soft shadows' pictures.</summary>
    public const int ShadowSize = 176;

    /// <summary>How far inside a shadow picture's edge its full-strength core begins.</summary>
    public const float ShadowInset = (ShadowSize - (RectSize - ShadowSpread)) / 2f;

    /// <summary>The slice border of the rectangle's shadow: the inset and the corner.</summary>
    public const float ShadowBorder = ShadowInset + RectBorder;

    private static readonly Vector2 Mid = new(IconSize / 2f, IconSize / 2f);

    /// <summary>A white rounded rectangle lit from above (white at the top, a light grey at the bottom).</summary>
    public static Texture RoundedRect() =>
        new SpriteRaster(RectSize, RectSize)
            .Fill(p => Sdf.RoundedBox(p, Mid, new Vector2(RectSize / 2f - 1f), RectRadius),
                p => Color.Lerp(new Color(0.86f, 0.87f, 0.90f), Color.white, Math.Clamp(p.Y / RectSize * 1.6f - 0.2f, 0f, 1f)))
            .Fill(p => Sdf.Capsule(p, new Vector2(RectRadius, RectSize - 16f), new Vector2(RectSize - RectRadius, RectSize - 16f), 5f), new Color(1f, 1f, 1f, 0.6f))
            .ToTexture("ui_rounded");

    /// <summary>A flat white rounded rectangle, for panels and troughs.</summary>
    public static Texture RoundedRectFlat() =>
        new SpriteRaster(RectSize, RectSize)
            .Fill(p => Sdf.RoundedBox(p, Mid, new Vector2(RectSize / 2f - 1f), RectRadius), Color.white)
            .ToTexture("ui_rounded_flat");

    /// <summary>The soft shadow of a rounded rectangle: black, fading out over <see cref="ShadowSpread"/> texels.</summary>
    public static Texture SoftShadow()
    {
        var c = new Vector2(ShadowSize / 2f);
        return new SpriteRaster(ShadowSize, ShadowSize)
            .Soft(p => Sdf.RoundedBox(p, c, new Vector2(ShadowSize / 2f - ShadowInset), RectRadius), Color.black, ShadowSpread)
            .ToTexture("ui_shadow");
    }

    /// <summary>The soft shadow of a circle, laid out as <see cref="SoftShadow"/> is.</summary>
    public static Texture SoftCircleShadow()
    {
        var c = new Vector2(ShadowSize / 2f);
        return new SpriteRaster(ShadowSize, ShadowSize)
            .Soft(p => Sdf.Circle(p, c, ShadowSize / 2f - ShadowInset), Color.black, ShadowSpread)
            .ToTexture("ui_shadow_circle");
    }

    public static Texture Circle() =>
        new SpriteRaster(IconSize, IconSize).Fill(p => Sdf.Circle(p, Mid, IconSize / 2f - 2f), Color.white).ToTexture("ui_circle");

    public static Texture Ring() =>
        new SpriteRaster(IconSize, IconSize).Fill(p => Sdf.Ring(p, Mid, IconSize / 2f - 9f, 7f), Color.white).ToTexture("ui_ring");

    public static Texture Coin()
    {
        var star = StarPoints(Mid, 25f, 11f, 0f);
        return new SpriteRaster(IconSize, IconSize)
            .Fill(p => Sdf.Circle(p, Mid + new Vector2(0f, -3f), 59f), UiPalette.GoldDark)
            .Fill(p => Sdf.Circle(p, Mid + new Vector2(0f, 2f), 59f), UiPalette.GoldDark with { r = 0.92f, g = 0.6f })
            .Fill(p => Sdf.Circle(p, Mid + new Vector2(0f, 2f), 50f), p => Color.Lerp(UiPalette.Gold, UiPalette.GoldLight, Math.Clamp(p.Y / IconSize, 0f, 1f)))
            .Fill(p => Sdf.Ring(p, Mid + new Vector2(0f, 2f), 40f, 2.5f), UiPalette.GoldDark with { a = 0.45f })
            .Fill(p => Sdf.Polygon(p, star) - 2f, UiPalette.GoldDark with { r = 0.9f, g = 0.58f })
            .Fill(p => Sdf.Capsule(p, new Vector2(34f, 84f), new Vector2(48f, 100f), 5f), new Color(1f, 1f, 1f, 0.7f))
            .ToTexture("ui_coin");
    }

    public static Texture Gem()
    {
        Vector2[] outline = [new(36, 108), new(92, 108), new(118, 80), new(64, 12), new(10, 80)];
        Vector2[] table = [new(48, 108), new(80, 108), new(88, 80), new(40, 80)];
        Vector2[] leftCrown = [new(36, 108), new(48, 108), new(40, 80), new(10, 80)];
        Vector2[] leftPavilion = [new(10, 80), new(40, 80), new(64, 12)];
        Vector2[] rightPavilion = [new(88, 80), new(118, 80), new(64, 12)];
        return new SpriteRaster(IconSize, IconSize)
            .Fill(p => Sdf.Polygon(p, outline) - 5f, UiPalette.GemEdge)
            .Fill(p => Sdf.Polygon(p, outline), UiPalette.GemBase)
            .Fill(p => Sdf.Polygon(p, table), UiPalette.GemLight)
            .Fill(p => Sdf.Polygon(p, leftCrown), UiPalette.GemMid)
            .Fill(p => Sdf.Polygon(p, leftPavilion), UiPalette.GemDark)
            .Fill(p => Sdf.Polygon(p, rightPavilion), UiPalette.GemMid)
            .Fill(p => Sparkle(p, new Vector2(58, 96), 12f), new Color(1f, 1f, 1f, 0.9f))
            .ToTexture("ui_gem");
    }

    public static Texture Key()
    {
        static float Shape(Vector2 q)
        {
            var p = Sdf.Rotate(q, Mid, -35f);
            var head = Sdf.Ring(p, new Vector2(36, 64), 20f, 9f);
            var shaft = Sdf.Capsule(p, new Vector2(56, 64), new Vector2(112, 64), 8f);
            var tooth1 = Sdf.RoundedBox(p, new Vector2(94, 50), new Vector2(5, 12), 2f);
            var tooth2 = Sdf.RoundedBox(p, new Vector2(108, 52), new Vector2(5, 10), 2f);
            return Sdf.Union(Sdf.Union(head, shaft), Sdf.Union(tooth1, tooth2));
        }
        return new SpriteRaster(IconSize, IconSize)
            .Fill(p => Shape(p) - 4f, UiPalette.GoldDark)
            .Fill(Shape, p => Color.Lerp(UiPalette.Gold, UiPalette.GoldLight, Math.Clamp(p.Y / IconSize, 0f, 1f)))
            .Fill(p => Sdf.Capsule(Sdf.Rotate(p, Mid, -35f), new Vector2(62, 67), new Vector2(104, 67), 2f), new Color(1f, 1f, 1f, 0.6f))
            .ToTexture("ui_key");
    }

    public static Texture Chest()
    {
        static float Body(Vector2 p) => Sdf.RoundedBox(p, new Vector2(64, 42), new Vector2(54, 32), 10f);
        static float Lid(Vector2 p) => Sdf.RoundedBox(p, new Vector2(64, 84), new Vector2(56, 22), 18f);
        static float Whole(Vector2 p) => Sdf.Union(Body(p), Lid(p));
        return new SpriteRaster(IconSize, IconSize)
            .Fill(p => Whole(p) - 4f, UiPalette.WoodDark)
            .Fill(Body, UiPalette.Wood)
            .Fill(Lid, p => Color.Lerp(UiPalette.Wood, UiPalette.WoodLight, Math.Clamp((p.Y - 62f) / 40f, 0f, 1f)))
            .Fill(p => Sdf.RoundedBox(p, new Vector2(64, 63), new Vector2(56, 2.5f), 1f), UiPalette.WoodDark)
            .Fill(p => Sdf.Intersect(Sdf.Union(
                    Sdf.RoundedBox(p, new Vector2(30, 64), new Vector2(7, 60), 2f),
                    Sdf.RoundedBox(p, new Vector2(98, 64), new Vector2(7, 60), 2f)), Whole(p)), UiPalette.Gold)
            .Fill(p => Sdf.RoundedBox(p, new Vector2(64, 62), new Vector2(13, 15), 4f) - 2f, UiPalette.GoldDark)
            .Fill(p => Sdf.RoundedBox(p, new Vector2(64, 62), new Vector2(13, 15), 4f), UiPalette.Gold)
            .Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(64, 66), 4f), Sdf.RoundedBox(p, new Vector2(64, 58), new Vector2(2f, 6f), 1f)), UiPalette.WoodDark)
            .ToTexture("ui_chest");
    }

    public static Texture Play()
    {
        Vector2[] tri = [new(44, 34), new(44, 94), new(98, 64)];
        return Glyph("ui_play", p => Sdf.Polygon(p, tri) - 8f);
    }

    public static Texture Gear() =>
        Glyph("ui_gear", p =>
        {
            var d = p - Mid;
            var angle = MathF.Atan2(d.Y, d.X);
            var tooth = Math.Clamp(MathF.Cos(angle * 8f) * 2.2f, -1f, 1f) * 0.5f + 0.5f;
            var outer = d.Length() - (42f + 14f * tooth);
            return Sdf.Subtract(outer * 0.85f, Sdf.Circle(p, Mid, 18f));
        });

    public static Texture Arrow()
    {
        Vector2[] head = [new(72, 104), new(112, 64), new(72, 24)];
        return Glyph("ui_arrow", p => Sdf.Union(
            Sdf.Capsule(p, new Vector2(22, 64), new Vector2(80, 64), 12f),
            Sdf.Polygon(p, head) - 5f));
    }

    public static Texture Check() =>
        Glyph("ui_check", p => Sdf.Union(
            Sdf.Capsule(p, new Vector2(26, 66), new Vector2(52, 38), 12f),
            Sdf.Capsule(p, new Vector2(52, 38), new Vector2(104, 94), 12f)));

    public static Texture Close() =>
        Glyph("ui_close", p => Sdf.Union(
            Sdf.Capsule(p, new Vector2(34, 34), new Vector2(94, 94), 12f),
            Sdf.Capsule(p, new Vector2(34, 94), new Vector2(94, 34), 12f)));

    public static Texture Plus() =>
        Glyph("ui_plus", p => Sdf.Union(
            Sdf.Capsule(p, new Vector2(64, 26), new Vector2(64, 102), 13f),
            Sdf.Capsule(p, new Vector2(26, 64), new Vector2(102, 64), 13f)));

    public static Texture Star()
    {
        var points = StarPoints(Mid + new Vector2(0f, -3f), 58f, 25f, 0f);
        return Glyph("ui_star", p => Sdf.Polygon(p, points) - 3f);
    }

    public static Texture Lock() =>
        Glyph("ui_lock", p =>
        {
            var shackle = Sdf.Union(
                Sdf.Intersect(Sdf.Ring(p, new Vector2(64, 80), 24f, 8f), 74f - p.Y),
                Sdf.Union(
                    Sdf.RoundedBox(p, new Vector2(40, 70), new Vector2(8, 10), 0f),
                    Sdf.RoundedBox(p, new Vector2(88, 70), new Vector2(8, 10), 0f)));
            var body = Sdf.RoundedBox(p, new Vector2(64, 42), new Vector2(44, 32), 10f);
            var keyhole = Sdf.Union(Sdf.Circle(p, new Vector2(64, 48), 8f), Sdf.RoundedBox(p, new Vector2(64, 36), new Vector2(4, 10), 2f));
            return Sdf.Union(shackle, Sdf.Subtract(body, keyhole));
        });

    public static Texture VideoCamera()
    {
        Vector2[] lens = [new(92, 62), new(118, 86), new(118, 34), new(92, 54)];
        return Glyph("ui_video", p => Sdf.Union(
            Sdf.Union(
                Sdf.RoundedBox(p, new Vector2(52, 58), new Vector2(40, 28), 10f),
                Sdf.Polygon(p, lens) - 4f),
            Sdf.Union(Sdf.Circle(p, new Vector2(34, 102), 13f), Sdf.Circle(p, new Vector2(66, 102), 13f))));
    }

    /// <summary>The same picture as a dark, see-through silhouette: a slot still to be filled.</summary>
    public static Texture Silhouette(Texture source, string name)
    {
        var copy = new Texture(name, source.width, source.height);
        var pixels = copy.PixelsForWriting;
        var from = source.Pixels;
        for (var i = 0; i < pixels.Length; i++) pixels[i] = UiPalette.EmptySlot with { a = from[i].a * 0.55f };
        copy.Apply();
        return copy;
    }

    /// <summary>White at the bottom edge, fading smoothly to clear at the top: a tint that has no hard edge.</summary>
    public static Texture FadeToTop()
    {
        const int width = 4;
        const int height = 64;
        var texture = new Texture("FadeToTop", width, height);
        var pixels = texture.PixelsForWriting;
        for (var y = 0; y < height; y++)
        {
            // Row 0 is the bottom; the fade eases out so the top blends into the board.
            var t = y / (float)(height - 1);
            var a = (1f - t) * (1f - t);
            for (var x = 0; x < width; x++) pixels[y * width + x] = new Color(1f, 1f, 1f, a);
        }
        texture.Apply();
        return texture;
    }

    private static Texture Glyph(string name, Func<Vector2, float> shape) =>
        new SpriteRaster(IconSize, IconSize).Fill(shape, Color.white).ToTexture(name);

    private static float Sparkle(Vector2 p, Vector2 c, float r) =>
        Sdf.Union(Sdf.Capsule(p, c - new Vector2(r, 0), c + new Vector2(r, 0), 2.5f), Sdf.Capsule(p, c - new Vector2(0, r), c + new Vector2(0, r), 2.5f));

    /// <summary>The corners of a five-pointed star with a point upwards.</summary>
    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner, float turnDegrees)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (90f + turnDegrees + i * 36f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }
}
