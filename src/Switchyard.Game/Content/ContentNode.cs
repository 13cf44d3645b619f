/*
 * Parses a content file into a tree in which each value knows its line. Parse prepares the bytes
 * and a table of line starts, then ReadValue walks the tokens recursively, with LineOf turning
 * byte offsets into line numbers. Syntax errors and repeated member names leave as
 * ContentException with file and line.
 */
using System.Text.Json;

namespace Switchyard.Game.Content;

/// <summary>
/// A parsed JSON value of a content file that remembers the line it started on, so a loader can say
/// where a wrong value is, not only that it is wrong. Comments and trailing commas are allowed.
/// </summary>
internal sealed class ContentNode
{
    private ContentNode(JsonTokenType kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    /// <summary>
    /// Objects and lists are marked by their opening token; their end tokens never appear as a
    /// kind.
    /// </summary>
    public JsonTokenType Kind { get; }

    public int Line { get; }

    /// <summary>
    /// Set for strings alone and null otherwise.
    /// </summary>
    public string? Text { get; private init; }

    /// <summary>
    /// Stays 0 for anything but a number, so check the kind before trusting a 0.
    /// </summary>
    public double Number { get; private init; }

    /// <summary>Members of an object in file order, each with the line of its name.</summary>
    public List<(string Name, int Line, ContentNode Value)> Members { get; } = [];

    public List<ContentNode> Items { get; } = [];

    public bool IsObject => Kind == JsonTokenType.StartObject;

    public bool IsArray => Kind == JsonTokenType.StartArray;

    public bool IsString => Kind == JsonTokenType.String;

    public bool IsNumber => Kind == JsonTokenType.Number;

    public bool IsBool => Kind is JsonTokenType.True or JsonTokenType.False;

    /// <summary>
    /// Worded with its article to fit after "not" in a wrong-type message.
    /// </summary>
    public string KindName => Kind switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        _ => "null",
    };

    /// <summary>Parses a whole document (UTF-8, an optional byte-order mark); a syntax error is reported with its line.</summary>
    public static ContentNode Parse(byte[] utf8, string file)
    {
        // The JSON reader rejects a byte-order mark. It is cut before the line table is built, so
        // that table and token offsets refer to the same bytes.
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        if (utf8.All(b => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) throw new ContentException(file, 1, "the file is empty");
        var lineStarts = LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 64,
        });
        try
        {
            if (!reader.Read()) throw new ContentException(file, 1, "the file is empty");
            var root = ReadValue(ref reader, lineStarts, file);
            // ReadValue stops at the end of the root value, so this further read is what makes
            // trailing content an error.
            if (reader.Read()) throw new ContentException(file, LineOf(lineStarts, reader.TokenStartIndex), "there is more after the end of the document");
            return root;
        }
        catch (JsonException e)
        {
            // The exception counts lines from 0, while content errors count from 1.
            var line = (int)(e.LineNumber ?? 0) + 1;
            throw new ContentException(file, line, "not valid JSON: " + FirstSentence(e.Message), e);
        }
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last. The reader is a
    /// struct, so without ref the caller would not see it advance.
    /// </summary>
    private static ContentNode ReadValue(ref Utf8JsonReader reader, int[] lineStarts, string file)
    {
        var line = LineOf(lineStarts, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                {
                    var node = new ContentNode(JsonTokenType.StartObject, line);
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                    {
                        var nameLine = LineOf(lineStarts, reader.TokenStartIndex);
                        var name = reader.GetString()!;
                        foreach (var m in node.Members)
                        {
                            // Repeats are refused because lookup by name could return just one of
                            // them. Names are compared after unescaping, case included.
                            if (m.Name == name) throw new ContentException(file, nameLine, ContentFaults.Duplicate($"'{name}'", m.Line));
                        }
                        // Steps from the member's name to the first token of its value, where the
                        // recursive call must start.
                        reader.Read();
                        node.Members.Add((name, nameLine, ReadValue(ref reader, lineStarts, file)));
                    }
                    return node;
                }
            case JsonTokenType.StartArray:
                {
                    var node = new ContentNode(JsonTokenType.StartArray, line);
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) node.Items.Add(ReadValue(ref reader, lineStarts, file));
                    return node;
                }
            case JsonTokenType.String:
                return new ContentNode(JsonTokenType.String, line) { Text = reader.GetString() };
            case JsonTokenType.Number:
                return new ContentNode(JsonTokenType.Number, line) { Number = reader.GetDouble() };
            default:
                return new ContentNode(reader.TokenType, line);
        }
    }

    /// <summary>
    /// Splitting at the line feed covers both \n and \r\n endings, and that byte never occurs
    /// inside a multi-byte UTF-8 character.
    /// </summary>
    private static int[] LineStarts(byte[] utf8)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n') starts.Add(i + 1);
        }
        return [.. starts];
    }

    private static int LineOf(int[] lineStarts, long offset)
    {
        var i = Array.BinarySearch(lineStarts, (int)offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    private static string FirstSentence(string message)
    {
        // Drops the position the JSON library appends, since the error already carries the line
        // and the appended one counts from 0.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut > 0 ? message[..cut] : message;
        return text.TrimEnd(' ', '.');
    }
}
