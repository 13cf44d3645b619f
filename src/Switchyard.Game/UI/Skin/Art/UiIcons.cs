using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.UI.Skin.Art;

/// <summary>
/// The settings' and the crash screen's pictures: white glyphs for sound, music and vibration and
/// the two follow pages' own marks (a pair of friends, a snapshot), and a little train in colour.
/// Painted like <see cref="UiSprites"/>, y up, on a 128-texel square (the train on a wide strip).
/// </summary>
public static class UiIcons
{
    private const int Size = UiSprites.IconSize;

    public const int TrainWidth = Size * 2;

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Texture Speaker()
    {
        Vector2[] cone = [new(22, 48), new(22, 80), new(44, 80), new(72, 104), new(72, 24), new(44, 48)];
        return Glyph("ui_speaker", p => Sdf.Union(
            Sdf.Polygon(p, cone) - 3f,
            Sdf.Union(Wave(p, 20f), Wave(p, 36f))));
    }

    /// <summary>A pair of quavers joined by their beam.</summary>
    public static Texture Note() =>
        Glyph("ui_note", p => Sdf.Union(
            Sdf.Union(Sdf.Circle(p, new Vector2(38, 34), 16f), Sdf.Circle(p, new Vector2(94, 44), 16f)),
            Sdf.Union(
                Sdf.Union(Sdf.RoundedBox(p, new Vector2(50, 68), new Vector2(5, 36), 2f), Sdf.RoundedBox(p, new Vector2(106, 78), new Vector2(5, 36), 2f)),
                Sdf.Polygon(p, [new(45, 96), new(45, 112), new(111, 122), new(111, 106)]))));

    /// <summary>A handset with shaking marks on either side.</summary>
    public static Texture Vibration()
    {
        var phone = Sdf.RoundedBox;
        return Glyph("ui_vibration", p =>
        {
            var body = Sdf.Subtract(phone(p, new Vector2(64, 64), new Vector2(24, 42), 9f), phone(p, new Vector2(64, 68), new Vector2(16, 30), 3f));
            var marks = Sdf.Union(
                Sdf.Union(Sdf.Capsule(p, new Vector2(22, 46), new Vector2(22, 82), 5f), Sdf.Capsule(p, new Vector2(106, 46), new Vector2(106, 82), 5f)),
                Sdf.Union(Sdf.Capsule(p, new Vector2(8, 54), new Vector2(8, 74), 4f), Sdf.Capsule(p, new Vector2(120, 54), new Vector2(120, 74), 4f)));
            return Sdf.Union(Sdf.Union(body, Sdf.Circle(p, new Vector2(64, 30), 4f)), marks);
        });
    }

    /// <summary>The community page's mark: two friends side by side, one a little behind.</summary>
    public static Texture Friends() =>
        Glyph("ui_friends", p =>
        {
            var back = Sdf.Union(Sdf.Circle(p, new Vector2(84, 84), 17f), Sdf.Intersect(Sdf.Circle(p, new Vector2(84, 30), 32f), 52f - p.Y));
            var front = Sdf.Union(Sdf.Circle(p, new Vector2(50, 78), 20f), Sdf.Intersect(Sdf.Circle(p, new Vector2(50, 18), 38f), 46f - p.Y));
            var gap = Sdf.Union(Sdf.Circle(p, new Vector2(50, 78), 27f), Sdf.Intersect(Sdf.Circle(p, new Vector2(50, 18), 45f), 53f - p.Y));
            return Sdf.Union(front, Sdf.Subtract(back, gap));
        });

