using System.Text;
using Switchyard.Engine.UI;

namespace Switchyard.Desktop.Text;

/// <summary>
/// Measures text with the fonts the window draws with, so labels wrap and size themselves to the
/// real glyphs (right-to-left text as it is shaped). Widths are advance widths at the em size asked for, in the same units.
/// </summary>
public sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    // FontStashSharp measures strings and string builders; one reused builder keeps spans free of copies.
    private readonly StringBuilder _scratch = new(256);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        var sized = fonts.Get(fontSize, bold);
        _scratch.Clear();
        if (BidiLevels.HasRightToLeft(text)) _scratch.Append(fonts.Visual(text.ToString()));
        else _scratch.Append(text);
        var width = sized.Font.MeasureString(_scratch).X;
        return (width + sized.BoldOffset) * sized.Scale;
    }

    public float LineHeight(float fontSize, bool bold) => fonts.LineHeight(fontSize, bold);
}
