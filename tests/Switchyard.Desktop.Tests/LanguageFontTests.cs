/*
 * Checks which font files LanguageFonts.Choose and FontLocator.FindFor settle on for a language,
 * and when Choose falls back to English. To fix what the locator can see, a FontFolder holds
 * symbolic links to real faces of this machine under names the test picks, and fontconfig is
 * either absent or replaced by a shell script. Coverage is judged from real glyphs, so tests are
 * skipped where the machine has no suitable face. LocaleCharacters supplies the characters a
 * language needs, taken from its text table.
 */
using Switchyard.Desktop.Text;
using Switchyard.Game.Services;

namespace Switchyard.Desktop.Tests;

/// <summary>The faces each language is drawn with, and English with a warning where a machine has none for it.</summary>
public sealed class LanguageFontTests
{
    private static string Locales => Path.Combine(AppContext.BaseDirectory, "content", "locales");

    public static TheoryData<string> Languages => [.. VormaLanguage.Supported];

    [SkippableTheory]
    [InlineData("ja")]
    [InlineData("zh")]
    [InlineData("zh-Hant")]
    [InlineData("ko")]
    public void Without_a_face_for_its_characters_a_language_gives_way_to_English_with_a_one_line_warning(string language)
    {
        var latin = LatinOnlyFace();
        using var folder = new FontFolder();
        // The folder search goes by the link's name, whatever face stands behind it. With a null
        // command and this one folder, the machine's CJK fonts stay out of reach.
        folder.Link(latin, "DejaVuSans.ttf");
        var locator = new FontLocator(null, [folder.Path]);

        var choice = LanguageFonts.Choose(locator, Locales, language);

        Assert.Equal(LanguageFonts.English, choice.Language);
        Assert.Empty(choice.Fonts.Fallbacks);
        Assert.NotNull(choice.Warning);
        Assert.DoesNotContain('\n', choice.Warning);
        Assert.Contains($"{LanguageFonts.NameOf(language)} ('{language}'", choice.Warning);
        Assert.Contains("fonts-", choice.Warning);
        Assert.Contains("English", choice.Warning);
    }

    [SkippableFact]
    public void A_face_with_the_missing_characters_is_added_behind_the_games_face_and_the_language_kept()
    {
        var machine = FontLocator.ForThisMachine().FindFor("ja", LocaleCharacters.Of(Locales, "ja"));
        Skip.If(!machine.Complete || machine.Fallbacks.Count == 0, "no face with the Japanese characters on this machine");
        using var folder = new FontFolder();
        var regular = folder.Link(machine.Regular, "DejaVuSans.ttf");
        // Without fontconfig the fallback has to be found by its file name, so the link takes one
        // from the preferred list.
        var fallback = folder.Link(machine.Fallbacks[0], FontLocator.PreferredFallbackFiles[0]);

        var choice = LanguageFonts.Choose(new FontLocator(null, [folder.Path]), Locales, "ja");

        Assert.Null(choice.Warning);
        Assert.Equal("ja", choice.Language);
        Assert.Equal(regular, choice.Fonts.Regular);
        Assert.Equal([fallback], choice.Fonts.Fallbacks);
    }

    [SkippableFact]
    public void Bold_text_takes_the_languages_bold_face_first_when_fontconfig_offers_one()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in for fontconfig is a shell script");
        var machine = FontLocator.ForThisMachine().FindFor("ja", LocaleCharacters.Of(Locales, "ja"));
        Skip.If(!machine.Complete || machine.Fallbacks.Count == 0, "no face with the Japanese characters on this machine");
        using var folder = new FontFolder();
        var regular = folder.Link(machine.Regular, "Sans.ttf");
        var cjk = folder.Link(machine.Fallbacks[0], "Cjk.ttf");
        // Both links lead to the same file and so cover the same characters; their names alone
        // show which answer the locator used where.
        var cjkBold = folder.Link(machine.Fallbacks[0], "CjkBold.ttf");
        // A stand-in for fc-match that knows three faces: the game's, and a regular and a bold one for Japanese.
        var script = System.IO.Path.Combine(folder.Path, "fc-match");
        // The script looks at the first and the last argument. A call starting with -s gets the
        // Japanese face as the sorted list, the bold pattern with lang=ja gets CjkBold.ttf with
        // weight 200, and everything else, the plain bold pattern included, gets Sans.ttf with
        // weight 80. Carriage returns are removed because sh would take them as part of the
        // commands.
        File.WriteAllText(script, $$"""
            #!/bin/sh
            for a; do last="$a"; done
            case "$1|$last" in
              -s*) echo '{{cjk}}' ;;
              *"sans-serif:bold:lang=ja") printf '200|%s' '{{cjkBold}}' ;;
              *) printf '80|%s' '{{regular}}' ;;
            esac
            """.Replace("\r", ""));
        // A newly written file has no execute permission, and the locator could not start it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var set = new FontLocator(script, [folder.Path]).FindFor("ja", LocaleCharacters.Of(Locales, "ja"));

