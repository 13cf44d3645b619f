using System.Text.Json;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads values out of one content file's JSON with the line of every value at hand, so a loader can
/// say exactly where a wrong value is. Every fault is a <see cref="ContentException"/> worded by
/// <see cref="ContentFaults"/>. A "where" names the object a field sits in ("the train 'Blue'"); the
/// value itself is then called "'field' of where".
/// </summary>
internal sealed class ContentReader(string file)
{
    public string File { get; } = file;

    /// <summary>The largest content file the game reads, in bytes; shipped files are far smaller.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The bytes of a content file; a file that cannot be read, or is too large, fails at line 0.</summary>
    public static byte[] ReadFile(string path) => ReadFile(path, MaxFileBytes, static (f, l, r) => new ContentException(f, l, r));

    /// <summary>
    /// The bytes of a file of at most <paramref name="maxBytes"/>. The reading stops at the limit, so
    /// a file that never ends (a device) or lies about its length cannot fill the memory.
    /// </summary>
    public static byte[] ReadFile(string path, int maxBytes, Func<string, int, string, ContentException> fail)
    {
        try
        {
            if (Directory.Exists(path)) throw fail(path, 0, "is a folder, not a file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var bytes = ReadAtMost(stream, maxBytes);
            if (bytes == null) throw fail(path, 0, $"is larger than {maxBytes} bytes, the most a content file may be");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw fail(path, 0, "cannot be read: " + e.Message);
        }
    }

    /// <summary>Text of UTF-8 bytes, without a byte-order mark.</summary>
    public static string DecodeText(byte[] utf8)
    {
        var start = utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(utf8, start, utf8.Length - start);
    }

    /// <summary>The whole stream when it holds at most <paramref name="maxBytes"/>; null when it holds more.</summary>
    public static byte[]? ReadAtMost(Stream stream, int maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            var read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length));
            if (read == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) return null;
        }
    }

    /// <summary>Parses a whole document (UTF-8, an optional byte-order mark).</summary>
    public ContentNode Parse(byte[] utf8) => ContentNode.Parse(utf8, File);

    public ContentException Fail(int line, string reason) => new(File, line, reason);

    public void ExpectObject(ContentNode node, string what)
    {
        if (!node.IsObject) throw Fail(node.Line, ContentFaults.WrongType(what, "an object", node.KindName));
    }

    public void ExpectList(ContentNode node, string what)
    {
        if (!node.IsArray) throw Fail(node.Line, ContentFaults.WrongType(what, "a list", node.KindName));
    }

    /// <summary>Every member of <paramref name="node"/> must be one of <paramref name="allowed"/>.</summary>
    public void CheckFields(ContentNode node, string where, IReadOnlyCollection<string> allowed)
    {
        foreach (var (name, line, _) in node.Members)
        {
            if (!allowed.Contains(name)) throw Fail(line, ContentFaults.Unknown("field", name, where, allowed));
        }
    }

    public static ContentNode? Member(ContentNode node, string name)
    {
        foreach (var m in node.Members)
        {
            if (m.Name == name) return m.Value;
        }
        return null;
    }

    public ContentNode Required(ContentNode owner, string name, string where) =>
        Member(owner, name) ?? throw Fail(owner.Line, ContentFaults.Missing(name, where));

    public string Text(ContentNode node, string what)
    {
        if (!node.IsString) throw Fail(node.Line, ContentFaults.WrongType(what, "a text", node.KindName));
        return node.Text ?? "";
    }

    public string? OptionalText(ContentNode owner, string name, string where) =>
        Member(owner, name) is { } n ? Text(n, Of(name, where)) : null;

    public double Number(ContentNode node, string what, double min, double max)
    {
        if (!node.IsNumber) throw Fail(node.Line, ContentFaults.WrongType(what, "a number", node.KindName));
        if (double.IsNaN(node.Number) || node.Number < min || node.Number > max)
            throw Fail(node.Line, ContentFaults.OutOfRange(what, node.Number, min, max));
        return node.Number;
    }

    public float? OptionalFloat(ContentNode owner, string name, double min, double max, string where) =>
        Member(owner, name) is { } n ? (float)Number(n, Of(name, where), min, max) : null;

    public float Float(ContentNode owner, string name, float fallback, double min, double max, string where) =>
        OptionalFloat(owner, name, min, max, where) ?? fallback;

    public int Int(ContentNode owner, string name, int fallback, int min, int max, string where)
    {
        if (Member(owner, name) is not { } n) return fallback;
        var what = Of(name, where);
        var v = Number(n, what, min, max);
        if (v != Math.Floor(v)) throw Fail(n.Line, ContentFaults.WrongType(what, "a whole number", "a fraction"));
        return (int)v;
    }

    public bool Bool(ContentNode owner, string name, bool fallback, string where)
    {
        if (Member(owner, name) is not { } n) return fallback;
        if (!n.IsBool) throw Fail(n.Line, ContentFaults.WrongType(Of(name, where), "true or false", n.KindName));
        return n.Kind == JsonTokenType.True;
    }

    public Color Colour(ContentNode node, string what)
    {
        var text = Text(node, what);
        if (!Color.TryParseHex(text, out var c)) throw Fail(node.Line, ContentFaults.WrongType(what, "a colour #RRGGBB or #RRGGBBAA", $"'{text}'"));
        return c;
    }

    public Color? OptionalColour(ContentNode owner, string name, string where) =>
        Member(owner, name) is { } n ? Colour(n, Of(name, where)) : null;

    /// <summary>A text naming one of the enum's values (its name with a lower-case first letter, compared without case).</summary>
    public T Choice<T>(ContentNode owner, string name, T fallback, string where) where T : struct, Enum
    {
        if (Member(owner, name) is not { } n) return fallback;
        var text = Text(n, Of(name, where));
        if (Enum.TryParse<T>(text, ignoreCase: true, out var v) && Enum.IsDefined(v) && !int.TryParse(text, out _)) return v;
        throw Fail(n.Line, ContentFaults.Unknown(name, text, where, Enum.GetNames<T>().Select(Lower)));
    }

    /// <summary>A text that must be one of the keys of <paramref name="names"/>, compared exactly.</summary>
    public T Choice<T>(ContentNode owner, string name, T fallback, string where, IReadOnlyDictionary<string, T> names)
    {
        if (Member(owner, name) is not { } n) return fallback;
        var text = Text(n, Of(name, where));
        if (names.TryGetValue(text, out var value)) return value;
        throw Fail(n.Line, ContentFaults.Unknown(name, text, where, names.Keys));
    }

    /// <summary>A text naming something defined elsewhere (a clip, an effect, a sound set), which must be in <paramref name="known"/>.</summary>
    public string Reference(ContentNode node, string kind, string where, IReadOnlyCollection<string> known)
    {
        var text = Text(node, $"the {kind} named in {where}");
        if (!known.Contains(text)) throw Fail(node.Line, ContentFaults.Unknown(kind, text, where, known));
        return text;
    }

    /// <summary>How a field's value is called: "'wheels' of the train 'Blue'".</summary>
    public static string Of(string name, string where) => $"'{name}' of {where}";

    public static string Lower(string s) => char.ToLowerInvariant(s[0]) + s[1..];
}
