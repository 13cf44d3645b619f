using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Switchyard.Engine.Storage;

/// <summary>
/// The JSON form of the game's plain saved records: one object whose members are the record's public
/// fields in declaration order, named exactly like the fields, with no white space between tokens.
/// Reading fills a freshly constructed record: members present overwrite fields, absent members leave
/// the field as constructed, members the record lacks are ignored. Properties are not part of a record.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The record's JSON text.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Reads <paramref name="json"/> into a new <typeparamref name="T"/>. Returns false with
    /// <paramref name="error"/> set when the text is not JSON or does not fit the record; returns true
    /// with a null <paramref name="record"/> when the text is the JSON literal null.
    /// </summary>
    public static bool TryFromJson<T>(string? json, out T? record, [NotNullWhen(false)] out string? error)
    {
        record = default;
        if (json == null)
        {
            error = "no text";
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
        }
        catch (ArgumentException e)
        {
            error = e.Message;
        }
        return false;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepFieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // A NaN in a record must not make the save throw; it is written and read back as "NaN".
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    // A saved record is its fields; computed properties of a record never reach the file.
    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
        }
    }
}
