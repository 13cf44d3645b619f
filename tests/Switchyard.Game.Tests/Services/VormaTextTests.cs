/*
 * Checks the texts from the locale file on disk to the string on a screen. Tests either use the
 * shipped content folder or write small tables with Locales and install them with InstallWith. A
 * lookup tries the chosen language, then English, and ends in an empty string; SafeGetText,
 * SafeFormat and LabelText turn that into the caller's own text. Damaged input must cost as little
 * as possible: one entry, one table or one translation, with the rest still readable.
 */
using System.Text;
using System.Text.RegularExpressions;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Content;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

public sealed class VormaTextTests : IDisposable
{
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Writes one locales/&lt;language&gt;.json per pair below the test's data folder and returns
    /// the content folder, ready for InstallWith. The tables must be written before installing.
    /// </summary>
    private string Locales(params (string language, string json)[] tables)
    {
        var content = Path.Combine(_f.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(content, "locales"));
        foreach (var (language, json) in tables) File.WriteAllText(Path.Combine(content, "locales", language + ".json"), json);
        return content;
    }

    /// <summary>
    /// Bypasses the fixture's Install, which is tied to the shipped content folder.
    /// </summary>
    private void InstallWith(string content, string language) =>
        Vorma.Install(new VormaSetup { ContentFolder = content, Language = language, Clock = _f.Clock });

    /// <summary>Every text key the screens look up, with the English string they fall back to.</summary>
    public static TheoryData<string, string> KeysWithFallbacks => new()
    {
        { "level_n", "LEVEL {0}" },
        { "claimxn", "CLAIM x{0}" },
        { "ready_in_1_hour", "READY IN 1 HOUR" },
        { "ready_in_n_hours", "READY IN {0} HOURS" },
        { "reach_level_n", "REACH LEVEL {0}" },
        { "not_yet_available", "NOT YET AVAILABLE" },
        { "no_coins", "NOT ENOUGH COINS" },
        { "no_video", "VIDEO NOT AVAILABLE" },
        { "no_gems", "NOT ENOUGH GEMS" },
    };

    /// <summary>
    /// The screens carry these strings in code as fallbacks; the test keeps them equal to the
    /// English table, so a missing table does not change the wording.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeysWithFallbacks))]
    public void The_english_table_gives_every_screen_key_its_own_english_string(string key, string fallback)
    {
        _f.Install(language: "en");

        Assert.Equal(fallback, Vorma.getLocalizedString(key));
    }

    [Fact]
    public void Every_shipped_language_has_the_keys_and_placeholders_of_the_english_table()
    {
        var folder = Path.Combine(VormaFixture.ContentFolder, "locales");
        var english = VormaTexts.ReadTable(Path.Combine(folder, "en.json"))!;
        var others = Directory.GetFiles(folder, "*.json").Where(p => Path.GetFileName(p) != "en.json").ToList();
        // Without this check an empty folder would let the loop pass without comparing anything.
        Assert.NotEmpty(others);
        foreach (var path in others)
        {
            var table = VormaTexts.ReadTable(path)!;
            // Both sides are sorted, so the order of keys in a file does not matter, but a missing
            // or surplus key fails.
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            foreach (var (key, text) in english)
            {
                Assert.Equal(Placeholders(text), Placeholders(table[key]));
            }
        }

        // Sorting lets a translation move its placeholders around. The number of each still
        // counts, so using {0} twice where English has it once fails.
        static string[] Placeholders(string text) => Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order().ToArray();
    }

    /// <summary>
    /// "back" is missing in German and comes from English. "echo" has its own key as text in both
    /// tables, and "blank" is empty, so these two count as having no text, like a key that is
    /// absent.
    /// </summary>
    [Theory]
    [InlineData("no_coins", "KEINE MÜNZEN")]
    [InlineData("back", "BACK")]
    [InlineData("missing", "FALLBACK")]
    [InlineData("echo", "FALLBACK")]
    [InlineData("blank", "FALLBACK")]
    public void SafeGetText_returns_the_fallback_when_the_text_is_empty_or_only_the_key(string key, string expected)
    {
        var content = Locales(
            ("en", """{ "no_coins": "NOT ENOUGH COINS", "back": "BACK", "echo": "echo", "blank": "" }"""),
            ("de", """{ "no_coins": "KEINE MÜNZEN", "echo": "echo" }"""));
        InstallWith(content, "de");

        Assert.Equal(expected, VormaLocalizedUIText.SafeGetText(key, "FALLBACK"));
    }

