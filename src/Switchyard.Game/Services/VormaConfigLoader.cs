using System.Reflection;
using System.Text.Json;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>
/// Fills a configuration record from JSON files: one object whose members are the record's field
/// names with their values, plus an optional <c>timestamp</c> (whole seconds) that tells when the
/// configuration was published. Whole numbers go into int fields, numbers into float fields, and a
/// text field takes a string, or an array or object written inline (kept as its JSON text). A file
/// that cannot be read adds nothing; a value of the wrong kind keeps the field's current value; both
/// with a warning that names the file and the key.
/// </summary>
public static class VormaConfigLoader
{
    public const string TimestampMember = "timestamp";

    /// <summary>The largest configuration file read; a larger one (or a device that never ends) is ignored.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Applies <paramref name="json"/> onto <paramref name="record"/>. Returns whether the file was
    /// readable at all; <paramref name="timestamp"/> is set when the file carries a valid one.
    /// </summary>
    public static bool Apply<T>(T record, string json, string source, ref int? timestamp) where T : class
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            Log.Warning($"Vorma: {source} is not valid JSON (line {(e.LineNumber ?? 0) + 1}); its values are ignored");
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Vorma: {source} must hold one JSON object; its values are ignored");
                return false;
            }
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name == TimestampMember)
                {
                    if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var stamp) && stamp >= 0)
                        timestamp = stamp;
                    else
                        Log.Warning($"Vorma: {source}: \"{TimestampMember}\" must be a whole number of seconds; ignored");
                    continue;
                }
                var field = typeof(T).GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
                if (field == null || field.IsInitOnly)
                {
                    Log.Warning($"Vorma: {source}: unknown key \"{member.Name}\" ignored");
                    continue;
                }
                if (TryConvert(member.Value, field.FieldType, out var value))
                    field.SetValue(record, value);
                else
                    Log.Warning($"Vorma: {source}: \"{member.Name}\" must be {Describe(field.FieldType)}, not {member.Value.GetRawText()}; keeping {Show(field.GetValue(record))}");
            }
        }
        return true;
    }

    /// <summary>Reads a file and applies it; a missing file is skipped quietly unless <paramref name="mustExist"/>.</summary>
    public static void ApplyFile<T>(T record, string path, bool mustExist, ref int? timestamp) where T : class
    {
        string json;
        try
        {
            if (!File.Exists(path))
            {
                if (mustExist) Log.Warning($"Vorma: the configuration file {path} does not exist; it is ignored");
                return;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
            if (Content.ContentReader.ReadAtMost(stream, MaxFileBytes) is not { } bytes)
            {
                Log.Warning($"Vorma: the configuration file {path} is larger than {MaxFileBytes} bytes; it is ignored");
                return;
            }
            json = Content.ContentReader.DecodeText(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Vorma: the configuration file {path} could not be read ({e.Message}); it is ignored");
            return;
        }
        if (Apply(record, json, path, ref timestamp)) Log.Info($"Vorma: configuration read from {path}");
    }

    private static bool TryConvert(JsonElement value, Type type, out object? result)
    {
        result = null;
        if (type == typeof(int))
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) return false;
            result = i;
            return true;
        }
        if (type == typeof(float))
        {
            if (value.ValueKind != JsonValueKind.Number) return false;
            var f = (float)value.GetDouble();
            if (!float.IsFinite(f)) return false;
            result = f;
            return true;
        }
        if (type == typeof(string))
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    result = value.GetString();
                    return true;
                case JsonValueKind.Array or JsonValueKind.Object:
                    result = value.GetRawText();
                    return true;
                default:
                    return false;
            }
        }
        return false;
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number"
        : type == typeof(float) ? "a number"
        : type == typeof(string) ? "a text or a JSON list"
        : type.Name;

    private static string Show(object? value) => value switch
    {
        null => "nothing",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty,
    };
}
