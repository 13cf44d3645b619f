using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Switchyard.Desktop.Text;

/// <summary>
/// Turns a line of text into the characters to draw, left to right: right-to-left runs are shaped
/// by HarfBuzz (contextual forms, ligatures such as lam-alef, mirrored brackets) and the line is
/// laid out by <see cref="BidiLevels"/>. The glyph rasteriser draws by character, so each shaped
/// glyph is written as the character the face maps to it, its presentation form; a glyph no
/// character reaches falls back to the text of its cluster. Text without a right-to-left letter
/// passes through untouched.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private const int CacheLimit = 4096;

    // Where presentation forms and what stands between them live: preferred first when one glyph has several characters.
    private static readonly (int First, int Last)[] MappedRanges =
    [
        (0xFE70, 0xFEFF), (0xFB50, 0xFDFF), (0x0600, 0x06FF), (0x0750, 0x077F), (0x0590, 0x05FF),
        (0x0020, 0x007E), (0x00A0, 0x00FF), (0x2000, 0x206F),
    ];

    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HbFont _font;
    private readonly Dictionary<uint, string> _characterOfGlyph = [];
    private readonly Dictionary<string, string> _cache = new(StringComparer.Ordinal);

    public TextShaper(string fontFile)
    {
        _blob = Blob.FromFile(fontFile);
        _face = new Face(_blob, 0);
        _font = new HbFont(_face);
        foreach (var (first, last) in MappedRanges)
        {
            for (var c = first; c <= last; c++)
            {
                if (_font.TryGetGlyph((uint)c, out var glyph) && glyph != 0) _characterOfGlyph.TryAdd(glyph, ((char)c).ToString());
            }
        }
    }

    /// <summary>The characters of a line as they are seen from left to right.</summary>
    public string Visual(string line)
    {
        if (!BidiLevels.HasRightToLeft(line)) return line;
        if (_cache.TryGetValue(line, out var known)) return known;
        if (_cache.Count >= CacheLimit) _cache.Clear();
        var visual = Lay(line);
        _cache[line] = visual;
        return visual;
    }

    /// <summary>The glyphs HarfBuzz picks for a right-to-left run, in visual order (left to right).</summary>
    public uint[] ShapeRightToLeft(string run)
    {
        using var buffer = Shape(run);
        return [.. buffer.GlyphInfos.Select(g => g.Codepoint)];
    }

    /// <summary>The glyph the face maps a character to (0 when it has none).</summary>
    public uint NominalGlyph(char c) => _font.TryGetGlyph(c, out var glyph) ? glyph : 0;

    private string Lay(string line)
    {
        var levels = BidiLevels.Resolve(line);
        var units = new List<string>(line.Length);
        var unitLevels = new List<int>(line.Length);
        var i = 0;
        while (i < line.Length)
        {
            var end = i + 1;
            while (end < line.Length && levels[end] == levels[i]) end++;
            if (levels[i] % 2 == 1) AddShapedRun(line, i, end, levels[i], units, unitLevels);
            else AddCharacters(line, i, end, levels[i], units, unitLevels);
            i = end;
        }
        BidiLevels.Reorder(units, unitLevels);
        return string.Concat(units);
    }

    private static void AddCharacters(string line, int start, int end, int level, List<string> units, List<int> levels)
    {
        for (var i = start; i < end; i++)
        {
            var pair = char.IsHighSurrogate(line[i]) && i + 1 < end;
            units.Add(line.Substring(i, pair ? 2 : 1));
            levels.Add(level);
            if (pair) i++;
        }
    }

    // HarfBuzz hands the glyphs over left to right; they are stored in reading order so that the
    // line's reordering turns them round again with the rest of the run.
    private void AddShapedRun(string line, int start, int end, int level, List<string> units, List<int> levels)
    {
        var run = line[start..end];
        using var buffer = Shape(run);
        var infos = buffer.GlyphInfos;
        var clusterEnds = ClusterEnds(infos, run.Length);
        for (var g = infos.Length - 1; g >= 0; g--)
        {
            var info = infos[g];
            var cluster = (int)info.Cluster;
            var text = _characterOfGlyph.TryGetValue(info.Codepoint, out var mapped)
                ? mapped
                : FirstGlyphOfCluster(infos, g) ? run[cluster..clusterEnds[cluster]] : "";
            if (text.Length == 0) continue;
            units.Add(text);
            levels.Add(level);
        }
    }

    private HbBuffer Shape(string run)
    {
        var buffer = new HbBuffer();
        buffer.AddUtf16(run);
        buffer.Direction = Direction.RightToLeft;
        buffer.Script = Script.Arabic;
        buffer.Language = new Language("ar");
        _font.Shape(buffer);
        return buffer;
    }

    // Where each cluster's characters end; a ligature's cluster holds them all.
    private static Dictionary<int, int> ClusterEnds(GlyphInfo[] infos, int length)
    {
        var starts = infos.Select(g => (int)g.Cluster).Distinct().Order().ToList();
        var ends = new Dictionary<int, int>();
        for (var k = 0; k < starts.Count; k++) ends[starts[k]] = k + 1 < starts.Count ? starts[k + 1] : length;
        return ends;
    }

    // An unmapped glyph of a cluster with several glyphs is written once, with the first of them.
    private static bool FirstGlyphOfCluster(GlyphInfo[] infos, int g) =>
        g == infos.Length - 1 || infos[g + 1].Cluster != infos[g].Cluster;

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
