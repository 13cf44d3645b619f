/*
 * Checks how faces are picked from fontconfig answers, how a line height is read from a font's
 * tables, and how text is measured at a size. The parsing and table tests work on strings and
 * bytes made here, so they run anywhere. The measuring tests take real fonts through MachineFonts
 * and are skipped when it returns null; each opens its own FontLibrary and disposes it at the end
 * of the test.
 */
using System.Buffers.Binary;
using Switchyard.Desktop.Text;

namespace Switchyard.Desktop.Tests;

/// <summary>The fonts as the window uses them: the faces found, their sizes, and measuring with them.</summary>
public sealed class TextTests
{
    /// <summary>
    /// The answer reads "weight|path". A variable face gives a weight range: "[80 200]" passes a
    /// minimum of 180 because its upper end reaches it. An empty path or an answer without the
    /// separator gives null even when the minimum is 0.
    /// </summary>
    [Theory]
    [InlineData("200|/f/Bold.ttf", 180, "/f/Bold.ttf")]
    [InlineData("80|/f/Regular.ttf", 180, null)]
    [InlineData("[80 200]|/f/Variable.ttf", 180, "/f/Variable.ttf")]
    [InlineData("80|/f/Regular.ttf", 0, "/f/Regular.ttf")]
    [InlineData("200|", 180, null)]
    [InlineData("garbage", 0, null)]
    public void Only_a_face_of_bold_weight_is_taken_from_fontconfig_for_bold(string answer, int minWeight, string? expected)
    {
        Assert.Equal(expected, FontLocator.ParseFcMatch(answer, minWeight));
    }

    /// <summary>The smallest font file with a table directory, a "head" and an "hhea" table.</summary>
    private static byte[] FontWith(ushort unitsPerEm, short ascent, short descent, bool collection = false)
    {
        // A collection puts a 16-byte header before the font, with the first font's offset at byte
        // 12; table offsets still count from the start of the whole array.
        var start = collection ? 16 : 0;
        // The 12-byte font header, two 16-byte directory records, then 54 bytes of "head" and 36
        // of "hhea".
        var bytes = new byte[start + 12 + 2 * 16 + 54 + 36];
        if (collection)
        {
            "ttcf"u8.CopyTo(bytes);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12), (uint)start);
        }
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(start + 4), 2);
        // For a plain font "head" lies at 0 + 12 + 32 = 44 and "hhea" at 98; a collection moves
        // both by 16.
        var head = start + 12 + 32;
        var hhea = head + 54;
        "head"u8.CopyTo(bytes.AsSpan(start + 12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(start + 12 + 8), (uint)head);
        "hhea"u8.CopyTo(bytes.AsSpan(start + 28));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(start + 28 + 8), (uint)hhea);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(head + 18), unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(hhea + 4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(hhea + 6), descent);
        return bytes;
    }

    /// <summary>
    /// The height is (ascent - descent) / unitsPerEm, with descent negative: (1901 + 483) / 2048 in
    /// the first case, (900 + 300) / 1000 = 1.2 in the collection.
    /// </summary>
    [Theory]
    [InlineData(2048, 1901, -483, false, 2384f / 2048f)]
    [InlineData(1000, 800, -200, false, 1f)]
    [InlineData(1000, 900, -300, true, 1.2f)]
    public void A_faces_line_height_per_em_comes_from_its_tables(int unitsPerEm, int ascent, int descent, bool collection, float expected)
    {
        Assert.Equal(expected, FontLibrary.LineHeightPerEm(FontWith((ushort)unitsPerEm, (short)ascent, (short)descent, collection)), 5);
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9 })]
    public void A_font_whose_tables_cannot_be_read_is_taken_as_one_line_per_em(byte[] bytes)
    {
        Assert.Equal(1f, FontLibrary.LineHeightPerEm(bytes));
    }

    /// <summary>
    /// Only a missing font becomes null, and so a skip; another exception still fails the test.
    /// </summary>
    private static (string Regular, string Bold)? MachineFonts()
    {
        try
        {
            return FontLocator.ForThisMachine().Find();
        }
        catch (FontNotFoundException)
        {
            return null;
        }
    }

    [SkippableFact]
    public void Measured_text_grows_with_its_size_and_bold_is_wider()
    {
        var found = MachineFonts();
        Skip.If(found == null, "no font on this machine");
        using var fonts = new FontLibrary(found!.Value.Regular, found.Value.Bold);
        var m = new FontTextMeasurer(fonts);
        const string text = "Switchyard showcase";

        var small = m.MeasureWidth(text, 20f, bold: false);
        var large = m.MeasureWidth(text, 80f, bold: false);
        var bold = m.MeasureWidth(text, 80f, bold: true);

        Assert.True(small > 0f);
        // 80 / 20 is 4; the range leaves 5% either way.
        Assert.InRange(large / small, 3.8f, 4.2f);
        Assert.True(bold > large, $"bold {bold} is not wider than regular {large}");
        // The slice has the same characters between two brackets, so the widths differ if
        // measuring reads past the span.
        Assert.Equal(m.MeasureWidth(text, 40f, false), m.MeasureWidth(("[" + text + "]").AsSpan(1, text.Length), 40f, false));
        Assert.Equal(0f, m.MeasureWidth("", 40f, false));
        Assert.Equal(fonts.RegularLineHeight * 40f, m.LineHeight(40f, false), 4);
    }

    [SkippableFact]
    public void Without_a_bold_face_bold_text_is_the_regular_drawn_twice_and_measures_wider()
    {
        var found = MachineFonts();
        Skip.If(found == null, "no font on this machine");
        // Passing the regular path twice is what makes the library report SyntheticBold.
        using var fonts = new FontLibrary(found!.Value.Regular, found.Value.Regular);
        var m = new FontTextMeasurer(fonts);

        Assert.True(fonts.SyntheticBold);
        Assert.True(fonts.Get(40f, bold: true).BoldOffset >= 1f);
        Assert.Equal(0f, fonts.Get(40f, bold: false).BoldOffset);
        Assert.True(m.MeasureWidth("Bold", 40f, true) > m.MeasureWidth("Bold", 40f, false));
    }

    /// <summary>
    /// One fractional and one whole em. The font's size must be a whole number, and that size times
    /// Scale must give back the line height to three decimals.
    /// </summary>
    [SkippableTheory]
    [InlineData(17.85f)]
    [InlineData(40f)]
    public void A_size_is_rasterised_at_whole_pixels_and_scaled_back_to_the_exact_size(float em)
    {
        var found = MachineFonts();
        Skip.If(found == null, "no font on this machine");
        using var fonts = new FontLibrary(found!.Value.Regular, found.Value.Bold);

        var sized = fonts.Get(em, bold: false);

        Assert.Equal(MathF.Round(sized.Font.FontSize), sized.Font.FontSize);
        Assert.Equal(fonts.LineHeight(em, false), sized.Font.FontSize * sized.Scale, 3);
    }
}
