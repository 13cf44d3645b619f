using System.Numerics;

namespace Switchyard.DevTools.LevelTools;

/// <summary>An opaque 8-bit colour of a picture.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>Parses "#RRGGBB".</summary>
    public static Rgb Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6) throw new FormatException($"\"{hex}\" is not #RRGGBB");
        var v = Convert.ToInt32(s, 16);
        return new Rgb((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";
}

/// <summary>
/// A small software canvas: an RGB pixel buffer with anti-aliased thick lines and polylines, filled
/// circles, rectangles and convex polygons, and text in <see cref="PixelFont"/>. Coordinates are in
/// pixels with y down; pixel (x, y) covers the square from (x, y) to (x + 1, y + 1).
/// </summary>
public sealed class PixelCanvas
{
    private readonly byte[] _rgb;

    public PixelCanvas(int width, int height, Rgb background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _rgb = new byte[width * height * 3];
        Clear(background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels row by row, three bytes (red, green, blue) each.</summary>
    public ReadOnlySpan<byte> Pixels => _rgb;

    public void Clear(Rgb color)
    {
        for (var i = 0; i < _rgb.Length; i += 3)
        {
            _rgb[i] = color.R;
            _rgb[i + 1] = color.G;
            _rgb[i + 2] = color.B;
        }
    }

    public Rgb GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}x{Height}");
        var i = (y * Width + x) * 3;
        return new Rgb(_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>Mixes <paramref name="color"/> into a pixel by <paramref name="coverage"/> (0..1); outside the canvas it does nothing.</summary>
    public void Blend(int x, int y, Rgb color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        var i = (y * Width + x) * 3;
        if (coverage >= 1f)
        {
            _rgb[i] = color.R;
            _rgb[i + 1] = color.G;
            _rgb[i + 2] = color.B;
            return;
        }
        _rgb[i] = Mix(_rgb[i], color.R, coverage);
        _rgb[i + 1] = Mix(_rgb[i + 1], color.G, coverage);
        _rgb[i + 2] = Mix(_rgb[i + 2], color.B, coverage);
    }

    /// <summary>Fills the pixels whose centres lie inside the rectangle (no smoothing: for bands and backgrounds).</summary>
    public void FillRect(float x0, float y0, float x1, float y1, Rgb color, float alpha = 1f)
    {
        var ix0 = Math.Max(0, (int)MathF.Round(MathF.Min(x0, x1)));
        var ix1 = Math.Min(Width, (int)MathF.Round(MathF.Max(x0, x1)));
        var iy0 = Math.Max(0, (int)MathF.Round(MathF.Min(y0, y1)));
        var iy1 = Math.Min(Height, (int)MathF.Round(MathF.Max(y0, y1)));
        for (var y = iy0; y < iy1; y++)
        {
            for (var x = ix0; x < ix1; x++) Blend(x, y, color, alpha);
        }
    }

    public void FillCircle(Vector2 center, float radius, Rgb color, float alpha = 1f)
    {
        if (radius <= 0f) return;
        Scan(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius, p => radius - Vector2.Distance(p, center), color, alpha);
    }

    /// <summary>A ring: the circle's outline of the given width, centred on the radius.</summary>
    public void StrokeCircle(Vector2 center, float radius, float width, Rgb color, float alpha = 1f)
    {
        var half = width * 0.5f;
        var outer = radius + half;
        Scan(center.X - outer, center.Y - outer, center.X + outer, center.Y + outer,
            p => half - MathF.Abs(Vector2.Distance(p, center) - radius), color, alpha);
    }

    public void Line(Vector2 a, Vector2 b, float width, Rgb color, float alpha = 1f) =>
        Polyline([a, b], width, color, alpha);

    /// <summary>
    /// A thick line through the points with round joints and ends. Every pixel is painted once, by
    /// its distance to the nearest segment, so joints do not darken where segments overlap.
    /// </summary>
    public void Polyline(IReadOnlyList<Vector2> points, float width, Rgb color, float alpha = 1f)
    {
        if (points.Count == 0 || width <= 0f) return;
        var half = width * 0.5f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        Scan(minX - half, minY - half, maxX + half, maxY + half, p =>
        {
            var best = float.MaxValue;
            if (points.Count == 1) best = Vector2.Distance(p, points[0]);
            for (var i = 1; i < points.Count; i++) best = MathF.Min(best, DistanceToSegment(p, points[i - 1], points[i]));
            return half - best;
        }, color, alpha);
    }

    /// <summary>A filled convex polygon (corners in either winding order).</summary>
    public void FillConvex(IReadOnlyList<Vector2> corners, Rgb color, float alpha = 1f)
    {
        if (corners.Count < 3) return;
        var area = 0f;
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        var sign = area >= 0f ? 1f : -1f;
        Scan(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y), p =>
        {
            // Inside a convex shape, the distance to its outline is the smallest distance to an edge's line.
            var inside = float.MaxValue;
            for (var i = 0; i < corners.Count; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Count];
                var edge = b - a;
                var length = edge.Length();
                if (length < 1e-6f) continue;
                var cross = (edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X)) / length;
                inside = MathF.Min(inside, cross * sign);
            }
            return inside;
        }, color, alpha);
    }

    /// <summary>Draws a line of text with its top-left corner at (x, y), each font dot a square of <paramref name="dot"/> pixels.</summary>
    public void Text(string text, int x, int y, int dot, Rgb color)
    {
        var pen = x;
        foreach (var ch in text)
        {
            var glyph = PixelFont.Glyph(ch);
            for (var r = 0; r < PixelFont.GlyphHeight; r++)
            {
                for (var c = 0; c < PixelFont.GlyphWidth; c++)
                {
                    if (!glyph[r, c]) continue;
                    FillRect(pen + c * dot, y + r * dot, pen + (c + 1) * dot, y + (r + 1) * dot, color);
                }
            }
            pen += (PixelFont.GlyphWidth + PixelFont.Spacing) * dot;
        }
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    // Visits the pixels of a box and paints each by how far its centre lies inside the shape
    // (positive inside, in pixels): half a pixel of smoothing either side of the outline.
    private void Scan(float x0, float y0, float x1, float y1, Func<Vector2, float> inside, Rgb color, float alpha)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1);
        var iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (var y = iy0; y <= iy1; y++)
        {
            for (var x = ix0; x <= ix1; x++)
            {
                var d = inside(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(d + 0.5f, 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage * alpha);
            }
        }
    }

    private static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + (to - from) * t);
}
