using System.Globalization;

namespace Switchyard.Desktop.Text;

/// <summary>
/// Decides the language the window speaks and the faces it draws it with: the language asked for
/// when some faces on this machine have every character of its texts, else English with a one-line
/// warning that says what to install.
/// </summary>
public static class LanguageFonts
{
    public const string English = "en";

    public static Choice Choose(FontLocator locator, string localesFolder, string language)
    {
        if (language == English) return new Choice(locator.FindFor(English, LocaleCharacters.Of(localesFolder, English)), English, null);
        var set = locator.FindFor(language, LocaleCharacters.Of(localesFolder, language));
        if (set.Complete) return new Choice(set, language, null);
        var fallback = locator.FindFor(English, LocaleCharacters.Of(localesFolder, English));
        return new Choice(fallback, English, Warning(language, set.Missing));
    }

    /// <summary>The line that tells the player why the texts are English.</summary>
    public static string Warning(string language, IReadOnlyList<int> missing)
    {
        var sample = string.Concat(missing.Take(3).Select(char.ConvertFromUtf32));
        var count = missing.Count.ToString(CultureInfo.InvariantCulture);
        return $"no font on this machine has the characters of {NameOf(language)} ('{language}'; {count} missing, such as \"{sample}\"), so the texts are in English; install {PackageFor(language)} and start again";
    }

    public static string NameOf(string language) => language switch
    {
        "ru" => "Russian",
        "de" => "German",
        "fr" => "French",
        "es" => "Spanish",
        "it" => "Italian",
        "pt" => "Portuguese",
        "ja" => "Japanese",
        "zh" => "Chinese",
        "zh-Hans" => "Chinese (simplified)",
        "zh-Hant" => "Chinese (traditional)",
        "ko" => "Korean",
        "ar" => "Arabic",
        _ => language,
    };

    /// <summary>The Debian and Ubuntu package with the glyphs, as the set-up in the README names it.</summary>
    public static string PackageFor(string language) => language switch
    {
        "ja" or "zh" or "zh-Hans" or "zh-Hant" => "a font with its glyphs (on Debian or Ubuntu the package fonts-droid-fallback)",
        "ko" => "a font with its glyphs (on Debian or Ubuntu the package fonts-nanum)",
        _ => "a font with its glyphs (on Debian or Ubuntu the package fonts-dejavu-core)",
    };

    /// <summary>The faces to draw with, the language to speak, and the warning to print (null when none).</summary>
    public sealed record Choice(FontSet Fonts, string Language, string? Warning);
}
