/*
 * Checks how a Label breaks its text into lines, picks a font size and places the lines in its
 * box. MakeLabel builds a label in the rig, and the tests read lines, renderedFontSize or
 * preferredSize straight from it, without running a frame. The expected numbers rest on the
 * headless measurer, where the width depends only on the character count and a line is 1.2 font
 * sizes high. Only the alignment test draws, to read back the position of each line.
 */
using System.Numerics;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class LabelTests
{
    // Headless measure: a character is half the font size wide; at 20 that is 10 units.
    private static Label MakeLabel(UIRig rig, string text, float width, float height = 500f, float size = 20f)
    {
        // The default height of 500 holds 20 lines at size 20, so tests that leave it out depend
        // on the width alone.
        var label = rig.Rect("label", null, new Vector2(540, 960), new Vector2(width, height)).gameObject.AddComponent<Label>();
        label.fontSize = size;
        label.text = text;
        return label;
    }

    /// <summary>
    /// "one two" is 7 characters or 70 units: it fits at exactly 70 and breaks at 69. Spaces at a
    /// break are dropped, an empty paragraph keeps its line, and a word too long for the box starts
    /// on its own line before it is cut.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 69f, new[] { "one", "two", "three" })]
    [InlineData("one   two", 40f, new[] { "one", "two" })]
    [InlineData("first\nsecond line", 1000f, new[] { "first", "second line" })]
    [InlineData("first\n\nthird", 1000f, new[] { "first", "", "third" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go supercalifragilistic", 50f, new[] { "go", "super", "calif", "ragil", "istic" })]
    public void Text_wraps_at_spaces_to_the_width_and_breaks_overlong_words(string text, float width, string[] expected)
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, text, width);

        Assert.Equal(expected, label.lines);
    }

    /// <summary>
    /// Each character is 10 units here too. In the second case three characters fit, but the full
    /// stop may not open a line, so the character before it moves down with it.
    /// </summary>
    [Theory]
    // Japanese has no spaces: a line may end after any character...
    [InlineData("スワイプで進路を選ぼう", 40f, new[] { "スワイプ", "で進路を", "選ぼう" })]
    // ...but not before a full stop or a long-vowel mark, nor after an opening bracket.
    [InlineData("あいう。えお", 30f, new[] { "あい", "う。え", "お" })]
    [InlineData("スタート", 20f, new[] { "ス", "ター", "ト" })]
    [InlineData("あ「いう」", 20f, new[] { "あ", "「い", "う」" })]
    // Latin words inside stay whole.
    [InlineData("レベルabc", 40f, new[] { "レベル", "abc" })]
    public void Unspaced_Chinese_and_Japanese_wrap_between_characters_where_a_line_may_break(string text, float width, string[] expected)
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, text, width);

        Assert.Equal(expected, label.lines);
    }

    [Fact]
    public void Auto_sizing_lets_unspaced_text_wrap_instead_of_shrinking_it_to_one_line()
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, "スワイプでスタート", 100f, height: 60f);
        label.autoSize = true;
        label.minFontSize = 10f;
        label.maxFontSize = 40f;

        // Two lines of 1.2 sizes fill the 60 units at 25; on one line it would have to shrink to 22.
        Assert.Equal(25f, label.renderedFontSize);
        // At 25 a character is 12.5 units, so exactly 8 fill the 100 units. At 26 two lines would
        // need 62.4 units of height.
        Assert.Equal(["スワイプでスター", "ト"], label.lines);
    }

    [Fact]
    public void Without_wrapping_each_paragraph_is_one_line_however_wide()
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, "a long line of text\nshort", 20f);
        // Only the newline splits the text now; the first paragraph is 190 units wide in a box of
        // 20.
        label.wrap = false;

        Assert.Equal(["a long line of text", "short"], label.lines);
    }

    [Fact]
    public void Wrapped_lines_are_laid_out_from_the_top_by_alignment()
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, "aa bbbb", 50f, height: 100f);
        label.alignment = Alignment.LowerCenter;

        var items = rig.Draw().Items.ToArray();

        // Two lines of 24 units at the bottom of the box (910..1010), each centred on x = 540.
        Assert.Equal(["aa", "bbbb"], items.Select(i => i.Text));
        // P1 is the upper-left corner and P0 the lower-left. "aa" is 20 wide, so it starts at 540
        // - 10 = 530, and its top is 910 + 2 * 24 = 958.
        Assert.Equal(new Vector2(530, 958), items[0].P1);
        Assert.Equal(new Vector2(520, 934), items[1].P1);
        Assert.Equal(new Vector2(520, 910), items[1].P0);
    }

    /// <summary>
    /// In the third case size 28 would still fit the width ("one two" is 98 units), but three lines
    /// of 33.6 make 100.8 and exceed the height.
    /// </summary>
    [Theory]
    [InlineData("Coins", 300f, 100f, 60f)]        // fits at the maximum
    [InlineData("Coins", 100f, 100f, 40f)]        // 5 characters in 100 units: 40 (a word is not broken to fit larger)
    [InlineData("one two three four", 100f, 100f, 27f)]  // three lines: "one two" / "three" / "four", 97.2 units high
    [InlineData("abcdefghijklmnopqrstuvwxyz", 50f, 10f, 12f)] // nothing fits: the minimum
    public void Auto_size_picks_the_largest_whole_size_that_fits(string text, float width, float height, float expected)
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, text, width, height);
        label.autoSize = true;
        label.minFontSize = 12;
        label.maxFontSize = 60;

        Assert.Equal(expected, label.renderedFontSize);
        // At the minimum size the text may overflow its box, so the height is checked only above
        // it. The small tolerance absorbs float rounding.
        if (expected > 12f)
        {
            var lineHeight = expected * HeadlessTextMeasurer.LineSpacing;
            Assert.True(label.lines.Count * lineHeight <= height + 1e-3f);
        }
    }

    [Fact]
    public void The_layout_follows_changes_of_text_rectangle_and_measurer()
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, "one two", 1000f);
        // Reading the lines before each change makes the label lay itself out first, so a stale
        // result would show in the next assertion.
        Assert.Single(label.lines);

        label.rectTransform!.sizeDelta = new Vector2(40, 500);
        Assert.Equal(2, label.lines.Count);

        // At size 20 this measurer makes a character 40 units wide, exactly the box width, so each
        // one gets its own line.
        rig.Canvas.textMeasurer = new WideMeasurer();
        Assert.Equal(["o", "n", "e", "t", "w", "o"], label.lines);

        label.text = "x";
        Assert.Equal(["x"], label.lines);
    }

    [Fact]
    public void Preferred_size_is_the_widest_paragraph_and_the_line_count()
    {
        var rig = new UIRig();
        var label = MakeLabel(rig, "abc\nabcdef", 10f);

        // The box width of 10 plays no part: "abcdef" is 60 units unwrapped, and two paragraphs of
        // 24 make 48.
        Assert.Equal(new Vector2(60, 48), label.preferredSize);
    }

    /// <summary>
    /// Differs from the headless measurer in width and line height, so a layout kept from the old
    /// one cannot pass for a new one.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 2f;

        public float LineHeight(float fontSize, bool bold) => fontSize;
    }
}
