/*
 * Checks how a locale name becomes a language the game can speak. Normalize strips encoding and
 * region, Active then swaps a language the game lacks for English, and IsShown compares an
 * object's language with the outcome. The calls are static and take their input as arguments, so
 * no service is installed.
 */
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

public class VormaLanguageTests
{
    /// <summary>
    /// An explicit script outranks the region: zh-Hans-HK stays zh-Hans although zh_HK alone gives
    /// zh-Hant. With neither, the result is plain zh.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh_SG", "zh-Hans")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("zh_TW.UTF-8", "zh-Hant")]
    [InlineData("zh_HK", "zh-Hant")]
    [InlineData("zh-Hant-HK", "zh-Hant")]
    [InlineData("zh-Hans-HK", "zh-Hans")]
    [InlineData("zh", "zh")]
    [InlineData("zh.UTF-8", "zh")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("ar_EG", "ar")]
    public void Chinese_keeps_its_script_from_the_script_or_the_region(string locale, string expected) =>
        Assert.Equal(expected, VormaLanguage.Normalize(locale));

    [Theory]
    [InlineData("de", "de")]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("zh_TW", "zh-Hant")]
    [InlineData("nl_NL", "en")]
    [InlineData("sr", "en")]
    [InlineData(null, "en")]
    [InlineData("../x", "en")]
    public void The_game_speaks_the_system_language_when_it_has_it_and_english_otherwise(string? system, string expected) =>
        Assert.Equal(expected, VormaLanguage.Active(system));

    /// <summary>
    /// Dutch resolves to English first, so with system "nl" an "en" object is shown, and hidden
    /// when inverted.
    /// </summary>
    [Theory]
    [InlineData("en", true, "de", true)]
    [InlineData("en", true, "nl", false)]
    [InlineData("en", false, "nl", true)]
    [InlineData("de", false, "de_CH.UTF-8", true)]
    [InlineData("de", false, "fr", false)]
    [InlineData("zh-Hant", false, "zh_HK", true)]
    [InlineData("zh-Hant", false, "zh_CN", false)]
    [InlineData("ar", true, "ar", false)]
    public void An_object_for_one_language_is_shown_exactly_when_that_language_is_spoken_unless_inverted(
        string language, bool not, string system, bool shown) =>
        Assert.Equal(shown, EnableInLocalization.IsShown(language, not, system));
}
