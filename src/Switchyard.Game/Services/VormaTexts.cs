using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Content;

namespace Switchyard.Game.Services;

/// <summary>
/// The text tables of one language from <c>locales/&lt;language&gt;.json</c> (one object of key → text),
/// with the English table behind it for keys the language lacks. A missing table is only a warning
/// (the screens fall back to their own English strings); a damaged one stops start-up with the file,
/// line and problem, like every other content file.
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

    /// <summary>Reads one table; null when the file does not exist.</summary>
    public static Dictionary<string, string>? ReadTable(string path) => File.Exists(path) ? LocaleTableLoader.LoadFile(path) : null;
}