        Assert.True(set.Complete);
        Assert.Equal(regular, set.Regular);
        Assert.Equal([cjk], set.Fallbacks);
        Assert.Equal([cjkBold, cjk], set.BoldFallbacks);
    }

    [SkippableFact]
    public void Fontconfig_is_asked_for_the_faces_once_and_for_fallbacks_only_when_a_character_is_missing()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in for fontconfig is a shell script");
        var latin = LatinOnlyFace();
        using var folder = new FontFolder();
        var regular = folder.Link(latin, "Sans.ttf");
        // A stand-in for fc-match that notes every question and answers with the one face.
        var asked = System.IO.Path.Combine(folder.Path, "asked");
        var script = System.IO.Path.Combine(folder.Path, "fc-match");
        // Each call appends its arguments to the log. The -s list offers the Latin face again, so
        // the Japanese characters stay missing and Choose has to go back to English.
        File.WriteAllText(script, $$"""
            #!/bin/sh
            echo "$*" >> '{{asked}}'
            case "$1" in
              -s) echo '{{regular}}' ;;
              *) printf '80|%s' '{{regular}}' ;;
            esac
            """.Replace("\r", ""));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var locator = new FontLocator(script, [folder.Path]);

        var english = LanguageFonts.Choose(locator, Locales, LanguageFonts.English);
        var questions = File.ReadAllLines(asked);
        var japanese = LanguageFonts.Choose(locator, Locales, "ja");
        // The log only grows, so skipping the lines read after the first choice leaves the
        // questions of the second. Both choices go through one locator, which has to remember the
        // faces.
        var later = File.ReadAllLines(asked).Skip(questions.Length).ToArray();

        Assert.Equal(regular, english.Fonts.Regular);
        Assert.Equal(["-f %{weight}|%{file} sans-serif", "-f %{weight}|%{file} sans-serif:bold"], questions);
        Assert.Equal(LanguageFonts.English, japanese.Language);
        // Japanese lacks characters, so the sorted list is asked for; the faces are not asked again.
        Assert.Equal(["-s"], later.Where(q => q.StartsWith('-')).Select(q => q.Split(' ')[0]));
    }

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void On_this_machine_every_language_either_has_a_glyph_for_each_of_its_characters_or_names_the_missing_font(string language)
    {
        Skip.If(MachineFonts.Find() == null, "no font on this machine");

        var choice = LanguageFonts.Choose(FontLocator.ForThisMachine(), Locales, language);

        if (choice.Language == language)
        {
            // Each face is asked only for what the ones before it lacked: if the regular face
            // leaves one character and a fallback has it, the set ends empty.
            IEnumerable<int> uncovered = LocaleCharacters.Of(Locales, language);
            foreach (var face in choice.Fonts.Fallbacks.Prepend(choice.Fonts.Regular)) uncovered = FontCoverage.Missing(face, uncovered);
            Assert.Empty(uncovered);
            Assert.Null(choice.Warning);
        }
        else
        {
            Assert.Equal(LanguageFonts.English, choice.Language);
            Assert.Contains($"('{language}'", choice.Warning);
        }
    }

    [Fact]
    public void The_characters_of_a_table_are_its_texts_without_spaces_and_a_broken_table_has_none()
    {
        using var folder = new FontFolder();
        // This table yields a, b and U+1D11E: the repeated b counts once, the space and the
        // escaped line break drop out, the surrogate pair becomes one code point, and the number 3
        // is not a text.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, "xx.json"), "{\"a\": \"ab b\\n\", \"b\": \"𝄞\", \"n\": 3}");
        File.WriteAllText(System.IO.Path.Combine(folder.Path, "yy.json"), "{\"a\": \"broken");

        Assert.Equal(['a', 'b', 0x1D11E], LocaleCharacters.Of(folder.Path, "xx"));
        Assert.Empty(LocaleCharacters.Of(folder.Path, "yy"));
        Assert.Empty(LocaleCharacters.Of(folder.Path, "zz"));
    }

    [Theory]
    [InlineData("zh", "zh-cn")]
    [InlineData("zh-Hans", "zh-cn")]
    [InlineData("zh-Hant", "zh-tw")]
    [InlineData("ja", "ja")]
    public void Languages_are_asked_of_fontconfig_by_its_own_names(string language, string expected)
    {
        Assert.Equal(expected, FontLocator.FontconfigLanguage(language));
    }

    private static string LatinOnlyFace()
    {
        var found = MachineFonts.Find();
        Skip.If(found == null, "no font on this machine");
        // One katakana, one Hangul and one Han character are probed. Having even one of them rules
        // the face out, because the callers need a face that leaves such characters missing.
        Skip.If(FontCoverage.Missing(found!.Value.Regular, [0x30D7, 0xAC00, 0x4E2D]).Count < 3, "the machine's face has CJK glyphs itself");
        return found.Value.Regular;
    }

    /// <summary>A folder of font files for a locator that has no fontconfig, deleted afterwards.</summary>
    private sealed class FontFolder : IDisposable
    {
        private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("switchyard-lang-fonts");

        public string Path => _dir.FullName;

        public string Link(string target, string name)
        {
            // The class name is written in full because the Path property hides it here.
            var link = System.IO.Path.Combine(Path, name);
            File.CreateSymbolicLink(link, target);
            return link;
        }

        public void Dispose() => _dir.Delete(true);
    }
}
