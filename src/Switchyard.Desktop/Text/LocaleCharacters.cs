using System.Text.Json;

namespace Switchyard.Desktop.Text;

/// <summary>The characters a language's text table writes, which its fonts must have.</summary>
public static class LocaleCharacters
{
    /// <summary>
    /// Every character (as a code point) of the texts in <c>locales/&lt;language&gt;.json</c>, spaces
    /// and controls aside; none when the file is missing or broken (the texts then fall back to
    /// English, which the game's own font has).
    /// </summary>
    public static IReadOnlySet<int> Of(string localesFolder, string language)
    {
        var set = new SortedSet<int>();
        var path = Path.Combine(localesFolder, language + ".json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) return set;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) AddText(set, entry.Value.GetString()!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            set.Clear();
        }
        return set;
    }

    public static void AddText(ISet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsWhiteSpace(text[i]) || char.IsControl(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                set.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
                continue;
            }
            set.Add(text[i]);
        }
    }
}
