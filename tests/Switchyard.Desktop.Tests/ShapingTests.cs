using Switchyard.Desktop.Text;

namespace Switchyard.Desktop.Tests;

/// <summary>Right-to-left lines: the levels the bidirectional rules give, and Arabic shaped by HarfBuzz with the machine's face.</summary>
public sealed class ShapingTests
{
    private const string Salaam = "\u0633\u0644\u0627\u0645";

    [Theory]
    // Left-to-right text stays on the base level.
    [InlineData("Level 12", "00000000")]
    // A right-to-left paragraph: letters on 1, the number after them on 2, the space between joins the letters.
    [InlineData("\u0645\u0633 12", "11122")]
    // Latin inside Arabic reads left to right on level 2, the spaces around it take the paragraph's level.
    [InlineData("\u0645 ab \u0633", "112211")]
    // Arabic inside a left-to-right line is raised to 1; the neutral between two directions stays on the base.
    [InlineData("ab \u0645\u0633 cd", "00011000")]
    // Numbers keep their separators: "1,000" is one number.
    [InlineData("\u0645 1,000", "1122222")]
    // A number after Latin inside an Arabic line belongs to the Latin run.
    [InlineData("\u0645 x2", "1122")]
    public void Each_character_gets_the_level_of_its_direction(string text, string expected)
    {
        Assert.Equal(expected, string.Concat(BidiLevels.Resolve(text)));
    }

    [Theory]
    [InlineData("abc", "000", "abc")]
    [InlineData("abc", "111", "cba")]
    // A number on level 2 inside a level-1 run turns round twice: it reads left to right, placed as one piece.
    [InlineData("ab12", "1122", "12ba")]
    [InlineData("ab cd", "00100", "ab cd")]
    [InlineData("ab cd", "11211", "dc ba")]
    public void Reordering_turns_every_run_round_from_the_deepest_level_out(string text, string levels, string expected)
    {
        var items = text.Select(c => c).ToList();

        BidiLevels.Reorder(items, levels.Select(c => c - '0').ToList());

        Assert.Equal(expected, string.Concat(items));
    }

    [Theory]
    [InlineData("Play", false)]
    [InlineData("\u0644\u0639\u0628", true)]
    [InlineData("x \uFEFB", true)]
    [InlineData("\u0661\u0662", false)]
    public void Only_text_with_a_right_to_left_letter_needs_shaping(string text, bool expected)
    {
        Assert.Equal(expected, BidiLevels.HasRightToLeft(text));
    }

    [SkippableFact]
    public void A_known_word_is_shaped_into_its_joining_forms_and_the_lam_alef_ligature_right_to_left()
    {
        using var shaper = ArabicShaper();

        var glyphs = shaper.ShapeRightToLeft(Salaam);
        var visual = shaper.Visual(Salaam);

        // From the right: seen initial, the lam-alef ligature in its final form, meem alone.
        var unshaped = Salaam.Select(shaper.NominalGlyph).ToArray();
        Assert.NotEqual(unshaped, glyphs);
        Assert.Equal([LoneMeem(shaper), shaper.NominalGlyph('\uFEFC'), shaper.NominalGlyph('\uFEB3')], glyphs);
        Assert.Equal("\uFEFC\uFEB3", visual[1..]);
        Assert.Equal(LoneMeem(shaper), shaper.NominalGlyph(visual[0]));
    }

    [SkippableFact]
    public void Digits_and_Latin_inside_an_Arabic_line_keep_their_own_order_on_its_left()
    {
        using var shaper = ArabicShaper();

        var level = shaper.Visual("\u0627\u0644\u0645\u0633\u062A\u0648\u0649 12");
        var mixed = shaper.Visual(Salaam + " OK");

        Assert.Equal("12 " + shaper.Visual("\u0627\u0644\u0645\u0633\u062A\u0648\u0649"), level);
        Assert.Equal("OK " + shaper.Visual(Salaam), mixed);
    }

    [SkippableFact]
    public void Brackets_around_Arabic_are_mirrored_so_they_still_open_towards_the_text()
    {
        using var shaper = ArabicShaper();

        var visual = shaper.Visual("(" + Salaam + ")");

        Assert.Equal("(" + shaper.Visual(Salaam) + ")", visual);
    }

    [SkippableFact]
    public void A_left_to_right_line_is_handed_back_as_it_is()
    {
        using var shaper = ArabicShaper();
        const string text = "Level 7";

        Assert.Same(text, shaper.Visual(text));
    }

    [SkippableFact]
    public void The_measurer_measures_a_shaped_line_narrower_than_its_separate_letters()
    {
        var found = MachineFonts.ArabicFace();
        Skip.If(found == null, "no face with Arabic on this machine");
        using var fonts = new FontLibrary(found!, found!);
        var measurer = new FontTextMeasurer(fonts);

        var shaped = measurer.MeasureWidth(Salaam, 40f, bold: false);
        var separate = Salaam.Sum(c => measurer.MeasureWidth(c.ToString(), 40f, bold: false));

        Assert.True(shaped > 0f);
        Assert.True(shaped < separate, $"shaped {shaped} is not narrower than the isolated letters {separate}");
    }

    private static uint LoneMeem(TextShaper shaper) => shaper.ShapeRightToLeft("\u0645")[0];

    private static TextShaper ArabicShaper()
    {
        var face = MachineFonts.ArabicFace();
        Skip.If(face == null, "no face with Arabic presentation forms on this machine");
        return new TextShaper(face!);
    }
}
