using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Content;

namespace Switchyard.Game.Services;

/// <summary>
/// The text tables of one language from <c>locales/&lt;language&gt;.json</c> (one object of key → text),
/// with the English table behind it for keys the language lacks. Texts are never essential: a
/// missing or damaged table is logged with its file, line and problem and the English texts (or the
/// screens' own English strings) are shown instead, and so is a single entry that is no text or a
/// pattern with broken placeholders, text by text.
/// </summary>
public sealed class VormaTexts
{
    private readonly Dictionary<string, string> _language;
    private readonly Dictionary<string, string> _english;

    private VormaTexts(string language, Dictionary<string, string> table, Dictionary<string, string> english)
    {
        Language = language;
        _language = table;
        _english = english;
    }

    /// <summary>The language whose table is in use: the wanted one if it has a file, else English.</summary>
    public string Language { get; }

    public static VormaTexts Empty { get; } = new(VormaLanguage.English, [], []);

    public static VormaTexts Load(string? localesFolder, string wantedLanguage)
    {
        var wanted = VormaLanguage.Normalize(wantedLanguage) ?? VormaLanguage.English;
        if (localesFolder == null || !Directory.Exists(localesFolder))
        {
            Log.Warning($"Vorma: no text folder at '{localesFolder}'; the game's own English strings are shown");
            return Empty;
        }
        var english = ReadTable(Path.Combine(localesFolder, VormaLanguage.English + ".json"));
        if (english == null)
        {
            Log.Warning("Vorma: the English texts (en.json) are missing; the game's own strings are shown");
            english = [];
        }
        if (wanted == VormaLanguage.English) return new VormaTexts(wanted, english, english);
        var table = ReadTable(Path.Combine(localesFolder, wanted + ".json"));
        if (table == null)
        {
            Log.Info($"Vorma: no texts for the language '{wanted}'; English is used");
            return new VormaTexts(VormaLanguage.English, english, english);
        }
        return new VormaTexts(wanted, table, english);
    }

    /// <summary>The text of <paramref name="key"/>, from this language or English; empty when neither has it.</summary>
    public string Get(string? key)
    {
        if (string.IsNullOrEmpty(key)) return string.Empty;
        if (_language.TryGetValue(key, out var text)) return text;
        return _english.TryGetValue(key, out text) ? text : string.Empty;
    }

    public bool Contains(string key) => _language.ContainsKey(key) || _english.ContainsKey(key);

    /// <summary>Reads one table; null when the file does not exist or cannot be read at all (logged with its file and line).</summary>
    public static Dictionary<string, string>? ReadTable(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var table = LocaleTableLoader.LoadFileLeniently(path, e => Log.Error($"Vorma: {e.Message}; the English text is shown instead"));
            DropBrokenPatterns(table, path);
            return table;
        }
        catch (ContentException e)
        {
            Log.Error($"Vorma: {e.Message}; the English texts are shown instead");
            return null;
        }
    }

    /// <summary>The most placeholders a screen fills in one text.</summary>
    private const int MaxPlaceholders = 4;

    private static readonly object[] ProbeArguments = [.. Enumerable.Repeat<object>(0, MaxPlaceholders)];

    /// <summary>A text whose braces do not make a pattern (or that asks for more values than any screen gives) would stop the screen that fills it.</summary>
    private static void DropBrokenPatterns(Dictionary<string, string> table, string path)
    {
        foreach (var (key, text) in table.ToArray())
        {
            if (!text.Contains('{') && !text.Contains('}')) continue;
            if (IsUsablePattern(text)) continue;
            table.Remove(key);
            Log.Error($"Vorma: {path}: the text of '{key}' has broken placeholders ({text}); the English text is shown instead");
        }
    }

    /// <summary>Whether <paramref name="pattern"/> can be filled with up to four values.</summary>
    public static bool IsUsablePattern(string pattern)
    {
        try
        {
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, ProbeArguments);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
