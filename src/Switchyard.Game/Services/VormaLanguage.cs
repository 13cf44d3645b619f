using System.Globalization;

namespace Switchyard.Game.Services;

/// <summary>Finds the player's language as a two-letter code ("en", "de"), from the system settings.</summary>
public static class VormaLanguage
{
    public const string English = "en";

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
    /// The two-letter code of a locale name such as "de_DE.UTF-8", "pt-BR" or "fr"; null for the
    /// neutral "C" and "POSIX" locales and for anything that does not start with a language code.
    /// </summary>
    public static string? Normalize(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        if (code is "c" or "posix") return null;
        if (code.Length is < 2 or > 3) return null;
        foreach (var ch in code)
        {
            if (ch is < 'a' or > 'z') return null;
        }
        return code;
    }
}
