using System.Buffers.Binary;
using FontStashSharp;

namespace Switchyard.Desktop.Text;

/// <summary>
/// The game's two typefaces (regular and bold), rasterised by FontStashSharp. Sizes given here are
/// em sizes, as the labels mean them: a 40-unit label has an em of 40 pixels, and its lines are
/// the face's ascent plus descent apart. FontStashSharp sizes a font by that line height instead,
/// so every size is turned into the face's line height, rasterised at the nearest whole pixel and
/// scaled by what rounding took away. When the machine has no bold face, bold text is drawn twice
/// side by side (a synthetic bold). Glyphs the faces lack come from the fallback faces of the
/// language (CJK); right-to-left lines are shaped and reordered by <see cref="Visual"/> before
/// they are measured or drawn.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly FontSystem _regular;
    private readonly FontSystem _bold;
    private readonly TextShaper _shaper;

    public FontLibrary(string regularFile, string boldFile)
        : this(new FontSet(regularFile, boldFile, [], []))
    {
    }

    public FontLibrary(FontSet set)
    {
        RegularFile = set.Regular;
        BoldFile = set.Bold;
        Fallbacks = set.Fallbacks;
        var fallbackBytes = set.Fallbacks.Select(ReadFace).ToList();
        var regularBytes = ReadFace(set.Regular);
        _regular = Load(regularBytes, fallbackBytes);
        RegularLineHeight = LineHeightPerEm(regularBytes);
        if (set.Bold == set.Regular)
        {
            _bold = _regular;
            BoldLineHeight = RegularLineHeight;
        }
        else
        {
            var boldBytes = ReadFace(set.Bold);
            _bold = Load(boldBytes, set.BoldFallbacks.SequenceEqual(set.Fallbacks) ? fallbackBytes : [.. set.BoldFallbacks.Select(ReadFace)]);
            BoldLineHeight = LineHeightPerEm(boldBytes);
        }
        _shaper = new TextShaper(set.Regular);
    }

    /// <summary>The faces that fill in glyphs the regular and bold faces lack, in the order they are asked.</summary>
    public IReadOnlyList<string> Fallbacks { get; }

    /// <summary>A line as it is drawn from left to right: shaped and reordered when it holds right-to-left text, else itself.</summary>
    public string Visual(string line) => _shaper.Visual(line);

    public string RegularFile { get; }

    public string BoldFile { get; }

    /// <summary>No bold face was found: bold is the regular face drawn twice.</summary>
    public bool SyntheticBold => BoldFile == RegularFile;

    /// <summary>Line height (ascent + descent) of the regular face per em.</summary>
    public float RegularLineHeight { get; }

    public float BoldLineHeight { get; }

    /// <summary>The face for an em size, the pixel height it is rasterised at, and the scale that brings it to the exact size.</summary>
    public SizedFont Get(float emSize, bool bold)
    {
        var lineHeight = LineHeight(emSize, bold);
        var pixels = MathF.Max(1f, MathF.Round(lineHeight));
        var font = (bold ? _bold : _regular).GetFont(pixels);
        var extra = bold && SyntheticBold ? SyntheticBoldOffset(pixels) : 0f;
        return new SizedFont(font, lineHeight > 0f ? lineHeight / pixels : 1f, extra);
    }

    /// <summary>The distance between lines of text at an em size.</summary>
    public float LineHeight(float emSize, bool bold) => MathF.Max(0f, emSize) * (bold ? BoldLineHeight : RegularLineHeight);

    /// <summary>How far the second copy of a synthetic bold is moved along the line, in rasterised pixels.</summary>
    public static float SyntheticBoldOffset(float pixelHeight) => MathF.Max(1f, MathF.Round(pixelHeight / 22f));

    /// <summary>
    /// (ascent − descent) / units per em, from the face's "hhea" and "head" tables (the first face of
    /// a collection); 1 when the tables cannot be read.
    /// </summary>
    public static float LineHeightPerEm(ReadOnlySpan<byte> font)
    {
        try
        {
            var offset = 0;
            if (font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8)) offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[12..]);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(font[(offset + 4)..]);
            int head = -1, hhea = -1;
            for (var i = 0; i < tables; i++)
            {
                var record = font.Slice(offset + 12 + i * 16, 16);
                var at = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                if (record[..4].SequenceEqual("head"u8)) head = at;
                else if (record[..4].SequenceEqual("hhea"u8)) hhea = at;
            }
            if (head < 0 || hhea < 0) return 1f;
            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
            var ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
            var descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
            if (unitsPerEm == 0 || ascent - descent <= 0) return 1f;
            return (ascent - descent) / (float)unitsPerEm;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 1f;
        }
    }

    // A collection is drawn with its first face, the one fontconfig and the coverage check look at.
    private static byte[] ReadFace(string file)
    {
        var bytes = File.ReadAllBytes(file);
        return FontCollection.FirstFace(bytes) ?? throw new FontNotFoundException($"The font collection '{file}' is damaged: its first face cannot be read.");
    }

    private static FontSystem Load(byte[] bytes, IReadOnlyList<byte[]> fallbacks)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(bytes);
        foreach (var fallback in fallbacks) system.AddFont(fallback);
        return system;
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _regular.Dispose();
        if (_bold != _regular) _bold.Dispose();
    }
}

/// <summary>
/// A face at a rasterised pixel size: draw it scaled by <see cref="Scale"/> to get the size asked
/// for; <see cref="BoldOffset"/> (rasterised pixels) is non-zero for a synthetic bold.
/// </summary>
public readonly record struct SizedFont(SpriteFontBase Font, float Scale, float BoldOffset);