    /// <summary>The picture page's mark: a snapshot of a hill under the sun in a rounded frame.</summary>
    public static Texture Snapshot() =>
        Glyph("ui_snapshot", p =>
        {
            var frame = Sdf.Subtract(Sdf.RoundedBox(p, new Vector2(64, 64), new Vector2(50, 42), 12f), Sdf.RoundedBox(p, new Vector2(64, 64), new Vector2(40, 32), 5f));
            var sun = Sdf.Circle(p, new Vector2(84, 80), 9f);
            var hill = Sdf.Intersect(Sdf.Circle(p, new Vector2(50, 18), 38f), Sdf.RoundedBox(p, new Vector2(64, 64), new Vector2(40, 32), 5f));
            return Sdf.Union(frame, Sdf.Union(sun, hill));
        });

    /// <summary>A red locomotive with its cab, chimney and boiler bands, pulling a blue wagon.</summary>
    public static Texture Train()
    {
        var raster = new SpriteRaster(TrainWidth, Size);
        Vector2 At(float x, float y) => new(x, y);
        return raster
            .Fill(p => Sdf.RoundedBox(p, At(128, 22), At(118, 6), 3f), UiPalette.Ink with { a = 0.25f })
            .Fill(p => Sdf.RoundedBox(p, At(190, 58), At(52, 26), 8f), UiPalette.Ink)
            .Fill(p => Sdf.RoundedBox(p, At(190, 60), At(46, 21), 6f), UiPalette.Blue)
            .Fill(p => Sdf.RoundedBox(p, At(190, 74), At(46, 5), 3f), Color.white with { a = 0.35f })
            .Fill(p => Sdf.RoundedBox(p, At(132, 44), At(10, 4), 2f), UiPalette.Ink)
            .Fill(p => Sdf.RoundedBox(p, At(66, 58), At(62, 24), 10f), UiPalette.Ink)
            .Fill(p => Sdf.RoundedBox(p, At(64, 60), At(57, 19), 8f), UiPalette.Red)
            .Fill(p => Sdf.RoundedBox(p, At(92, 86), At(26, 30), 7f), UiPalette.Ink)
            .Fill(p => Sdf.RoundedBox(p, At(92, 88), At(21, 25), 5f), UiPalette.Red)
            .Fill(p => Sdf.RoundedBox(p, At(92, 96), At(12, 9), 3f), UiPalette.Yellow)
            .Fill(p => Sdf.RoundedBox(p, At(92, 118), At(32, 5), 3f), UiPalette.Ink)
            .Fill(p => Sdf.RoundedBox(p, At(30, 94), At(9, 16), 3f), UiPalette.Ink)
            .Fill(p => Sdf.RoundedBox(p, At(30, 110), At(13, 5), 3f), UiPalette.Ink)
            .Fill(p => Sdf.RoundedBox(p, At(44, 60), At(3, 18), 1f), Color.white with { a = 0.55f })
            .Fill(p => Sdf.RoundedBox(p, At(20, 60), At(3, 18), 1f), Color.white with { a = 0.55f })
            .Fill(p => Sdf.Circle(p, At(8, 54), 7f), UiPalette.Yellow)
            .Fill(p => Wheels(p, [26f, 62f, 100f, 164f, 216f]), UiPalette.Ink)
            .Fill(p => Wheels(p, [26f, 62f, 100f, 164f, 216f]) + 7f, Color.white with { a = 0.8f })
            .ToTexture("ui_train");
    }

    private static float Wheels(Vector2 p, float[] xs)
    {
        var d = float.MaxValue;
        foreach (var x in xs) d = MathF.Min(d, Sdf.Circle(p, new Vector2(x, 30), 15f));
        return d;
    }

    // One arc of sound to the right of the speaker, 45 degrees either side of the horizontal.
    private static float Wave(Vector2 p, float radius)
    {
        var centre = new Vector2(72, 64);
        var arc = Sdf.Ring(p, centre, radius, 4.5f);
        var d = p - centre;
        var outside = MathF.Abs(d.Y) - d.X;
        return Sdf.Intersect(arc, outside);
    }

    private static Texture Glyph(string name, Func<Vector2, float> shape) =>
        new SpriteRaster(Size, Size).Fill(shape, Color.white).ToTexture(name);
}