    /// <summary>
    /// SafeGetText leaves {0} in place; the caller fills in 20 afterwards.
    /// </summary>
    [Fact]
    public void SafeGetText_results_with_placeholders_are_formatted_by_the_caller()
    {
        _f.Install(language: "de");

        Assert.Equal("ERREICHE LEVEL 20", string.Format(VormaLocalizedUIText.SafeGetText("reach_level_n", "REACH LEVEL {0}"), 20));
    }

    [Theory]
    [InlineData("TWO\\nLINES", "TWO\nLINES")]
    [InlineData("A\\nB\\nC", "A\nB\nC")]
    [InlineData("NO BREAK", "NO BREAK")]
    [InlineData("BACKSLASH\\t", "BACKSLASH\\t")]
    public void A_label_turns_each_backslash_n_of_its_text_into_a_line_break(string stored, string shown)
    {
        // Serialising escapes the backslash, so the table yields the same two characters,
        // backslash and n, and not a line break already made by the JSON reader.
        var json = "{ \"label\": " + System.Text.Json.JsonSerializer.Serialize(stored) + " }";
        InstallWith(Locales(("en", json)), "en");

        Assert.Equal(shown, VormaLocalizedUIText.LabelText("label", "AUTHORED"));
    }

    [Fact]
    public void A_label_whose_key_has_no_text_keeps_its_authored_text()
    {
        InstallWith(Locales(("en", """{ "blank": "" }""")), "en");

        // The authored text is returned untouched; the conversion of backslash-n applies only to
        // text found in a table.
        Assert.Equal("AUTHORED\\nTEXT", VormaLocalizedUIText.LabelText("blank", "AUTHORED\\nTEXT"));
        Assert.Equal("AUTHORED", VormaLocalizedUIText.LabelText("absent", "AUTHORED"));
    }

    [Fact]
    public void A_language_without_a_table_shows_english()
    {
        _f.Install(language: "nl");

        // systemLanguage keeps the requested "nl", while language names the table in use.
        Assert.Equal("nl", Vorma.systemLanguage);
        Assert.Equal("en", Vorma.language);
        Assert.Equal("LEVEL {0}", Vorma.getLocalizedString("level_n"));
    }

    [Fact]
    public void A_key_missing_from_the_language_table_comes_from_english()
    {
        InstallWith(Locales(("en", """{ "play": "PLAY", "back": "BACK" }"""), ("de", """{ "play": "SPIELEN" }""")), "de");

        Assert.Equal("de", Vorma.language);
        Assert.Equal("SPIELEN", Vorma.getLocalizedString("play"));
        Assert.Equal("BACK", Vorma.getLocalizedString("back"));
        Assert.Equal("", Vorma.getLocalizedString("nothing"));
    }

    /// <summary>
    /// Language is left out, so the service asks the Environment function; de_AT.UTF-8 is cut down
    /// to "de".
    /// </summary>
    [Fact]
    public void The_language_is_taken_from_the_system_when_none_is_given()
    {
        Vorma.Install(new VormaSetup
        {
            ContentFolder = VormaFixture.ContentFolder,
            Clock = _f.Clock,
            Environment = name => name == "LANG" ? "de_AT.UTF-8" : null,
        });

        Assert.Equal("de", Vorma.language);
        Assert.Equal("NICHT GENUG MÜNZEN", Vorma.getLocalizedString("no_coins"));
    }

    /// <summary>
    /// LANGUAGE outranks LC_ALL, and LC_ALL and LC_MESSAGES each outrank LANG; the culture comes
    /// last. Blank values, "C" and "POSIX" name no language and are passed over, so "C" with
    /// "POSIX" and pt-BR gives pt. Of a list such as "it:en" the first entry counts. Detection does
    /// not ask whether the game has the language: "sr" is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, null, "en")]
    [InlineData(null, null, null, "de_DE.UTF-8", null, "de")]
    [InlineData(null, "fr_FR", null, "de_DE.UTF-8", null, "fr")]
    [InlineData(null, null, "es_ES.UTF-8", "de_DE.UTF-8", null, "es")]
    [InlineData("it:en", "fr_FR", null, "de_DE", null, "it")]
    [InlineData(null, "C", null, "POSIX", "pt-BR", "pt")]
    [InlineData(null, "C.UTF-8", null, null, null, "en")]
    [InlineData("", " ", null, "sr_RS@latin", null, "sr")]
    [InlineData(null, null, null, "../../etc", null, "en")]
    [InlineData(null, null, null, null, "ja-JP", "ja")]
    public void The_system_language_comes_from_the_first_locale_setting_that_names_one(
        string? language, string? lcAll, string? lcMessages, string? lang, string? culture, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        Assert.Equal(expected, VormaLanguage.Detect(n => environment.GetValueOrDefault(n), culture));
    }

