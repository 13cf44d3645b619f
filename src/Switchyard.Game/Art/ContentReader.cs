/*
 * Turns the bytes of a content file into a tree of JSON nodes and hands out checked values from
 * it. The static methods find and read a file; an instance made for that file then parses the
 * bytes and walks the tree. The typed readers look a field up with Member and pass its node to
 * Text, Number or Colour, which test the kind before the value. An absent optional field gives
 * null or the fallback, while one that is present but wrong ends in an exception from Fail.
 */
using System.Globalization;
using Switchyard.Engine.Mathematics;
using Switchyard.Game.Art.Sound;

namespace Switchyard.Game.Art;

/// <summary>
/// Reads values out of a content file's JSON with the line of every value at hand, so a loader can
/// say exactly where a wrong value is. Comments and trailing commas are allowed; unknown fields,
/// missing required ones, wrong kinds and values out of range are errors.
/// </summary>
internal sealed class ContentReader(string file)
{
    /// <summary>
    /// Inside this class the name File means this text, so the file system class has to be written
    /// out as System.IO.File.
    /// </summary>
    public string File { get; } = file;

    /// <summary>Parses a whole document (UTF-8, an optional byte-order mark).</summary>
    public SoundJsonNode Parse(byte[] utf8)
    {
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        return SoundJsonNode.Parse(utf8, File);
    }

    public static byte[] ReadFile(string path)
    {
        try
        {
            return System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, 0, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>The file <paramref name="fileName"/> in the nearest "content" folder at or above the program.</summary>
    public static string FindContentFile(string fileName)
    {
        var looked = new List<string>();
        // Walks from the program's folder up to the root, whose Parent is null, and the nearest
        // match wins. From /a/b it tries /a/b/content, /a/content, then /content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", fileName);
            looked.Add(candidate);
            if (System.IO.File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"The content file '{fileName}' was not found; looked for: {string.Join(", ", looked)}");
    }

    public ContentException Fail(int line, string problem) => new(File, line, problem);

    public void ExpectObject(SoundJsonNode node, string what)
    {
        if (!node.IsObject) throw Fail(node.Line, $"{what} must be an object, not {node.KindName}");
    }

    public void ExpectList(SoundJsonNode node, string what)
    {
        if (!node.IsArray) throw Fail(node.Line, $"{what} must be a list, not {node.KindName}");
    }

    /// <summary>
    /// The lookups below ask only for names they know, so without this check a misspelt optional
    /// field would quietly become its fallback.
    /// </summary>
    public void CheckFields(SoundJsonNode node, string what, IReadOnlyCollection<string> allowed)
    {
        foreach (var (name, line, _) in node.Members)
        {
            if (!allowed.Contains(name)) throw Fail(line, $"{what} has an unknown field '{name}' (known: {string.Join(", ", allowed)})");
        }
    }

    public static SoundJsonNode? Member(SoundJsonNode node, string name)
    {
        foreach (var m in node.Members)
        {
            if (m.Name == name) return m.Value;
        }
        return null;
    }

    public SoundJsonNode Required(SoundJsonNode node, string name, string what) =>
        Member(node, name) ?? throw Fail(node.Line, $"{what} needs '{name}'");

    public string Text(SoundJsonNode node, string what)
    {
        if (!node.IsString) throw Fail(node.Line, $"{what} must be a text, not {node.KindName}");
        return node.Text ?? "";
    }

    public string? OptionalText(SoundJsonNode owner, string name, string what) =>
        Member(owner, name) is { } n ? Text(n, $"'{name}' of {what}") : null;

    public double Number(SoundJsonNode node, string what, double min, double max)
    {
        if (!node.IsNumber) throw Fail(node.Line, $"{what} must be a number, not {node.KindName}");
        // Both limits are allowed values. NaN is tested apart because its comparisons are false
        // and would let it through.
        if (double.IsNaN(node.Number) || node.Number < min || node.Number > max)
            throw Fail(node.Line, $"{what} is {node.Number.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return node.Number;
    }

    /// <summary>
    /// The fallback is returned without a range check, so it may lie outside min to max.
    /// </summary>
    public float Float(SoundJsonNode owner, string name, float fallback, double min, double max, string what) =>
        Member(owner, name) is { } n ? (float)Number(n, $"'{name}' of {what}", min, max) : fallback;

    public int Int(SoundJsonNode owner, string name, int fallback, int min, int max, string what)
    {
        if (Member(owner, name) is not { } n) return fallback;
        var v = Number(n, $"'{name}' of {what}", min, max);
        // 3.0 passes and 3.5 fails. The cast below cannot overflow, since v lies between two ints.
        if (v != Math.Floor(v)) throw Fail(n.Line, $"'{name}' of {what} must be a whole number");
        return (int)v;
    }

    public Color Colour(SoundJsonNode node, string what)
    {
        var text = Text(node, what);
        if (!Color.TryParseHex(text, out var c)) throw Fail(node.Line, $"{what} is '{text}', not a colour of the form #RRGGBB or #RRGGBBAA");
        return c;
    }

    public Color? OptionalColour(SoundJsonNode owner, string name, string what) =>
        Member(owner, name) is { } n ? Colour(n, $"'{name}' of {what}") : null;

    /// <summary>A text that must be one of <paramref name="names"/> (compared without case).</summary>
    public T Choice<T>(SoundJsonNode owner, string name, T fallback, string what) where T : struct, Enum
    {
        if (Member(owner, name) is not { } n) return fallback;
        var text = Text(n, $"'{name}' of {what}");
        // Enum.TryParse also takes numbers, so "1" would pass as whichever name has that value;
        // the int test refuses it, and IsDefined refuses results that match no member.
        if (System.Enum.TryParse<T>(text, ignoreCase: true, out var v) && System.Enum.IsDefined(v) && !int.TryParse(text, out _)) return v;
        throw Fail(n.Line, $"'{name}' of {what} is '{text}'; it may be {string.Join(", ", System.Enum.GetNames<T>().Select(s => char.ToLowerInvariant(s[0]) + s[1..]))}");
    }
}
