using System.Globalization;

namespace Switchyard.Game.Services;

/// <summary>
/// Finds the player's language as a code ("en", "de", "zh-Hant"), from the system settings, and the
/// language the game speaks: the system's if the game has its texts, else English.
/// </summary>
public static class VormaLanguage
{
    public const string English = "en";

    /// <summary>Chinese without a named script; its texts are the simplified ones most Chinese systems use.</summary>
    public const string Chinese = "zh";

    public const string ChineseSimplified = "zh-Hans";

    public const string ChineseTraditional = "zh-Hant";

    /// <summary>Every language the game speaks, English first.</summary>
    public static readonly IReadOnlyList<string> Supported =
        [English, "ru", "de", "fr", "es", "it", "pt", "ja", Chinese, ChineseSimplified, ChineseTraditional, "ko", "ar"];

    // Regions that write Chinese in traditional characters.
    private static readonly string[] TraditionalRegions = ["tw", "hk", "mo"];

    /// <summary>The language the game speaks for a system language: that one if it is supported, else English.</summary>
    public static string Active(string? systemLanguage)
    {
        var code = Normalize(systemLanguage);
        return code != null && Supported.Contains(code) ? code : English;
    }

    /// <summary>
    /// The language of the desktop session: the first of LANGUAGE, LC_ALL, LC_MESSAGES and LANG that
    /// names one (as Unix desktops set them), else the culture the runtime reports, else English.
    /// </summary>
    public static string Detect(Func<string, string?> environment, string? cultureName)
    {
        foreach (var variable in (string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE may hold a priority list such as "de:en".
            foreach (var entry in value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var code = Normalize(entry);
                if (code != null) return code;
            }
        }
        return Normalize(cultureName) ?? English;
    }

    /// <summary>The language of this machine.</summary>
    public static string DetectSystem() =>
        Detect(System.Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <summary>
    /// The code of a locale name such as "de_DE.UTF-8", "pt-BR" or "fr": its two- or three-letter
    /// language, and for Chinese the script ("zh-Hans", "zh-Hant", from the script or the region;
    /// plain "zh" when neither names one). Null for the neutral "C" and "POSIX" locales and for
    /// anything that does not start with a language code.
    /// </summary>
    public static string? Normalize(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        locale = locale.Trim();
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        if (code is "c" or "posix") return null;
        if (code.Length is < 2 or > 3) return null;
        foreach (var ch in code)
        {
            if (ch is < 'a' or > 'z') return null;
        }
        return code == Chinese ? ChineseScript(end < 0 ? "" : locale[end..]) : code;
    }

    // "_TW.UTF-8", "-Hant-HK", "-Hans", "_CN": the script if named, else the region's.
    private static string ChineseScript(string rest)
    {
        var parts = rest.Split(['_', '-', '.', '@'], StringSplitOptions.RemoveEmptyEntries)
            .TakeWhile(p => !p.Contains("utf", StringComparison.OrdinalIgnoreCase))
            .Select(p => p.ToLowerInvariant())
            .ToList();
        if (parts.Contains("hant")) return ChineseTraditional;
        if (parts.Contains("hans")) return ChineseSimplified;
        if (parts.Count == 0) return Chinese;
        return parts.Any(TraditionalRegions.Contains) ? ChineseTraditional : ChineseSimplified;
    }
}
