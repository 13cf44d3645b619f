/*
 * Compares the shipped text tables with the list of supported languages and with the English
 * table. Table loads one language from the shipped folder, and Languages feeds the others to the
 * theories by code. Placeholders and Breaks reduce a text to what a translation must keep, and two
 * small tests check Placeholders on its own.
 */
using System.Text.RegularExpressions;
using Switchyard.Game.Content;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Content;

/// <summary>Every language the game speaks has a complete text table that keeps English's placeholders and line breaks.</summary>
public sealed partial class LocaleLintTests
{
    private static string Folder => ShippedContent.File(LocaleTableLoader.FolderName);

    private static Dictionary<string, string> Table(string language) => LocaleTableLoader.LoadFile(Path.Combine(Folder, language + ".json"));

    /// <summary>
    /// English is left out because it is the table the others are measured against.
    /// </summary>
    public static TheoryData<string> Languages() => [.. VormaLanguage.Supported.Where(l => l != VormaLanguage.English)];

    [Fact]
    public void The_tables_shipped_are_exactly_the_languages_the_game_speaks()
    {
        var files = Directory.GetFiles(Folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(VormaLanguage.Supported.Order(StringComparer.Ordinal), files);
        // The comparison above would still pass if a language vanished from both the list and the
        // folder; the fixed count catches that, and has to change when a language is added.
        Assert.Equal(13, VormaLanguage.Supported.Count);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_every_english_key_and_no_other(string language)
    {
        var english = Table(VormaLanguage.English);
        var table = Table(language);
        // Except works in one direction only, so both are needed: first the keys the translation
        // lacks, then those English does not have.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));
        Assert.All(table, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), $"{language}.json: '{entry.Key}' is blank"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_translation_keeps_the_placeholders_and_line_breaks_of_english(string language)
    {
        var english = Table(VormaLanguage.English);
        foreach (var (key, text) in Table(language))
        {
            // Both sides are sorted, so '{1} OF {0}' may translate '{0} OF {1}', but a placeholder
            // that is dropped, repeated or renumbered makes the sequences differ.
            Assert.True(Placeholders(english[key]).SequenceEqual(Placeholders(text)), $"{language}.json: '{key}' has {text}, English {english[key]}");
            Assert.True(Breaks(english[key]) == Breaks(text), $"{language}.json: '{key}' breaks its lines differently from English");
        }
    }

    [Theory]
    [InlineData("COUNT {0}", "{0}")]
    [InlineData("{1} OF {0}", "{0},{1}")]
    [InlineData("NONE", "")]
    public void Placeholders_are_found_in_any_order(string text, string expected) =>
        Assert.Equal(expected, string.Join(',', Placeholders(text)));

    [Fact]
    public void A_dropped_placeholder_is_told_apart()
    {
        Assert.False(Placeholders("LEVEL {0}").SequenceEqual(Placeholders("LEVEL")));
        Assert.False(Placeholders("LEVEL {0}").SequenceEqual(Placeholders("LEVEL {1}")));
    }

    private static IEnumerable<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// Counts the two characters backslash and n, not a real line feed. Splitting gives one piece
    /// more than there are breaks, so a text without any counts as 0.
    /// </summary>
    private static int Breaks(string text) => text.Split("\\n").Length - 1;

    /// <summary>
    /// A format is part of the match, so '{0:0.0}' and '{0}' count as different placeholders.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