    [Fact]
    public void A_language_override_that_is_no_language_code_cannot_reach_outside_the_text_folder()
    {
        // The value would form a path out of the locales folder if it were joined to a file name;
        // not being a language code, it gives way to English.
        _f.Install(language: "../../config");

        Assert.Equal("en", Vorma.language);
    }

    [Theory]
    [InlineData("{ \"a\": \"A\",\n\n  \"a\": \"B\" }", 3, "'a' is given twice (first on line 1)")]
    [InlineData("[\"a\"]", 1, "the document must be an object, not a list")]
    [InlineData("{ \"a\": \"A\",\n  \"b\" \"B\" }", 2, "not valid JSON")]
    public void A_damaged_text_table_is_logged_with_its_file_line_and_problem_and_the_screens_own_strings_are_shown(string json, int line, string problem)
    {
        var content = Locales(("en", json));
        // Capturing has to start before the install, since the tables are read and their errors
        // logged during it.
        using var log = Log.Capture();

        InstallWith(content, "en");

        var error = Assert.Single(log.Errors);
        Assert.Contains($"en.json:{line}: ", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.Equal("", Vorma.getLocalizedString("a"));
        Assert.Equal("PLAY", VormaLocalizedUIText.SafeGetText("a", "PLAY"));
    }

    [Fact]
    public void A_damaged_table_of_the_systems_language_falls_back_to_english()
    {
        // The German table breaks off in the middle, so it is dropped as a whole and the active
        // language itself becomes English, not just the single texts.
        InstallWith(Locales(("en", """{ "play": "PLAY" }"""), ("de", "{ \"play\": ")), "de");

        Assert.Equal("en", Vorma.language);
        Assert.Equal("PLAY", Vorma.getLocalizedString("play"));
    }

    [Fact]
    public void A_wrong_entry_of_a_table_costs_only_its_own_text()
    {
        using var log = Log.Capture();

        // Only the number under "back" is refused; "play" from the same German table stays in use.
        InstallWith(Locales(("en", """{ "play": "PLAY", "back": "BACK" }"""), ("de", "{ \"play\": \"SPIELEN\",\n  \"back\": 5 }")), "de");

        Assert.Equal("SPIELEN", Vorma.getLocalizedString("play"));
        Assert.Equal("BACK", Vorma.getLocalizedString("back"));
        Assert.Contains(log.Errors, e => e.Contains("de.json:2: the text of 'back' must be a text, not a number", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unclosed brace, a name in place of a number, a stray closing brace and an index without a
    /// value would each make string.Format throw. SafeFormat moves on to the English pattern and
    /// gives "LEVEL 4".
    /// </summary>
    [Theory]
    [InlineData("STUFE {0")]
    [InlineData("STUFE {x}")]
    [InlineData("STUFE }{0}")]
    [InlineData("STUFE {9}")]
    public void A_translation_with_broken_placeholders_gives_way_to_the_english_text(string pattern)
    {
        InstallWith(Locales(("en", """{ "level_n": "LEVEL {0}" }"""), ("de", $$"""{ "level_n": "{{pattern}}" }""")), "de");

        Assert.Equal("LEVEL 4", VormaLocalizedUIText.SafeFormat("level_n", "LEVEL {0}", 4));
    }

    [Fact]
    public void A_translation_asking_for_more_values_than_the_screen_gives_shows_the_games_own_pattern()
    {
        // Here the English pattern is the faulty one: {1} needs a second value, but only 5 is
        // given. The pattern passed by the caller is the last resort.
        InstallWith(Locales(("en", """{ "claimxn": "CLAIM x{1}" }""")), "en");

        Assert.Equal("CLAIM x5", VormaLocalizedUIText.SafeFormat("claimxn", "CLAIM x{0}", 5));
    }

    [Fact]
    public void A_table_saved_with_a_byte_order_mark_reads()
    {
        // Puts the three UTF-8 mark bytes in front of the JSON, as some editors do; Parse must
        // skip them, since they are not part of the JSON text.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("""{ "play": "PLAY" }""")).ToArray();

        Assert.Equal("PLAY", LocaleTableLoader.Parse(bytes, "en.json")["play"]);
    }

    [Fact]
    public void Without_a_text_folder_every_lookup_falls_back_to_the_game_strings()
    {
        // The folder is never created; installing must still succeed and leave the lookups empty.
        InstallWith(Path.Combine(_f.DataFolder, "nowhere"), "en");

        Assert.Equal("", Vorma.getLocalizedString("level_n"));
        Assert.Equal("LEVEL {0}", VormaLocalizedUIText.SafeGetText("level_n", "LEVEL {0}"));
    }
}
