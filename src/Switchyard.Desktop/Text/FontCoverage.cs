using HarfBuzzSharp;

namespace Switchyard.Desktop.Text;

/// <summary>Which characters a font file has glyphs for (the first face of a collection).</summary>
public static class FontCoverage
{
    /// <summary>The characters of <paramref name="wanted"/> the font has no glyph for; all of them when the file cannot be read.</summary>
    public static IReadOnlyList<int> Missing(string fontFile, IEnumerable<int> wanted)
    {
        var list = wanted.ToList();
        try
        {
            using var blob = Blob.FromFile(fontFile);
            using var face = new Face(blob, 0);
            if (face.GlyphCount == 0) return list;
            using var font = new HarfBuzzSharp.Font(face);
            return [.. list.Where(c => !font.TryGetGlyph((uint)c, out var glyph) || glyph == 0)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return list;
        }
    }
}
